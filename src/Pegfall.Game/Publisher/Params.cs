namespace Pegfall.Game.Publisher;

/// <summary>
/// Ordered bag of analytics parameters for one call. Setting a key again replaces its value in
/// its first position, so a bag never sends the same key twice.
/// </summary>
public sealed class Params
{
    private readonly List<AnalyticsParameter> _entries = new();

    public static Params New() => new();

    public IReadOnlyList<AnalyticsParameter> Entries => _entries;

    /// <summary>Set calls dropped because their key was null or empty; the recorder reports them.</summary>
    public int DroppedCount { get; private set; }

    public Params Set(string key, string value) => Put(AnalyticsParameter.OfString(key, value));

    public Params Set(string key, int value) => Put(AnalyticsParameter.OfInt(key, value));

    private Params Put(AnalyticsParameter entry)
    {
        if (string.IsNullOrEmpty(entry.Name))
        {
            DroppedCount++;
            return this;
        }

        for (var i = 0; i < _entries.Count; i++)
        {
            if (string.Equals(_entries[i].Name, entry.Name, StringComparison.Ordinal))
            {
                _entries[i] = entry;
                return this;
            }
        }

        _entries.Add(entry);
        return this;
    }
}
