/*
 * Checks decimal and float helpers that turn amounts into whole numbers without overflowing.
 * Conversion from decimal cuts off the fraction, while the float helpers round half to even. At
 * the top the int and long results stop one below the type's maximum, and at the bottom they reach
 * the minimum itself.
 */
using Pegfall.Game.Core.Utilities;

namespace Pegfall.Game.Tests.Core.Utilities;

public class MathdTests
{
    /// <summary>
    /// Decimals cannot be attribute arguments, so the cases live in a property. The upper limit is
    /// int.MaxValue - 1: 2147483647 fits in an int but still gives 2147483646.
    /// </summary>
    public static TheoryData<decimal, int> IntCases => new()
    {
        { 0m, 0 },
        { 12.9m, 12 },
        { -12.9m, -12 },
        { 2147483646.99m, 2147483646 },
        { 2147483647m, 2147483646 },
        { 1e20m, 2147483646 },
        { decimal.MaxValue, 2147483646 },
        { -2147483647.5m, -2147483647 },
        { -2147483648m, int.MinValue },
        { -1e20m, int.MinValue },
        { decimal.MinValue, int.MinValue },
    };

    [Theory]
    [MemberData(nameof(IntCases))]
    public void ConvertToIntSafeTruncatesAndSaturatesAtBothEnds(decimal value, int expected)
    {
        Assert.Equal(expected, Mathd.ConvertToIntSafe(value));
    }

    /// <summary>
    /// Same rule on the 64-bit range, again with an upper limit one below the maximum.
    /// </summary>
    public static TheoryData<decimal, long> LongCases => new()
    {
        { 12.9m, 12L },
        { -12.9m, -12L },
        { 9223372036854775806.5m, 9223372036854775806L },
        { 9223372036854775807m, 9223372036854775806L },
        { decimal.MaxValue, 9223372036854775806L },
        { -9223372036854775807.9m, -9223372036854775807L },
        { -9223372036854775808m, long.MinValue },
        { decimal.MinValue, long.MinValue },
    };

    [Theory]
    [MemberData(nameof(LongCases))]
    public void ConvertToLongSafeTruncatesAndSaturatesAtBothEnds(decimal value, long expected)
    {
        Assert.Equal(expected, Mathd.ConvertToLongSafe(value));
    }

    /// <summary>
    /// Ties go to the even neighbour, so 2.5 falls to 2 while 3.5 rises to 4; 2.51 is no tie and
    /// rises.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2.0)]
    [InlineData(3.5, 4.0)]
    [InlineData(-2.5, -2.0)]
    [InlineData(2.51, 3.0)]
    public void RoundIsHalfToEven(double value, double expected)
    {
        Assert.Equal((decimal)expected, Mathd.Round((decimal)value));
    }

    /// <summary>
    /// Floor differs from truncation below zero: -2.1 gives -3, not -2.
    /// </summary>
    [Theory]
    [InlineData(2.7, 2.0)]
    [InlineData(-2.1, -3.0)]
    public void FloorGoesDown(double value, double expected)
    {
        Assert.Equal((decimal)expected, Mathd.Floor((decimal)value));
    }

    [Fact]
    public void MinPicksTheSmaller()
    {
        Assert.Equal(-1m, Mathd.Min(-1m, 3m));
        Assert.Equal(-1m, Mathd.Min(3m, -1m));
    }

    /// <summary>
    /// The product must be rounded to float before the tie rule applies: 25 × 1.1 becomes 27.5 and
    /// goes to 28, while 10 × 1.25 is 12.5 and goes to 12. NaN gives 0.
    /// </summary>
    [Theory]
    [InlineData(15f, 1.1f, 16)] // 16.5f exactly in float; double arithmetic would see 16.50000036 and give 17
    [InlineData(25f, 1.1f, 28)]
    [InlineData(10f, 1.25f, 12)]
    [InlineData(14f, 1.25f, 18)]
    [InlineData(2e9f, 2f, int.MaxValue - 1)]
    [InlineData(-2e9f, 2f, int.MinValue)]
    [InlineData(float.NaN, 1f, 0)]
    public void PriceProductIsFloatRoundedHalfToEven(float a, float b, int expected)
    {
        Assert.Equal(expected, Mathd.MultiplyToIntSafe(a, b));
    }

    /// <summary>
    /// 2147483520 is the largest float below 2^31, so it passes through unchanged and only greater
    /// values meet the upper limit.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(-1.5f, -2)]
    [InlineData(2147483520f, 2147483520)]
    [InlineData(float.PositiveInfinity, int.MaxValue - 1)]
    [InlineData(float.NegativeInfinity, int.MinValue)]
    public void RoundToIntSafe(float value, int expected)
    {
        Assert.Equal(expected, Mathd.RoundToIntSafe(value));
    }
}
