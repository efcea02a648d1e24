namespace Pegfall.Desktop.Hosting;

/// <summary>Focus changes, once each, for the log; the window starts as focused.</summary>
public sealed class FocusTracker
{
    private bool _focused = true;

    /// <summary>The new focus state when it changed this frame, otherwise null.</summary>
    public bool? Update(bool focused)
    {
        if (focused == _focused)
        {
            return null;
        }

        _focused = focused;
        return focused;
    }
}
