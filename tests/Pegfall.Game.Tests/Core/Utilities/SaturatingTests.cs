/*
 * Runs two clamped sums on the same operands: int.MaxValue - 5 plus 5 gives 2147483646 as money
 * but 2147483647 as a count.
 */
using Pegfall.Game.Core.Utilities;

namespace Pegfall.Game.Tests.Core.Utilities;

public class SaturatingTests
{
    [Theory]
    [InlineData(5, 7, 12, 12)]
    [InlineData(int.MaxValue, 1, int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MaxValue - 5, 5, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue + 1, int.MinValue)]
    [InlineData(int.MaxValue, int.MinValue, -1, -1)]
    public void Money_stops_one_short_of_either_end_and_counts_clamp_to_the_full_range(int a, int b, int money, int count)
    {
        Assert.Equal(money, Saturating.AddMoney(a, b));
        Assert.Equal(count, Saturating.Add(a, b));
    }
}
