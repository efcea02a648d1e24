namespace Pegfall.Engine.Tweening;

// The tween's run along its loops: delay, loop wrap, rewind, finish and the eased position.
/// <summary>How a tween moves along its loops; the manager drives top-level tweens, sequences their children.</summary>
public abstract partial class Tween
{
    // Frame times are summed in floats: sixty frames of 1/60 s must still land on a 1 s end.
    private const float TimeEpsilon = 1e-5f;

    // A huge frame over a tiny loop skips the loops in between rather than firing thousands of callbacks.
    private const int MaxLoopsPerStep = 1000;

    // Endless loops wrap their counter long before it overflows; the even step keeps yoyo direction.
    private const int LoopWrap = 1 << 30;

    private float _delayElapsed;
    private bool _delayDone;
    private int _loopIndex;
    private float _loopTime;

    // Bumped by every jump (goto, rewind, kill), so a move interrupted by its own callbacks stops there.
    private int _version;

    private protected int Version => _version;

    private protected Ease ResolvedEase { get; private set; }

    /// <summary>One frame for a top-level tween: its delay, then its start, then the move.</summary>
    internal void Tick(float deltaTime)
    {
        if (!_delayDone)
        {
            _delayElapsed += deltaTime;
            if (_delayElapsed < Delay - TimeEpsilon)
            {
                return;
            }

            deltaTime = MathF.Max(0f, _delayElapsed - Delay);
            _delayDone = true;
        }

        if (!Started && !Startup())
        {
            return;
        }

        if (!IsComplete)
        {
            MoveBy(deltaTime);
        }
    }

    /// <summary>Shows a nested tween at <paramref name="local"/> seconds from where its sequence placed it.</summary>
    internal void RenderNested(float local, bool callbacks)
    {
        if (local < Delay)
        {
            // Not reached yet: leave it unstarted so its start value is read when the sequence gets there.
            if (!Started)
            {
                return;
            }

            local = 0f;
        }
        else
        {
            local -= Delay;
        }

        if (Started || Startup())
        {
            SetPosition(local, callbacks);
        }
    }

    /// <summary>Back to the very start, start values kept.</summary>
    internal void Rewind()
    {
        _version++;
        _loopIndex = 0;
        _loopTime = 0f;
        IsComplete = false;
        OnRewind();
    }

    /// <summary>Reads start values and settles the duration; false when the target is already gone.</summary>
    private protected bool Startup()
    {
        if (IsTargetGone)
        {
            if (Parent == null)
            {
                KillInternal();
            }

            return false;
        }

        Started = true;
        ResolvedEase = EaseSetting ?? FallbackEase;
        OnStartup();
        if (IsEndless && Duration <= 0f)
        {
            Manager.Warn($"{this}: endless loops of no duration would never end a frame; playing it once");
            Loops = 1;
        }

        return IsActive;
    }

    /// <summary>Called once, when the tween starts (after its delay).</summary>
    private protected abstract void OnStartup();

    /// <summary>Applies the state at <paramref name="time"/> seconds into loop <paramref name="loop"/>.</summary>
    private protected abstract void Render(int loop, float time, bool callbacks);

    /// <summary>A Restart loop begins again.</summary>
    private protected virtual void OnLoopRestart()
    {
    }

    /// <summary>Put everything back at the start.</summary>
    private protected virtual void OnRewind()
    {
    }

    private protected virtual void OnKilled()
    {
    }

    /// <summary>Eased progress through one loop, running backwards on the odd loops of a yoyo.</summary>
    private protected float EasedFactor(int loop, float time)
    {
        var t = Duration > 0f ? time / Duration : 1f;
        if (LoopType == LoopType.Yoyo && (loop & 1) != 0)
        {
            t = 1f - t;
        }

        return EaseFunctions.Evaluate(ResolvedEase, t);
    }

    /// <summary>Moves to an absolute time (delay excluded), forwards with callbacks, backwards by jumping.</summary>
    private protected void SetPosition(float position, bool callbacks)
    {
        _version++;
        var duration = Duration;
        int loop;
        float time;
        if (duration <= 0f)
        {
            loop = Loops - 1;
            time = 0f;
        }
        else if (!IsEndless && position >= FullDuration - TimeEpsilon)
        {
            loop = Loops - 1;
            time = duration;
        }
        else
        {
            var loops = MathF.Floor(position / duration);
            time = Math.Clamp(position - (loops * duration), 0f, duration);
            loop = (int)MathF.Min(loops, LoopWrap);
            if (!IsEndless && loop > Loops - 1)
            {
                loop = Loops - 1;
                time = duration;
            }
        }

        var atEnd = !IsEndless && loop == Loops - 1 && time >= duration;
        if (IsComplete && atEnd)
        {
            return;
        }

        if (loop > _loopIndex || (loop == _loopIndex && time >= _loopTime))
        {
            MoveForwardTo(loop, time, callbacks);
            return;
        }

        IsComplete = false;
        if (loop != _loopIndex)
        {
            Rewind();
            MoveForwardTo(loop, time, false);
            return;
        }

        _loopTime = time;
        Render(loop, time, callbacks);
    }

    private void MoveBy(float deltaTime)
    {
        var duration = Duration;
        if (duration <= 0f)
        {
            MoveForwardTo(Loops - 1, 0f, true);
            return;
        }

        if (_loopIndex >= LoopWrap)
        {
            _loopIndex -= LoopWrap;
        }

        var loop = _loopIndex;
        var time = _loopTime + deltaTime;
        if (time >= duration - TimeEpsilon)
        {
            var crossed = MathF.Floor((time + TimeEpsilon) / duration);
            if (!IsEndless && loop + crossed >= Loops)
            {
                MoveForwardTo(Loops - 1, duration, true);
                return;
            }

            time = Math.Clamp(time - (crossed * duration), 0f, duration);
            if (crossed > MaxLoopsPerStep)
            {
                _loopIndex += (int)MathF.Min(crossed - MaxLoopsPerStep, LoopWrap);
                crossed = MaxLoopsPerStep;
            }

            loop = _loopIndex + (int)crossed;
        }

        MoveForwardTo(loop, time, true);
    }

    private void MoveForwardTo(int loop, float time, bool callbacks)
    {
        var version = _version;
        var duration = Duration;
        while (_loopIndex < loop)
        {
            _loopTime = duration;
            Render(_loopIndex, duration, callbacks);
            if (Interrupted(version))
            {
                return;
            }

            if (callbacks)
            {
                Manager.Invoke(StepCompleteAction, this);
                if (Interrupted(version))
                {
                    return;
                }
            }

            _loopIndex++;
            _loopTime = 0f;
            if (LoopType != LoopType.Yoyo)
            {
                OnLoopRestart();
            }
        }

        _loopTime = time;
        Render(loop, time, callbacks);
        if (Interrupted(version))
        {
            return;
        }

        if (callbacks)
        {
            Manager.Invoke(UpdateAction, this);
            if (Interrupted(version))
            {
                return;
            }
        }

        if (!IsEndless && loop >= Loops - 1 && time >= duration)
        {
            Finish(callbacks);
        }
    }

    private void Finish(bool callbacks)
    {
        IsComplete = true;
        if (Parent == null)
        {
            IsPlaying = false;
        }

        var version = _version;
        if (callbacks)
        {
            Manager.Invoke(StepCompleteAction, this);
            if (Interrupted(version))
            {
                return;
            }
        }

        // A top-level tween always reports its end; a nested one only when its sequence plays through.
        if (Parent == null || callbacks)
        {
            Manager.Invoke(CompleteAction, this);
            if (Interrupted(version))
            {
                return;
            }
        }

        if (Parent == null && AutoKill && IsComplete)
        {
            KillInternal();
        }
    }

    private bool Interrupted(int version) => !IsActive || _version != version;
}
