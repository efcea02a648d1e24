using System.Numerics;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Timing;

namespace Pegfall.Engine.Tweening;

/// <summary>
/// The tweens of one scene, run once per frame after routines. Tweens follow game time (a time
/// scale of 0 freezes them) unless set to unscaled time. A tween made during a frame's tween pass
/// first moves on the next one. A callback that throws is logged and the tween goes on; a getter or
/// setter that throws is logged and its tween is killed.
/// </summary>
public sealed class TweenManager
{
    private const string LogCategory = "Tween";

    private readonly List<Tween> _tweens = new();
    private readonly ILog _log;
    private bool _dirty;

    /// <param name="log">Where misuse and failing callbacks are reported; without one they go to the console.</param>
    public TweenManager(ILog? log = null)
    {
        _log = log ?? new Logger(console: true, minimumLevel: LogLevel.Warning);
    }

    /// <summary>The default ease: what every tween without its own ease uses (sequences excepted, they run linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Top-level tweens that are alive and advancing (waiting out a delay counts).</summary>
    public int PlayingCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _tweens.Count; i++)
            {
                var tween = _tweens[i];
                if (tween.IsActive && tween.IsPlaying && !tween.IsNested)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Add(new FloatTweener(this, getter, setter, endValue, duration));

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Add(new Vector2Tweener(this, getter, setter, endValue, duration));

    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Add(new Vector3Tweener(this, getter, setter, endValue, duration));

    public Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Add(new ColorTweener(this, getter, setter, endValue, duration));

    public Sequence Sequence() => Add(new Sequence(this));

    /// <summary>Tweens the opacity of <paramref name="target"/>, which also becomes the tween's target.</summary>
    public Tweener<float> Fade(IFadeable target, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return To(() => target.Alpha, a => target.Alpha = a, endAlpha, duration).SetTarget(target);
    }

    /// <summary>Tweens the tint of <paramref name="target"/>, which also becomes the tween's target.</summary>
    public Tweener<Color> Tint(IColorable target, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return To(() => target.Color, c => target.Color = c, endValue, duration).SetTarget(target);
    }

    /// <summary>Kills every tween with this id or target (completing them first, if asked); answers how many.</summary>
    public int Kill(object idOrTarget, bool complete = false)
    {
        var count = 0;
        var total = _tweens.Count;
        for (var i = 0; i < total; i++)
        {
            var tween = _tweens[i];
            if (IsLive(tween) && Matches(tween, idOrTarget))
            {
                tween.Kill(complete);
                count++;
            }
        }

        return count;
    }

    /// <summary>Sends every tween with this id or target to its end (endless loops excepted); answers how many.</summary>
    public int Complete(object idOrTarget)
    {
        var count = 0;
        var total = _tweens.Count;
        for (var i = 0; i < total; i++)
        {
            var tween = _tweens[i];
            if (IsLive(tween) && !tween.IsComplete && !tween.IsEndless && Matches(tween, idOrTarget))
            {
                tween.Complete();
                count++;
            }
        }

        return count;
    }

    public int Pause(object idOrTarget)
    {
        var count = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (IsLive(tween) && tween.IsPlaying && Matches(tween, idOrTarget))
            {
                tween.Pause();
                count++;
            }
        }

        return count;
    }

    public int Play(object idOrTarget)
    {
        var count = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (IsLive(tween) && !tween.IsPlaying && !tween.IsComplete && Matches(tween, idOrTarget))
            {
                tween.Play();
                count++;
            }
        }

        return count;
    }

    /// <summary>Whether a live, unfinished tween has this id or target (and, if asked, is playing).</summary>
    public bool IsTweening(object idOrTarget, bool alsoCheckIfPlaying = false)
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (IsLive(tween) && !tween.IsComplete && (!alsoCheckIfPlaying || tween.IsPlaying) && Matches(tween, idOrTarget))
            {
                return true;
            }
        }

        return false;
    }

    public int KillAll(bool complete = false)
    {
        var count = 0;
        var total = _tweens.Count;
        for (var i = 0; i < total; i++)
        {
            var tween = _tweens[i];
            if (IsLive(tween))
            {
                tween.Kill(complete);
                count++;
            }
        }

        return count;
    }

    /// <summary>Scene teardown.</summary>
    internal void KillAll() => KillAll(complete: false);

    internal void Update(GameTime time)
    {
        var scaled = time.DeltaTime;
        var unscaled = time.UnscaledDeltaTime;

        // Tweens added by callbacks land past this count and first move next frame.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || !tween.IsPlaying || tween.IsNested)
            {
                continue;
            }

            var delta = tween.IsUnscaled ? unscaled : scaled;
            if (!(delta > 0f))
            {
                continue;
            }

            try
            {
                tween.Tick(delta);
            }
            catch (Exception e)
            {
                Fail(tween, e);
            }
        }

        if (_dirty)
        {
            Compact();
        }
    }

    /// <summary>The object is being destroyed: its tweens, and those of its components, stop now.</summary>
    internal void KillTarget(object target)
    {
        var total = _tweens.Count;
        for (var i = 0; i < total; i++)
        {
            var tween = _tweens[i];
            if (IsLive(tween) && (ReferenceEquals(tween.Target, target) || ReferenceEquals(tween.TargetOwner, target)))
            {
                tween.KillInternal();
            }
        }
    }

    internal T Add<T>(T tween)
        where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }

    internal void MarkDirty() => _dirty = true;

    internal void Invoke(Action? action, Tween tween)
    {
        if (action == null)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception e)
        {
            _log.Error(LogCategory, $"a callback of {tween} failed: {e}");
        }
    }

    internal void Fail(Tween tween, Exception e)
    {
        _log.Error(LogCategory, $"{tween} stopped by an error: {e}");
        tween.KillInternal();
    }

    internal void Warn(string message) => _log.Warning(LogCategory, message);

    private static bool IsLive(Tween tween) => tween.IsActive && !tween.IsNested;

    // Null would match every tween that has no target.
    private static bool Matches(Tween tween, object? idOrTarget) =>
        idOrTarget != null && (ReferenceEquals(tween.Target, idOrTarget) || (tween.Id != null && tween.Id.Equals(idOrTarget)));


    /// <summary>Drops killed and nested tweens in place, without allocating.</summary>
    private void Compact()
    {
        _dirty = false;
        var kept = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && !tween.IsNested)
            {
                _tweens[kept++] = tween;
            }
        }

        _tweens.RemoveRange(kept, count - kept);
    }
}
