namespace Pegfall.Desktop.Input;

/// <summary>
/// Finds the clicks Raylib lost: the X server counted a press that Raylib never showed as an edge, and the
/// button is up again. A click is only taken as lost one read after the server's count showed it, since
/// the two connections may hear of it one poll apart.
/// </summary>
public sealed class ShortClickRecovery
{
    private long _serverPresses;
    private long _serverReleases;
    private long _seenPresses;
    private long _pendingSince = -1;

    /// <summary>Feeds one poll; true when a whole click happened that Raylib did not show.</summary>
    public bool Update(int serverPresses, int serverReleases, bool raylibPressed, bool buttonDown)
    {
        _serverPresses += serverPresses;
        _serverReleases += serverReleases;
        _seenPresses += raylibPressed ? 1 : 0;
        if (buttonDown || _serverReleases < _serverPresses)
        {
            return false;
        }

        if (_seenPresses >= _serverPresses)
        {
            // Raylib is level or ahead (a press off our window, or the server's copy came late).
            _seenPresses = _serverPresses;
            _pendingSince = -1;
            return false;
        }

        if (_pendingSince < 0)
        {
            _pendingSince = _serverPresses;
            return false;
        }

        _seenPresses = _serverPresses;
        _pendingSince = -1;
        return true;
    }
}
