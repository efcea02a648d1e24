using System.Numerics;
using Pegfall.Engine.Logging;
using Raylib_cs;

namespace Pegfall.Desktop.Windowing;

/// <summary>
/// Puts the window where it was left and notes where it is while the game runs: the windowed size and
/// position are kept from the last windowed frame, so leaving the game in fullscreen still remembers them.
/// </summary>
public sealed class WindowPlacement
{
    private readonly RaylibWindowMode _mode;
    private WindowSettings _windowed;

    public WindowPlacement(RaylibWindowMode mode, WindowSettings start)
    {
        _mode = mode;
        _windowed = start;
    }

    /// <summary>Once the window is open: the saved position when it is on a monitor, then the saved mode.</summary>
    public void Apply(WindowSettings settings, ILog log)
    {
        if (settings is { X: { } x, Y: { } y })
        {
            if (IsOnAMonitor(x, y, settings.Width, settings.Height))
            {
                Raylib.SetWindowPosition(x, y);
            }
            else
            {
                log.Info("Window", $"the saved window position {x},{y} is off every monitor; the system places the window");
            }
        }

        if (settings.Fullscreen)
        {
            _mode.SetFullscreen(true);
        }
    }

    /// <summary>Call once a frame.</summary>
    public void Track()
    {
        if (_mode.IsFullscreen || Raylib.IsWindowMinimized())
        {
            return;
        }

        var position = Raylib.GetWindowPosition();
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight(), x = (int)position.X, y = (int)position.Y;

        // Called every frame: a new record only when the window moved or changed size.
        if (_windowed is not { Fullscreen: false } known || known.Width != width || known.Height != height || known.X != x || known.Y != y)
        {
            _windowed = new WindowSettings(width, height, x, y, false);
        }
    }

    /// <summary>What to remember; a size given for one run only keeps the size remembered before it.</summary>
    public WindowSettings Current(WindowSettings? keepSizeOf)
    {
        var settings = _windowed with { Fullscreen = _mode.IsFullscreen };
        return keepSizeOf is { } kept ? settings with { Width = kept.Width, Height = kept.Height } : settings;
    }

    /// <summary>At least a corner's worth of the window must land on some monitor to be reachable.</summary>
    private static bool IsOnAMonitor(int x, int y, int width, int height)
    {
        const int Margin = 48;
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            var size = new Vector2(Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
            if (x + width - Margin > origin.X && x + Margin < origin.X + size.X && y + height - Margin > origin.Y && y + Margin < origin.Y + size.Y)
            {
                return true;
            }
        }

        return false;
    }
}
