using Pegfall.Engine.Input;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Platform;

namespace Pegfall.Desktop.Windowing;

/// <summary>F11 and Alt+Enter switch between the window and fullscreen, as desktop programs do.</summary>
public static class FullscreenShortcut
{
    public static bool IsPressed(InputFrame input) =>
        input.WasPressed(Key.F11) || (input.WasPressed(Key.Enter) && input.IsHeld(Key.Alt));

    public static void Handle(InputFrame input, IWindowMode mode, ILog log)
    {
        if (IsPressed(input))
        {
            mode.ToggleFullscreen();
            log.Info("Window", mode.IsFullscreen ? "fullscreen" : "windowed");
        }
    }
}
