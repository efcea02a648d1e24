using Pegfall.Engine.Input;
using Raylib_cs;

namespace Pegfall.Desktop.Input;

/// <summary>
/// Mouse, touch (the same pointer) and keyboard from the window, in window pixels with y down.
/// Edges are collected at every input poll between frames (<see cref="Sample"/>) and handed over
/// together, so a press and release that happen between two frames both arrive.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private readonly bool[] _keyPressed = new bool[KeyMap.Pairs.Count];
    private bool _pointerDown;
    private bool _pointerUp;
    private float _scroll;

    /// <summary>Call after every Raylib input poll; edges stay latched until the next frame reads them.</summary>
    public void Sample()
    {
        _pointerDown |= Raylib.IsMouseButtonPressed(MouseButton.Left);
        _pointerUp |= Raylib.IsMouseButtonReleased(MouseButton.Left);
        _scroll += Raylib.GetMouseWheelMove();
        var pairs = KeyMap.Pairs;
        for (var i = 0; i < pairs.Count; i++)
        {
            _keyPressed[i] |= Raylib.IsKeyPressed(pairs[i].Raylib);
        }
    }

    public void Poll(InputFrame frame)
    {
        Sample();
        frame.PointerPosition = Raylib.GetTouchPointCount() > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        frame.PointerDown = _pointerDown;
        frame.PointerUp = _pointerUp;
        frame.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.Scroll = _scroll;

        var pairs = KeyMap.Pairs;
        for (var i = 0; i < pairs.Count; i++)
        {
            if (_keyPressed[i])
            {
                frame.Press(pairs[i].Game);
            }
            else if (Raylib.IsKeyDown(pairs[i].Raylib))
            {
                frame.Hold(pairs[i].Game);
            }
        }

        _pointerDown = false;
        _pointerUp = false;
        _scroll = 0f;
        Array.Clear(_keyPressed);
    }
}
