/*
 * Does the float arithmetic for the generic tweener, with a signed change that Offset scales.
 */
namespace Pegfall.Engine.Tweening;

internal sealed class FloatTweener : Tweener<float>
{
    public FloatTweener(TweenManager manager, Func<float> getter, Action<float> setter, float end, float duration)
        : base(manager, getter, setter, end, duration)
    {
    }

    /// <summary>
    /// Unclamped: start 2, change 4 and factor 1.1 give 6.4.
    /// </summary>
    private protected override float Offset(float start, float change, float factor) => start + (change * factor);

    private protected override float Difference(float end, float start) => end - start;

    private protected override float Magnitude(float change) => MathF.Abs(change);
}
