namespace Pegfall.Desktop.Hosting;

/// <summary>
/// Turns the window's minimised state into pause edges, so the game hears each change once. Focus is not
/// a pause: an idle game keeps dropping digis and earning beside other windows; minimising is the pause.
/// </summary>
public sealed class PauseTracker
{
    public bool IsPaused { get; private set; }

    /// <summary>The new pause state when it changed this frame, otherwise null.</summary>
    public bool? Update(bool minimized)
    {
        if (minimized == IsPaused)
        {
            return null;
        }

        IsPaused = minimized;
        return minimized;
    }
}
