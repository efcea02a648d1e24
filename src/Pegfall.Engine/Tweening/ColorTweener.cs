/*
 * Does the colour arithmetic for the generic tweener: Difference turns end and start into a
 * change, and Offset adds a share of it to the start.
 */
using Pegfall.Engine.Rendering;

namespace Pegfall.Engine.Tweening;

internal sealed class ColorTweener : Tweener<Color>
{
    public ColorTweener(TweenManager manager, Func<Color> getter, Action<Color> setter, Color end, float duration)
        : base(manager, getter, setter, end, duration)
    {
    }

    // Unclamped: back and elastic eases overshoot on purpose.
    private protected override Color Offset(Color start, Color change, float factor) =>
        new(start.R + (change.R * factor), start.G + (change.G * factor), start.B + (change.B * factor), start.A + (change.A * factor));

    private protected override Color Difference(Color end, Color start) => new(end.R - start.R, end.G - start.G, end.B - start.B, end.A - start.A);

    /// <summary>
    /// Length of the change over all four channels, so a fade from alpha 1 to 0.25 alone measures
    /// 0.75.
    /// </summary>
    private protected override float Magnitude(Color change) =>
        MathF.Sqrt((change.R * change.R) + (change.G * change.G) + (change.B * change.B) + (change.A * change.A));
}
