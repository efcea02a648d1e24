/*
 * Pins down what adding a tile costs: the map multiplier times the value for the step, with the
 * rounding, the growth past the end of the list and the upper limit.
 */
using Pegfall.Game.Board.Buttons;

namespace Pegfall.Game.Tests.Board.Buttons;

public class AddNumberPriceTests
{
    /// <summary>
    /// Step 10 is 200 + 8 * 100 = 1000. A multiplier of 0.25 makes 50 into 12.5, which rounds to
    /// the even 12. The last row overflows an int and is held at 2147483646.
    /// </summary>
    [Theory]
    [InlineData(1f, 0, 50)]
    [InlineData(1f, 1, 100)]
    [InlineData(1f, 2, 200)]
    [InlineData(1f, 3, 300)]
    [InlineData(1f, 10, 1000)]
    [InlineData(1.5f, 0, 75)]
    [InlineData(1.01f, 0, 50)]
    [InlineData(1.1f, 1, 110)]
    [InlineData(0.25f, 0, 12)]
    [InlineData(0.25f, 4, 100)]
    [InlineData(0.003f, 2, 1)]
    [InlineData(1e9f, 3, 2147483646)]
    public void The_price_is_the_map_multiplier_times_the_step_in_32_bit_floats_rounded_half_to_even(float multiplier, int step, int expected)
    {
        Assert.Equal(expected, AddNumberPriceRules.CalculatePrice(multiplier, [50, 100, 200], step));
    }

    [Fact]
    public void Float_products_that_a_double_would_round_the_other_way_follow_the_float()
    {
        // 0.1f * 25 is 2.5000000372529 in double (rounds to 3) but exactly 2.5f in float (rounds to 2).
        Assert.Equal(2, AddNumberPriceRules.CalculatePrice(0.1f, [25], 0));
        // Proves that the example separates the two widths; if double gave 2 as well, the assert
        // above would show nothing.
        Assert.Equal(3, (int)Math.Round((double)0.1f * 25, MidpointRounding.ToEven));
    }
}
