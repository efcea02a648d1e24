/*
 * Checks EaseFunctions.Evaluate, which maps a progress value to an eased one, by properties that
 * hold for whole families of curves and by a few known points. The tests for ends and range run
 * over every member of Ease, while those for mirroring, symmetry and overshoot list their eases by
 * hand. A new ease is thus covered by the first kind at once, but has to be added to the others.
 */
using Pegfall.Engine.Tweening;

namespace Pegfall.Engine.Tests.Tweening;

public sealed class EaseFunctionsTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one_and_joins_its_ends_smoothly(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));

        // The pinned ends must not hide a curve that really starts or ends elsewhere.
        Assert.InRange(EaseFunctions.Evaluate(ease, 0.001f), -0.05f, 0.05f);
        // The margin leaves room for steep curves: InCirc is still at about 0.955 here.
        Assert.InRange(EaseFunctions.Evaluate(ease, 0.999f), 0.95f, 1.05f);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Progress_outside_zero_to_one_is_held_at_the_ends(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, -0.5f));
        // NaN fails every ordinary comparison, so a plain "below 0, above 1" check would let it
        // through. It has to count as the start.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, float.NaN));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1.5f));
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InQuint, Ease.OutQuint)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    public void Out_is_in_played_backwards(Ease easeIn, Ease easeOut)
    {
        for (var i = 1; i < 20; i++)
        {
            var t = i / 20f;
            // For the quad pair at t = 0.25, the in ease gives 0.5625 at 0.75 and the out ease
            // 0.4375, which add up to 1. The tolerance absorbs float rounding.
            Assert.Equal(1.0 - EaseFunctions.Evaluate(easeIn, 1f - t), EaseFunctions.Evaluate(easeOut, t), 1e-5);
        }
    }

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBounce)]
    public void In_out_eases_are_point_symmetric_about_the_middle(Ease ease)
    {
        Assert.Equal(0.5f, EaseFunctions.Evaluate(ease, 0.5f), 4);
        // Sampling 0.05 to 0.45 is enough, as each step also evaluates the mirrored point above
        // the middle. InOutQuad gives 0.125 at 0.25 and 0.875 at 0.75.
        for (var i = 1; i < 10; i++)
        {
            var t = i / 20f;
            Assert.Equal(1.0 - EaseFunctions.Evaluate(ease, 1f - t), EaseFunctions.Evaluate(ease, t), 1e-5);
        }
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Known_points_of_the_curves(Ease ease, float t, float expected)
    {
        // The expected values follow from the formulas: InExpo at the middle is 2 to the power -5,
        // OutSine is the sine of 45 degrees, and OutCirc is the square root of 0.75.
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 5);
    }

    [Theory]
    [InlineData(Ease.InBack, true)]
    [InlineData(Ease.OutBack, false)]
    [InlineData(Ease.InElastic, true)]
    [InlineData(Ease.OutElastic, false)]
    public void Back_and_elastic_overshoot(Ease ease, bool belowZero)
    {
        // Starting from the curve's own end values means that only a real overshoot moves min or
        // max.
        var min = 0f;
        var max = 1f;
        for (var i = 1; i < 200; i++)
        {
            var value = EaseFunctions.Evaluate(ease, i / 200f);
            min = MathF.Min(min, value);
            max = MathF.Max(max, value);
        }

        if (belowZero)
        {
            // The 0.01 margin keeps rounding noise from passing as an overshoot. In eases swing
            // out below 0, and their mirrored out eases above 1.
            Assert.True(min < -0.01f, $"{ease} never dips below 0 (min {min})");
        }
        else
        {
            Assert.True(max > 1.01f, $"{ease} never passes 1 (max {max})");
        }
    }
}
