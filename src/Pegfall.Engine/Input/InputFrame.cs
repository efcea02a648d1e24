using System.Numerics;

namespace Pegfall.Engine.Input;

/// <summary>
/// What the player did this frame. Mouse and touch are one pointer; positions are window pixels,
/// y down, as the window reports them.
/// </summary>
public sealed class InputFrame
{
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _held = new();

    public Vector2 PointerPosition { get; set; }

    public bool PointerDown { get; set; }

    public bool PointerHeld { get; set; }

    public bool PointerUp { get; set; }

    /// <summary>Vertical wheel movement this frame (positive up).</summary>
    public float Scroll { get; set; }

    public bool WasPressed(Key key) => _pressed.Contains(key);

    public bool IsHeld(Key key) => _held.Contains(key);

    public void Press(Key key)
    {
        _pressed.Add(key);
        _held.Add(key);
    }

    public void Hold(Key key) => _held.Add(key);

    /// <summary>Edges and keys of the last frame go; held state and the position stay.</summary>
    internal void BeginFrame()
    {
        PointerDown = false;
        PointerUp = false;
        Scroll = 0f;
        _pressed.Clear();
        _held.Clear();
    }
}
