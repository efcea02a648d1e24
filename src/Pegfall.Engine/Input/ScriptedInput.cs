/*
 * Queues closures that change the stored pointer state or the frame, and runs at most one per
 * Poll. Position and held state live here between polls, so a frame with no action still reports
 * the last pointer.
 */
using System.Numerics;

namespace Pegfall.Engine.Input;

/// <summary>Input for headless runs: queue pointer and key actions, each taking effect on the next frame.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Action<InputFrame>> _pending = new();
    private Vector2 _position;
    private bool _held;

    public void MoveTo(Vector2 position) => _pending.Enqueue(f => _position = position);

    public void PointerDown(Vector2 position) => _pending.Enqueue(f =>
    {
        _position = position;
        _held = true;
        f.PointerDown = true;
    });

    public void PointerUp(Vector2 position) => _pending.Enqueue(f =>
    {
        _position = position;
        _held = false;
        f.PointerUp = true;
    });

    public void PressKey(Key key) => _pending.Enqueue(f => f.Press(key));

    public void Poll(InputFrame frame)
    {
        if (_pending.Count > 0)
        {
            // One action a frame, in queue order, so a queued press and release land on two
            // frames. It runs before the copies below, which then carry its change.
            _pending.Dequeue()(frame);
        }

        frame.PointerPosition = _position;
        frame.PointerHeld = _held;
    }
}
