namespace Pegfall.Engine.Tweening;

/// <summary>Fluent settings; each returns the tween itself with its own type, so chains keep it.</summary>
public static class TweenSettingsExtensions
{
    /// <summary>Without it a tween runs with the manager's default ease (OutQuad) and a sequence linear.</summary>
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.EaseSetting = ease;
        return tween;
    }

    /// <summary>Loops to play; -1 (any negative) loops for ever, 0 counts as 1.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        if (!tween.TimingLocked(nameof(SetLoops)))
        {
            tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            tween.LoopType = loopType;
        }

        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        if (tween.TimingLocked(nameof(SetDelay)))
        {
            return tween;
        }

        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            tween.Manager.Warn($"{tween}: delay {seconds} is not a usable time; using 0");
            seconds = 0f;
        }

        tween.Delay = seconds;
        return tween;
    }

    /// <summary>Any value; kills and queries by id compare with Equals, so strings and numbers work.</summary>
    public static T SetId<T>(this T tween, object? id)
        where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.AssignTarget(target);
        return tween;
    }

    /// <summary>The duration given at creation becomes a speed: units per second over the distance of the value.</summary>
    public static T SetSpeedBased<T>(this T tween, bool speedBased = true)
        where T : Tween
    {
        if (!tween.TimingLocked(nameof(SetSpeedBased)))
        {
            tween.IsSpeedBased = speedBased;
        }

        return tween;
    }

    /// <summary>True: runs on unscaled time, so pausing the game with a time scale of 0 does not stop it.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaledTime)
        where T : Tween
    {
        tween.IsUnscaled = unscaledTime;
        return tween;
    }

    /// <summary>The end value is taken as an offset from the start value.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true)
        where T : Tween
    {
        if (!tween.TimingLocked(nameof(SetRelative)))
        {
            tween.IsRelative = relative;
        }

        return tween;
    }

    public static T SetAutoKill<T>(this T tween, bool autoKill = true)
        where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>Once, when every loop has run (never for endless loops). Replaces an earlier one.</summary>
    public static T OnComplete<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.CompleteAction = action;
        return tween;
    }

    /// <summary>Every frame the tween moves.</summary>
    public static T OnUpdate<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.UpdateAction = action;
        return tween;
    }

    /// <summary>At the end of every loop, the last one included.</summary>
    public static T OnStepComplete<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.StepCompleteAction = action;
        return tween;
    }

    /// <summary>When the tween is killed, by hand, by completing, or with its target.</summary>
    public static T OnKill<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.KillAction = action;
        return tween;
    }
}
