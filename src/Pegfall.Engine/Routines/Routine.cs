using System.Collections;

namespace Pegfall.Engine.Routines;

/// <summary>A running iterator method. Yield null for the next frame, or one of the wait objects.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(IEnumerator body, object? owner)
    {
        _stack.Push(body);
        Owner = owner;
    }

    public bool IsRunning { get; private set; } = true;

    internal object? Owner { get; }

    internal object? Current { get; set; }

    internal double ResumeAt { get; set; }

    internal bool ResumeOnRealTime { get; set; }

    internal long LastStepFrame { get; set; } = -1;

    internal Stack<IEnumerator> Stack => _stack;

    public void Stop()
    {
        IsRunning = false;
        _stack.Clear();
        Current = null;
    }
}
