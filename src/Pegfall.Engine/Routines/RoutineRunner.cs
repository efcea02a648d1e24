using System.Collections;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Timing;

namespace Pegfall.Engine.Routines;

/// <summary>
/// Steps every routine of the scene. A routine runs to its first yield inside <see cref="Start"/>,
/// then once per frame after per-frame updates, or at the end of the frame for WaitForEndOfFrame.
/// </summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new();
    private readonly GameTime _time;
    private readonly ILog _log;
    private bool _anyStopped;

    internal RoutineRunner(GameTime time, ILog log)
    {
        _time = time;
        _log = log;
    }

    public int Count => _routines.Count;

    public Routine Start(IEnumerator body, object? owner = null)
    {
        var routine = new Routine(body, owner);
        if (owner is Scenes.Component component)
        {
            component.HasStartedRoutines = true;
        }

        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    public void StopAll(object owner)
    {
        foreach (var routine in _routines)
        {
            if (routine.Owner == owner && routine.IsRunning)
            {
                routine.Stop();
                _anyStopped = true;
            }
        }
    }

    internal void StopEverything()
    {
        foreach (var routine in _routines)
        {
            routine.Stop();
        }

        _routines.Clear();
    }

    /// <summary>The pass after per-frame updates.</summary>
    internal void Update() => Pass(endOfFrame: false);

    /// <summary>The pass for routines waiting for the end of the frame.</summary>
    internal void EndOfFrame()
    {
        Pass(endOfFrame: true);
        if (_anyStopped)
        {
            _routines.RemoveAll(r => !r.IsRunning);
            _anyStopped = false;
        }
    }

    private void Pass(bool endOfFrame)
    {
        // Routines started during the pass run their first step in Start and wait for the next frame.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsRunning || (routine.Current is WaitForEndOfFrame) != endOfFrame)
            {
                continue;
            }

            // A routine that already stepped this frame waits for the next one, except that a wait
            // for the end of the frame ends in this same frame.
            if (!endOfFrame && routine.LastStepFrame == _time.FrameCount)
            {
                continue;
            }

            if (IsReady(routine))
            {
                Advance(routine);
            }
        }
    }

    private bool IsReady(Routine routine)
    {
        switch (routine.Current)
        {
            case null:
            case WaitForEndOfFrame:
                return true;
            case WaitForSeconds:
                return _time.Time >= routine.ResumeAt;
            case WaitForSecondsRealtime:
                return _time.RealtimeSinceStartup >= routine.ResumeAt;
            case Routine inner:
                return !inner.IsRunning;
            case IRoutineWait wait:
                return wait.IsDone(_time);
            default:
                return true;
        }
    }

    private void Advance(Routine routine)
    {
        routine.LastStepFrame = _time.FrameCount;
        while (routine.IsRunning)
        {
            var top = routine.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                _log.Error("Routine", $"routine stopped by an error: {e}");
                routine.Stop();
                _anyStopped = true;
                return;
            }

            if (!routine.IsRunning)
            {
                // Stopped from inside its own body.
                _anyStopped = true;
                return;
            }

            if (!moved)
            {
                routine.Stack.Pop();
                if (routine.Stack.Count == 0)
                {
                    routine.Stop();
                    _anyStopped = true;
                    return;
                }

                // The caller resumes in the same step, as if the nested body were inline.
                continue;
            }

            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                routine.Stack.Push(nested);
                continue;
            }

            routine.Current = yielded;
            switch (yielded)
            {
                case WaitForSeconds seconds:
                    routine.ResumeAt = _time.Time + seconds.Seconds;
                    break;
                case WaitForSecondsRealtime real:
                    routine.ResumeAt = _time.RealtimeSinceStartup + real.Seconds;
                    break;
            }

            return;
        }
    }
}
