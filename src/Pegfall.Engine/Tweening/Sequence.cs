namespace Pegfall.Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid on one timeline and played as one tween. The sequence owns what it
/// holds: the manager no longer runs those tweens, and they start (reading their start values)
/// only when the timeline reaches them. Build it before its first update. Runs linear unless an
/// ease is set; Incremental loops play like Restart.
/// </summary>
public sealed class Sequence : Tween
{
    // Before the start of a loop, so callbacks placed at 0 fire.
    private const float BeforeStart = -1f;

    private readonly List<Tween> _children = new();
    private float _lastInsertTime;
    private float _lastPosition = BeforeStart;

    internal Sequence(TweenManager manager)
        : base(manager)
    {
    }

    public int ChildCount => _children.Count;

    private protected override Ease FallbackEase => Ease.Linear;

    /// <summary>After everything already in the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        CheckCanAdd(tween);
        _lastInsertTime = Duration;
        Add(tween, Duration);
        return this;
    }

    /// <summary>At the same time as the tween added last.</summary>
    public Sequence Join(Tween tween)
    {
        CheckCanAdd(tween);
        Add(tween, _lastInsertTime);
        return this;
    }

    public Sequence Insert(float atTime, Tween tween)
    {
        CheckCanAdd(tween);
        atTime = CheckTime(atTime, nameof(Insert));
        _lastInsertTime = atTime;
        Add(tween, atTime);
        return this;
    }

    /// <summary>At the start, moving everything already in the sequence later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        CheckCanAdd(tween);
        tween.AttachTo(this, 0f);
        Shift(tween.SequenceSpan);
        _children.Insert(0, tween);
        _lastInsertTime = 0f;
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        CheckCanAdd(null);
        SetDuration(Duration + CheckTime(seconds, nameof(AppendInterval)));
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        CheckCanAdd(null);
        Shift(CheckTime(seconds, nameof(PrependInterval)));
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        CheckCanAdd(null);
        ArgumentNullException.ThrowIfNull(callback);
        Add(new SequenceCallback(Manager, callback), Duration);
        return this;
    }

    public Sequence InsertCallback(float atTime, Action callback)
    {
        CheckCanAdd(null);
        ArgumentNullException.ThrowIfNull(callback);
        Add(new SequenceCallback(Manager, callback), CheckTime(atTime, nameof(InsertCallback)));
        return this;
    }

    private protected override void OnStartup()
    {
    }

    private protected override void Render(int loop, float time, bool callbacks)
    {
        var version = Version;
        var position = EasedFactor(loop, time) * Duration;
        RenderChildren(_lastPosition, position, callbacks, version);
        if (IsActive && Version == version)
        {
            _lastPosition = position;
        }
    }

    private protected override void OnLoopRestart() => RewindChildren();

    private protected override void OnRewind() => RewindChildren();

    private protected override void OnKilled()
    {
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].KillInternal();
        }
    }

    /// <summary>
    /// Plays the timeline from <paramref name="from"/> to <paramref name="to"/>: forwards in the order
    /// things were added, backwards (yoyo) in reverse, so the earliest tween of a shared target wins at
    /// the start. Callbacks fire when the playhead crosses them, either way.
    /// </summary>
    private void RenderChildren(float from, float to, bool callbacks, int version)
    {
        if (to >= from)
        {
            for (var i = 0; i < _children.Count; i++)
            {
                var child = _children[i];
                var start = child.SequenceStart;
                if (child is SequenceCallback callback)
                {
                    if (callbacks && from < start && start <= to)
                    {
                        Manager.Invoke(callback.Action, this);
                    }
                }
                else if (to >= start && from <= start + child.SequenceSpan)
                {
                    child.RenderNested(to - start, callbacks);
                }

                if (!IsActive || Version != version)
                {
                    return;
                }
            }

            return;
        }

        for (var i = _children.Count - 1; i >= 0; i--)
        {
            var child = _children[i];
            var start = child.SequenceStart;
            if (child is SequenceCallback callback)
            {
                if (callbacks && to <= start && start < from)
                {
                    Manager.Invoke(callback.Action, this);
                }
            }
            else if (from >= start && to <= start + child.SequenceSpan)
            {
                child.RenderNested(MathF.Max(0f, to - start), callbacks);
            }

            if (!IsActive || Version != version)
            {
                return;
            }
        }
    }

    private void RewindChildren()
    {
        // Latest first, so the earliest tween of a shared target leaves it at the true start.
        for (var i = _children.Count - 1; i >= 0; i--)
        {
            var child = _children[i];
            if (child.Started)
            {
                child.Rewind();
            }
        }

        _lastPosition = BeforeStart;
    }

    private void Add(Tween tween, float start)
    {
        tween.AttachTo(this, start);
        _children.Add(tween);
        SetDuration(MathF.Max(Duration, start + tween.SequenceSpan));
    }

    private void Shift(float seconds)
    {
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].SequenceStart += seconds;
        }

        _lastInsertTime += seconds;
        SetDuration(Duration + seconds);
    }

    private float CheckTime(float seconds, string call)
    {
        if (float.IsFinite(seconds) && seconds >= 0f)
        {
            return seconds;
        }

        Manager.Warn($"{this}: {call} with {seconds} s; using 0");
        return 0f;
    }

    private void CheckCanAdd(Tween? tween)
    {
        if (!IsActive)
        {
            throw new InvalidOperationException("the sequence was killed");
        }

        if (Started || IsNested)
        {
            throw new InvalidOperationException("the sequence has already started or is nested; build it before its first update");
        }

        if (tween == null)
        {
            return;
        }

        if (tween.Manager != Manager)
        {
            throw new ArgumentException("the tween belongs to another scene", nameof(tween));
        }

        if (!tween.IsActive)
        {
            throw new ArgumentException("the tween was killed", nameof(tween));
        }

        if (tween.IsNested)
        {
            throw new ArgumentException("the tween is already in a sequence", nameof(tween));
        }

        if (tween.Started)
        {
            throw new ArgumentException("the tween is already running", nameof(tween));
        }

        if (tween == this)
        {
            throw new ArgumentException("a sequence cannot hold itself", nameof(tween));
        }
    }
}
