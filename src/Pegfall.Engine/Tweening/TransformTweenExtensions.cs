using System.Numerics;
using Pegfall.Engine.Scenes;

namespace Pegfall.Engine.Tweening;

/// <summary>
/// Shortcut tweens on a transform, run by its scene's tweens. Their target is the transform's
/// object, so destroying the object kills them, and they never touch an object once it is destroyed.
/// </summary>
public static class TransformTweenExtensions
{
    public static Tweener<Vector3> DOMove(this Transform transform, Vector3 endValue, float duration) =>
        Tweens(transform).To(() => transform.Position, v => transform.Position = v, endValue, duration).SetTarget(transform.GameObject);

    public static Tweener<float> DOMoveX(this Transform transform, float endValue, float duration) =>
        Tweens(transform).To(() => transform.Position.X, x => transform.Position = transform.Position with { X = x }, endValue, duration)
            .SetTarget(transform.GameObject);

    public static Tweener<float> DOMoveY(this Transform transform, float endValue, float duration) =>
        Tweens(transform).To(() => transform.Position.Y, y => transform.Position = transform.Position with { Y = y }, endValue, duration)
            .SetTarget(transform.GameObject);

    public static Tweener<float> DOMoveZ(this Transform transform, float endValue, float duration) =>
        Tweens(transform).To(() => transform.Position.Z, z => transform.Position = transform.Position with { Z = z }, endValue, duration)
            .SetTarget(transform.GameObject);

    public static Tweener<Vector3> DOLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        Tweens(transform).To(() => transform.LocalPosition, v => transform.LocalPosition = v, endValue, duration).SetTarget(transform.GameObject);

    public static Tweener<float> DOLocalMoveX(this Transform transform, float endValue, float duration) =>
        Tweens(transform)
            .To(() => transform.LocalPosition.X, x => transform.LocalPosition = transform.LocalPosition with { X = x }, endValue, duration)
            .SetTarget(transform.GameObject);

    public static Tweener<float> DOLocalMoveY(this Transform transform, float endValue, float duration) =>
        Tweens(transform)
            .To(() => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = y }, endValue, duration)
            .SetTarget(transform.GameObject);

    public static Tweener<float> DOLocalMoveZ(this Transform transform, float endValue, float duration) =>
        Tweens(transform)
            .To(() => transform.LocalPosition.Z, z => transform.LocalPosition = transform.LocalPosition with { Z = z }, endValue, duration)
            .SetTarget(transform.GameObject);

    /// <summary>Tweens the local scale.</summary>
    public static Tweener<Vector3> DOScale(this Transform transform, Vector3 endValue, float duration) =>
        Tweens(transform).To(() => transform.LocalScale, v => transform.LocalScale = v, endValue, duration).SetTarget(transform.GameObject);

    public static Tweener<Vector3> DOScale(this Transform transform, float endValue, float duration) =>
        transform.DOScale(new Vector3(endValue), duration);

    /// <summary>Tweens the world rotation to Euler angles (degrees).</summary>
    public static Tweener<Vector3> DORotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, () => transform.EulerAngles, v => transform.EulerAngles = v, endValue, duration, mode);

    public static Tweener<Vector3> DOLocalRotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, () => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, endValue, duration, mode);

    /// <summary>Kicks the local position by <paramref name="punch"/> and springs back to where it was.</summary>
    /// <param name="vibrato">Half swings over the punch.</param>
    /// <param name="elasticity">0..1: how far the swings back go past the start, relative to the kick.</param>
    public static PunchTween DOPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, PunchKind.Position, punch, duration, vibrato, elasticity);

    public static PunchTween DOPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, PunchKind.Scale, punch, duration, vibrato, elasticity);

    /// <summary>Kicks the local rotation by Euler angles (degrees) about the object's own axes.</summary>
    public static PunchTween DOPunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, PunchKind.Rotation, punch, duration, vibrato, elasticity);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> on every axis.</summary>
    /// <param name="randomness">0..180 degrees each jolt may stray from the opposite of the last one.</param>
    public static ShakeTween DOShakePosition(
        this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.DOShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> per axis; a zero axis stays still.</summary>
    public static ShakeTween DOShakePosition(
        this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var tweens = Tweens(transform);
        return tweens.Add(new ShakeTween(tweens, transform, duration, strength, vibrato, randomness, fadeOut)).SetTarget(transform.GameObject);
    }

    /// <summary>Kills the tweens aimed at this transform's object (completing them first, if asked); answers how many.</summary>
    public static int DOKill(this Transform transform, bool complete = false) => Tweens(transform).Kill(transform.GameObject, complete);

    /// <summary>Sends the tweens aimed at this transform's object to their end; answers how many.</summary>
    public static int DOComplete(this Transform transform) => Tweens(transform).Complete(transform.GameObject);

    private static Tweener<Vector3> Rotate(
        Transform transform, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration, RotateMode mode)
    {
        var tweens = Tweens(transform);
        var tween = tweens.Add(new Vector3Tweener(tweens, getter, setter, endValue, duration));
        tween.ShortestAngles = mode == RotateMode.Fast;
        return tween.SetTarget(transform.GameObject);
    }

    private static PunchTween Punch(Transform transform, PunchKind kind, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var tweens = Tweens(transform);
        return tweens.Add(new PunchTween(tweens, transform, kind, punch, duration, vibrato, elasticity)).SetTarget(transform.GameObject);
    }

    private static TweenManager Tweens(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.GameObject.Scene.Tweens;
    }
}
