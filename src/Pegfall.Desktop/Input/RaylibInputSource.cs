using Pegfall.Engine.Input;
using Raylib_cs;

namespace Pegfall.Desktop.Input;

/// <summary>
/// Mouse, touch (the same pointer) and keyboard from the window, in window pixels with y down.
/// Edges are collected at every input poll between frames (<see cref="Sample"/>) and handed over
/// together, so a press and release that happen between two frames both arrive. Within one poll
/// Raylib keeps only the last state: key taps come back from its queue of pressed keys, and clicks
/// from the X server's own count (<see cref="RawButtonEvents"/>).
/// </summary>
public sealed class RaylibInputSource : IInputSource, IDisposable
{
    private readonly bool[] _keyPressed = new bool[KeyMap.Pairs.Count];
    private readonly bool[] _keyHeld = new bool[KeyMap.Pairs.Count];
    private readonly bool[] _keyDownLastSample = new bool[KeyMap.Pairs.Count];
    private readonly RawButtonEvents? _rawButtons;
    private readonly ShortClickRecovery _lostClicks = new();
    private bool _pointerDown;
    private bool _pointerUp;
    private float _scroll;

    public RaylibInputSource(RawButtonEvents? rawButtons = null)
    {
        _rawButtons = rawButtons;
    }

    /// <summary>Call after every Raylib input poll; edges stay latched until the next frame reads them.</summary>
    public void Sample()
    {
        var pressed = SampleRaylib();
        if (_rawButtons == null)
        {
            return;
        }

        var (presses, releases) = _rawButtons.Read();

        // The server counts clicks anywhere on the screen; only those over the window are ours.
        if (!Raylib.IsCursorOnScreen())
        {
            presses = 0;
            releases = 0;
        }

        if (_lostClicks.Update(presses, releases, pressed, Raylib.IsMouseButtonDown(MouseButton.Left)))
        {
            _pointerDown = true;
            _pointerUp = true;
        }
    }

    public void Poll(InputFrame frame)
    {
        SampleRaylib();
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
            else if (_keyHeld[i] || Raylib.IsKeyDown(pairs[i].Raylib))
            {
                frame.Hold(pairs[i].Game);
            }
        }

        _pointerDown = false;
        _pointerUp = false;
        _scroll = 0f;
        Array.Clear(_keyPressed);
        Array.Clear(_keyHeld);
    }

    public void Dispose() => _rawButtons?.Dispose();

    /// <summary>Latches Raylib's edges; answers whether it showed a left press this time.</summary>
    private bool SampleRaylib()
    {
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        _pointerDown |= pressed;
        _pointerUp |= Raylib.IsMouseButtonReleased(MouseButton.Left);
        _scroll += Raylib.GetMouseWheelMove();
        var pairs = KeyMap.Pairs;
        for (var i = 0; i < pairs.Count; i++)
        {
            _keyPressed[i] |= Raylib.IsKeyPressed(pairs[i].Raylib);
        }

        // A tap pressed and released inside one poll is only in the queue; each read takes one key off it.
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            var index = KeyMap.IndexOf((KeyboardKey)key);
            if (index >= 0)
            {
                _keyPressed[index] = true;
            }
        }

        // A key counts as held over every poll it was down in, even one it was let go in: Alt+Enter typed
        // quickly lets Alt go in the same poll as Enter, which would otherwise come without its Alt.
        for (var i = 0; i < pairs.Count; i++)
        {
            var down = Raylib.IsKeyDown(pairs[i].Raylib);
            _keyHeld[i] |= down || _keyDownLastSample[i] || _keyPressed[i];
            _keyDownLastSample[i] = down;
        }

        return pressed;
    }
}
