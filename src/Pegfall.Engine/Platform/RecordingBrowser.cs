namespace Pegfall.Engine.Platform;

/// <summary>A browser that opens nothing and keeps every address it was asked to open (the safe ones).</summary>
public sealed class RecordingBrowser : IBrowser
{
    private readonly List<string> _opened = new();
    private readonly List<string> _refused = new();

    public IReadOnlyList<string> Opened => _opened;

    public IReadOnlyList<string> Refused => _refused;

    public bool Open(string address)
    {
        if (!WebAddress.IsSafeHttps(address))
        {
            _refused.Add(address ?? "");
            return false;
        }

        _opened.Add(address);
        return true;
    }
}
