namespace Pegfall.Desktop.Hosting;

/// <summary>Turns the window's focus and minimised state into pause edges, so the game hears each change once.</summary>
public sealed class PauseTracker
{
    public bool IsPaused { get; private set; }

    /// <summary>The new pause state when it changed this frame, otherwise null.</summary>
    public bool? Update(bool focused, bool minimized)
    {
        var paused = !focused || minimized;
        if (paused == IsPaused)
        {
            return null;
        }

        IsPaused = paused;
        return paused;
    }
}
