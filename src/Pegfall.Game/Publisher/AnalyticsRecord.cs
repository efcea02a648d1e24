namespace Pegfall.Game.Publisher;

/// <summary>
/// One analytics call as recorded. <see cref="Name"/> is the event name, or the currency type of a
/// transaction, and null for level calls; a transaction's amounts and source are its parameters.
/// </summary>
public sealed record AnalyticsRecord(
    DateTimeOffset Time,
    long Frame,
    string Kind,
    string? Name,
    int? Level,
    IReadOnlyList<AnalyticsParameter> Parameters)
{
    /// <summary>The first parameter of that name, if any.</summary>
    public AnalyticsParameter? Find(string name)
    {
        foreach (var parameter in Parameters)
        {
            if (parameter.Name == name)
            {
                return parameter;
            }
        }

        return null;
    }
}
