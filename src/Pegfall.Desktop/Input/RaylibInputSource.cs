using Pegfall.Engine.Input;
using Raylib_cs;

namespace Pegfall.Desktop.Input;

/// <summary>Mouse, touch (the same pointer) and keyboard from the window, in window pixels with y down.</summary>
public sealed class RaylibInputSource : IInputSource
{
    public void Poll(InputFrame frame)
    {
        if (Raylib.GetTouchPointCount() > 0)
        {
            frame.PointerPosition = Raylib.GetTouchPosition(0);
        }
        else
        {
            frame.PointerPosition = Raylib.GetMousePosition();
        }

        frame.PointerDown = Raylib.IsMouseButtonPressed(MouseButton.Left);
        frame.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.PointerUp = Raylib.IsMouseButtonReleased(MouseButton.Left);
        frame.Scroll = Raylib.GetMouseWheelMove();

        foreach (var (raylib, game) in KeyMap.Pairs)
        {
            if (Raylib.IsKeyPressed(raylib))
            {
                frame.Press(game);
            }
            else if (Raylib.IsKeyDown(raylib))
            {
                frame.Hold(game);
            }
        }
    }
}
