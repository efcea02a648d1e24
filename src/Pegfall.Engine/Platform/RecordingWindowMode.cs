namespace Pegfall.Engine.Platform;

/// <summary>A window mode with no window: keeps the state it was given and every call, for tests and headless runs.</summary>
public sealed class RecordingWindowMode : IWindowMode
{
    private readonly List<bool> _calls = new();

    public bool IsFullscreen { get; private set; }

    /// <summary>The fullscreen value of every <see cref="SetFullscreen"/> call, in order.</summary>
    public IReadOnlyList<bool> Calls => _calls;

    public void SetFullscreen(bool fullscreen)
    {
        _calls.Add(fullscreen);
        IsFullscreen = fullscreen;
    }
}
