using Pegfall.Engine.Routines;
using Pegfall.Engine.Scenes;

namespace Pegfall.Engine.Tweening;

// The tween's settings, its state and its target; the run along the loops is in Tween.Timeline.cs.
/// <summary>
/// One animation run by a scene's <see cref="TweenManager"/>: a value tween, a punch or shake, or a
/// <see cref="Sequence"/>. Settings are chained with the extension methods in
/// <see cref="TweenSettingsExtensions"/>; timing settings (delay, loops, speed) are fixed once the
/// tween has started or been put into a sequence.
/// </summary>
public abstract partial class Tween
{
    private GameObject? _targetObject;
    private Component? _targetComponent;

    private protected Tween(TweenManager manager)
    {
        Manager = manager;
    }

    public object? Id { get; internal set; }

    /// <summary>What the tween animates; kills and queries by target match it, and a destroyed object or component stops it.</summary>
    public object? Target { get; private set; }

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>Seconds before the tween starts (and captures its start value).</summary>
    public float Delay { get; internal set; }

    /// <summary>The duration given at creation is a speed, in units per second over the distance of the value.</summary>
    public bool IsSpeedBased { get; internal set; }

    /// <summary>Runs on unscaled time, so a time scale of 0 does not stop it.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>Killed as soon as it completes (the default); otherwise it stays for Restart or Goto.</summary>
    public bool AutoKill { get; internal set; } = true;

    /// <summary>The end value is an offset from the start value.</summary>
    public bool IsRelative { get; internal set; }

    /// <summary>False once killed; a killed tween cannot be used again.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Advancing with the frames (also while waiting out its delay).</summary>
    public bool IsPlaying { get; private set; } = true;

    /// <summary>Every loop has run; never true for endless loops.</summary>
    public bool IsComplete { get; private set; }

    public bool IsEndless => Loops < 0;

    /// <summary>True while owned by a sequence, which then drives it; control calls on it are ignored.</summary>
    public bool IsNested => Parent != null;

    /// <summary>Seconds of one loop, delay excluded. For a speed-based tween, the speed until it starts.</summary>
    public float Duration { get; private set; }

    /// <summary>Seconds of every loop together; infinity for endless loops.</summary>
    public float FullDuration => IsEndless ? float.PositiveInfinity : Duration * Loops;

    /// <summary>Seconds played since the start, loops included, delay excluded; the scale <see cref="Goto"/> takes.</summary>
    public float Elapsed => IsComplete ? FullDuration : (_loopIndex * Duration) + _loopTime;

    public int CompletedLoops => IsComplete ? Loops : _loopIndex;

    internal TweenManager Manager { get; }

    internal Ease? EaseSetting { get; set; }

    internal Action? CompleteAction { get; set; }

    internal Action? UpdateAction { get; set; }

    internal Action? StepCompleteAction { get; set; }

    internal Action? KillAction { get; set; }

    internal Sequence? Parent { get; private set; }

    /// <summary>Where this tween begins inside its sequence.</summary>
    internal float SequenceStart { get; set; }

    /// <summary>Delay plus every loop: the room it takes inside its sequence.</summary>
    internal float SequenceSpan { get; private set; }

    internal bool Started { get; private set; }

    internal bool IsTargetGone => (_targetObject?.IsDestroyed ?? false) || (_targetComponent?.IsDestroyed ?? false);

    /// <summary>The scene object that owns the target, for the kill that follows destroying it.</summary>
    internal GameObject? TargetOwner => _targetObject ?? _targetComponent?.GameObject;

    /// <summary>The ease a tween runs with when none was set.</summary>
    private protected virtual Ease FallbackEase => Manager.DefaultEase;

    /// <summary>Stops the tween where it is (or at its end, with <paramref name="complete"/>), then fires OnKill.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive || RejectNested(nameof(Kill)))
        {
            return;
        }

        if (complete)
        {
            Complete();
            if (!IsActive)
            {
                return;
            }
        }

        KillInternal();
    }

    /// <summary>
    /// Jumps to the end and fires OnComplete; no effect on endless loops. A sequence skips the
    /// callbacks of what it holds unless <paramref name="withCallbacks"/> is set.
    /// </summary>
    public void Complete(bool withCallbacks = false)
    {
        if (!IsActive || IsComplete || IsEndless || RejectNested(nameof(Complete)))
        {
            return;
        }

        _delayDone = true;
        try
        {
            if (Started || Startup())
            {
                SetPosition(FullDuration, withCallbacks);
            }
        }
        catch (Exception e)
        {
            Manager.Fail(this, e);
        }
    }

    public void Pause()
    {
        if (IsActive && !RejectNested(nameof(Pause)))
        {
            IsPlaying = false;
        }
    }

    /// <summary>Resumes a paused tween; a completed one stays put (use Restart).</summary>
    public void Play()
    {
        if (IsActive && !IsComplete && !RejectNested(nameof(Play)))
        {
            IsPlaying = true;
        }
    }

    /// <summary>Back to the start value (captured the first time, kept) and playing again.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!IsActive || RejectNested(nameof(Restart)))
        {
            return;
        }

        try
        {
            Rewind();
        }
        catch (Exception e)
        {
            Manager.Fail(this, e);
            return;
        }

        _delayElapsed = 0f;
        _delayDone = !includeDelay;
        IsPlaying = true;
    }

    /// <summary>
    /// Shows the tween at <paramref name="time"/> seconds (see <see cref="Elapsed"/>), skipping any
    /// delay, and pauses it unless <paramref name="andPlay"/>. Reaching the end completes it.
    /// </summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (!IsActive || RejectNested(nameof(Goto)))
        {
            return;
        }

        if (!(time > 0f))
        {
            time = 0f;
        }

        _delayDone = true;
        IsPlaying = andPlay;
        try
        {
            if (Started || Startup())
            {
                SetPosition(time, false);
            }
        }
        catch (Exception e)
        {
            Manager.Fail(this, e);
            return;
        }

        if (IsComplete)
        {
            IsPlaying = false;
        }
    }

    /// <summary>For routines: <c>yield return tween.WaitForCompletion();</c> resumes once it completes or is killed.</summary>
    public IRoutineWait WaitForCompletion() => new TweenCompletionWait(this);

    public override string ToString() => $"{GetType().Name} (id {Id ?? "none"}, target {Target ?? "none"})";

    internal void AssignTarget(object? target)
    {
        Target = target;
        _targetObject = target as GameObject;
        _targetComponent = target as Component;
    }

    internal void SetDuration(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            Manager.Warn($"{this}: duration {seconds} is not a usable time; using 0");
            seconds = 0f;
        }

        Duration = seconds;
    }

    /// <summary>Hands the tween to a sequence; endless loops and speed would leave its room unknown, so they go.</summary>
    internal void AttachTo(Sequence parent, float start)
    {
        if (IsEndless)
        {
            Manager.Warn($"{this}: endless loops cannot run inside a sequence; playing it once");
            Loops = 1;
        }

        if (IsSpeedBased)
        {
            Manager.Warn($"{this}: speed-based timing cannot run inside a sequence; taking the speed as seconds");
            IsSpeedBased = false;
        }

        Parent = parent;
        IsPlaying = false;
        SequenceStart = start;
        SequenceSpan = Delay + FullDuration;
        Manager.MarkDirty();
    }

    internal void KillInternal()
    {
        if (!IsActive)
        {
            return;
        }

        IsActive = false;
        IsPlaying = false;
        _version++;
        Manager.MarkDirty();
        OnKilled();
        Manager.Invoke(KillAction, this);
    }

    /// <summary>Timing settings are read when the tween starts or is nested, so later changes would lie.</summary>
    internal bool TimingLocked(string setting)
    {
        if (!Started && Parent == null)
        {
            return false;
        }

        Manager.Warn($"{this}: {setting} ignored, the tween has already started or is in a sequence");
        return true;
    }

    private bool RejectNested(string call)
    {
        if (Parent == null)
        {
            return false;
        }

        Manager.Warn($"{this}: {call} ignored, the tween is driven by its sequence");
        return true;
    }
}
