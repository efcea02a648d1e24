namespace Pegfall.Engine.Tweening;

/// <summary>
/// Tweens a value through a getter and a setter. The start value is read when the tween starts
/// (after its delay), so whatever moved the value meanwhile is taken into account.
/// </summary>
public abstract class Tweener<T> : Tween
    where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _endSetting;
    private T _start;
    private T _end;
    private T _change;

    private protected Tweener(TweenManager manager, Func<T> getter, Action<T> setter, T end, float duration)
        : base(manager)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _endSetting = end;
        SetDuration(duration);
    }

    /// <summary>The value read when the tween started; default until then.</summary>
    public T StartValue => _start;

    public T EndValue => Started ? _end : _endSetting;

    /// <summary><paramref name="start"/> plus <paramref name="factor"/> times <paramref name="change"/>.</summary>
    private protected abstract T Offset(T start, T change, float factor);

    private protected abstract T Difference(T end, T start);

    private protected abstract float Magnitude(T change);

    /// <summary>Last say on the end value once the start is known (rotations pick their short way here).</summary>
    private protected virtual T AdjustEnd(T start, T end) => end;

    private protected override void OnStartup()
    {
        _start = _getter();
        var end = IsRelative ? Offset(_start, _endSetting, 1f) : _endSetting;
        _end = AdjustEnd(_start, end);
        _change = Difference(_end, _start);
        if (IsSpeedBased)
        {
            var speed = Duration;
            SetDuration(speed > 0f ? Magnitude(_change) / speed : 0f);
        }
    }

    private protected override void Render(int loop, float time, bool callbacks)
    {
        if (IsTargetGone)
        {
            if (!IsNested)
            {
                KillInternal();
            }

            return;
        }

        var eased = EasedFactor(loop, time);
        T value;
        if (LoopType == LoopType.Incremental && loop > 0)
        {
            value = Offset(_start, _change, loop + eased);
        }
        else
        {
            // start + (end - start) can miss end by a rounding step; a finished tween must sit on it exactly.
            value = eased == 1f ? _end : Offset(_start, _change, eased);
        }

        _setter(value);
    }

    private protected override void OnRewind()
    {
        if (Started && !IsTargetGone)
        {
            _setter(_start);
        }
    }
}
