using Pegfall.Engine.Platform;
using Raylib_cs;

namespace Pegfall.Desktop.Windowing;

/// <summary>
/// Fullscreen as a borderless window over the whole monitor: no video mode change, so the switch is quick
/// and the desktop keeps its resolution. Raylib restores the windowed size and position on the way back.
/// </summary>
public sealed class RaylibWindowMode : IWindowMode
{
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen != IsFullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }
}
