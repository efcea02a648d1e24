/*
 * Checks the arithmetic of DigiNumberRules against tables of inputs and expected results. The
 * tables cover peg hits under a level limit, rounding to integers, decimal products, count
 * animations and ball scales. Each theory passes one row to one rule, and the rows share no state,
 * so a new edge case only needs a new row. Read together they also show where the rules differ,
 * such as in their top integer or in how they treat NaN.
 */
using Pegfall.Game.Play.Digis;

namespace Pegfall.Game.Tests.Play.Digis;

public class DigiNumberRulesTests
{
    // number, multiply?, peg number, level limit, expected number after the hit
    public static TheoryData<float, bool, float, int, float> HitCases => new()
    {
        { 10f, false, 5f, 0, 15f },
        { 15f, true, 2f, 0, 30f },
        { 10f, false, -25f, 1000000, -15f },
        { 10f, true, 0.5f, 1000000, 5f },
        { 5f, true, 0.5f, 0, 2.5f },
        { 999999f, true, 3f, 1000000, 1000000f },
        { 999999f, false, 5f, 1000000, 1000000f },

        // entered above the limit: brought down first, then the hit
        { 5000000f, false, -10f, 1000000, 999990f },
        { 5000000f, true, 0.5f, 1000000, 500000f },

        // no limit: the int32 top caps at 2^31
        { 1000000000f, true, 3f, 0, 2147483648f },
        { 2147483648f, false, 1f, 0, 2147483648f },
        { 2147483520f, false, 127f, 0, 2147483648f },

        // the mirror at the bottom
        { -1000000000f, true, 3f, 0, -2147483648f },
        { -2147483648f, false, -1000f, 1000000, -2147483648f },
        { -1000000000f, false, -1500000000f, 1000000, -2147483648f },
        { 10f, true, float.NegativeInfinity, 0, -2147483648f },
        { 10f, true, float.PositiveInfinity, 0, 2147483648f },

        // the limit never lifts a negative number
        { -5f, true, 3f, 1000000, -15f },
    };

    /// <summary>
    /// The last float below 2^31 is 2147483520, because floats there lie 128 apart. Adding 127 to
    /// it therefore rounds up to 2147483648, which is the cap itself. A limit of 0 means no level
    /// limit, so only the 2^31 caps remain.
    /// </summary>
    [Theory]
    [MemberData(nameof(HitCases))]
    public void PegHitsApplyTheOperationInsideTheCaps(float number, bool multiply, float peg, int limit, float expected)
    {
        var result = multiply ? DigiNumberRules.Multiply(number, peg, limit) : DigiNumberRules.Add(number, peg, limit);

        // The comparison has no tolerance, so float rounding is part of what the rows fix.
        Assert.Equal(expected, result);
    }

    /// <summary>
    /// With NaN as the peg number the operation is dropped, but the limit still applies to the
    /// entering number. The multiply case enters with 5000000 under a limit of 1000000 and leaves
    /// with 1000000, while the add case has no limit and keeps its 7.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BrokenPegNumberKeepsTheNumberItEnteredWith(bool multiply)
    {
        var result = multiply ? DigiNumberRules.Multiply(5000000f, float.NaN, 1000000) : DigiNumberRules.Add(7f, float.NaN, 0);

        Assert.Equal(multiply ? 1000000f : 7f, result);
    }

    /// <summary>
    /// Halves go to the even neighbour, so 2.5 gives 2 and 3.5 gives 4. The top is 2147483646, one
    /// below int.MaxValue, while the bottom is int.MinValue itself, and NaN becomes 0.
    /// </summary>
    public static TheoryData<float, int> ConvertCases => new()
    {
        { 2.5f, 2 },
        { 3.5f, 4 },
        { -2.5f, -2 },
        { -15f, -15 },
        { 2147483648f, 2147483646 },
        { 1e20f, 2147483646 },
        { -2147483648f, int.MinValue },
        { -1e20f, int.MinValue },
        { float.NaN, 0 },
    };

    [Theory]
    [MemberData(nameof(ConvertCases))]
    public void DrawnIntegersRoundHalfToEvenAndSaturate(float number, int expected)
    {
        Assert.Equal(expected, DigiNumberRules.Convert(number));
    }

    /// <summary>
    /// The product may leave the decimal range, as 1000 times float.MaxValue does, and must still
    /// end at the 2^31 cap with the right sign. A NaN factor gives 0 here, unlike a NaN peg, which
    /// leaves the number alone.
    /// </summary>
    public static TheoryData<float, float, float> GrinderCases => new()
    {
        { -15f, 1f, -15f },
        { 12f, 1.5f, 18f },
        { 2147483648f, 1f, 2147483648f },
        { 2000000000f, 2f, 2147483648f },
        { -2000000000f, 2f, -2147483648f },
        { 1000f, float.MaxValue, 2147483648f },
        { -1000f, float.MaxValue, -2147483648f },
        { 1000f, float.PositiveInfinity, 2147483648f },
        { 1e30f, 1e30f, 2147483648f },
        { 1000f, float.NaN, 0f },
        { 0.1f, 3f, 0.3f },
    };

    [Theory]
    [MemberData(nameof(GrinderCases))]
    public void GrinderNumberIsThePlinkoProductInDecimalWithinTheCaps(float number, float plinko, float expected)
    {
        Assert.Equal(expected, DigiNumberRules.GrinderNumber(number, plinko));
    }

    /// <summary>
    /// Only seven significant digits survive, so 16777216 is shown as 16777220. The top here is
    /// int.MaxValue, not the 2147483646 that Convert stops at.
    /// </summary>
    public static TheoryData<float, int> ShownMoneyCases => new()
    {
        { 2.5f, 2 },
        { -15f, -15 },
        { 2147483648f, int.MaxValue },
        { -2147483648f, int.MinValue },
        { 16777216f, 16777220 },
    };

    [Theory]
    [MemberData(nameof(ShownMoneyCases))]
    public void ShownMoneyIsTheRoundedNumberHeldToTheIntRange(float number, int expected)
    {
        Assert.Equal(expected, DigiNumberRules.ShownMoney(number));
    }

    /// <summary>
    /// A plain C# cast from float to decimal throws for NaN, infinities and values out of range, so
    /// these rows hold only if ToDecimal handles them itself. Finite values in range are rounded to
    /// seven digits: 1.2345678 becomes 1.234568.
    /// </summary>
    public static TheoryData<float, decimal> DecimalCases => new()
    {
        { float.PositiveInfinity, decimal.MaxValue },
        { float.NegativeInfinity, decimal.MinValue },
        { float.MaxValue, decimal.MaxValue },
        { -float.MaxValue, decimal.MinValue },
        { float.NaN, 0m },
        { 0.1f, 0.1m },
        { 1.2345678f, 1.234568m },
        { 16777216f, 16777220m },
    };

    [Theory]
    [MemberData(nameof(DecimalCases))]
    public void FloatToDecimalKeepsSevenDigitsAndSaturates(float value, decimal expected)
    {
        Assert.Equal(expected, DigiNumberRules.ToDecimal(value));
    }

    /// <summary>
    /// Decimal multiplication throws on overflow, so the rule has to pick the end of the range from
    /// the signs of both factors: decimal.MinValue times -2 is positive and ends at
    /// decimal.MaxValue.
    /// </summary>
    [Fact]
    public void DecimalProductSaturatesInsteadOfThrowing()
    {
        Assert.Equal(decimal.MaxValue, DigiNumberRules.Multiply(decimal.MaxValue, 2m));
        Assert.Equal(decimal.MinValue, DigiNumberRules.Multiply(decimal.MaxValue, -2m));
        Assert.Equal(decimal.MaxValue, DigiNumberRules.Multiply(decimal.MinValue, -2m));
        Assert.Equal(6m, DigiNumberRules.Multiply(2m, 3m));
    }

    [Fact]
    public void ChangeFromTenToThirteenDrawsOnlyWholeNumbersInOrder()
    {
        var drawn = new List<int>();
        // The loop includes step 60, where t is exactly 1. Because fractions are cut off, 13 can
        // only appear on that last step.
        for (var step = 0; step <= 60; step++)
        {
            var value = DigiNumberRules.Interpolate(10, 13, step / 60f);
            // Only changes are kept, so a skipped number, a step back or an overshoot would all
            // show up in the list.
            if (drawn.Count == 0 || drawn[^1] != value)
            {
                drawn.Add(value);
            }
        }

        Assert.Equal([10, 11, 12, 13], drawn);
    }

    /// <summary>
    /// Halfway from 10 to -15 is -2.5, which is cut to -2. The second and third rows span
    /// 4294967294, more than an int can hold, so the difference must not be taken in int. A t of 2
    /// is held to the last value.
    /// </summary>
    [Theory]
    [InlineData(10, -15, 0.5f, -2)]
    [InlineData(-2147483648, 2147483646, 1f, 2147483646)]
    [InlineData(-2147483648, 2147483646, 0f, int.MinValue)]
    [InlineData(0, 100, 2f, 100)]
    public void InterpolationTruncatesTowardZeroWithoutOverflow(int first, int last, float t, int expected)
    {
        Assert.Equal(expected, DigiNumberRules.Interpolate(first, last, t));
    }

    /// <summary>
    /// What is left is money times (1 - t), cut toward zero: 100 at 0.255 leaves 74.5 and shows 74,
    /// and -15 at 0.5 leaves -7.5 and shows -7. At t = 0 int.MaxValue already shows as 2147483646.
    /// </summary>
    [Theory]
    [InlineData(100, 0f, 100)]
    [InlineData(100, 0.255f, 74)]
    [InlineData(-15, 0.5f, -7)]
    [InlineData(100, 1f, 0)]
    [InlineData(int.MaxValue, 0f, 2147483646)]
    [InlineData(int.MinValue, 0.5f, -1073741824)]
    public void GrinderCountDownRunsToZeroTowardZero(int money, float t, int expected)
    {
        Assert.Equal(expected, DigiNumberRules.CountDown(money, t));
    }

    /// <summary>
    /// The share of maxValue, taken without sign and held to 1, picks a point between the two
    /// scales. For 5 of 100 that is 1 + 0.05 × 2 = 1.1, and -50 gives 2. A maxValue of 0 gives the
    /// smallest scale instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(5f, 100, 1f, 3f, 1.1f)]
    [InlineData(-50f, 100, 1f, 3f, 2f)]
    [InlineData(1e9f, 100, 1f, 3f, 3f)]
    [InlineData(0f, 100, 1f, 3f, 1f)]
    [InlineData(5f, 0, 1f, 3f, 1f)]
    public void ExtremeScaleMapsTheSizeOfTheNumber(float number, int maxValue, float minScale, float maxScale, float expected)
    {
        Assert.Equal(expected, DigiNumberRules.ExtremeScale(number, maxValue, minScale, maxScale), 5);
    }

    /// <summary>
    /// The extraction comes off first and the range is applied afterwards: 0.76 - 0.05 = 0.71 is
    /// raised to 0.75, and 4.95 is lowered to 3. The last row swaps min and max and must give the
    /// same result.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0.05f, 0.75f, 3f, 1.45f)]
    [InlineData(0.76f, 0.05f, 0.75f, 3f, 0.75f)]
    [InlineData(0.75f, 0.05f, 0.75f, 3f, 0.75f)]
    [InlineData(5f, 0.05f, 0.75f, 3f, 3f)]
    [InlineData(1.5f, 0.05f, 3f, 0.75f, 1.45f)]
    public void ShrinkStepsDownInsideTheRange(float scale, float extraction, float min, float max, float expected)
    {
        Assert.Equal(expected, DigiNumberRules.ShrinkScale(scale, extraction, min, max), 5);
    }
}
