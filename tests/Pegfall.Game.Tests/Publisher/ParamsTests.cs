/*
 * Checks the analytics parameter bag through its entries: their order, the type kept with a value,
 * and what a repeated or missing key does.
 */
using Pegfall.Game.Publisher;

namespace Pegfall.Game.Tests.Publisher;

public class ParamsTests
{
    [Fact]
    public void SetKeepsOrderAndTypesAndChains()
    {
        var bag = Params.New().Set("activity_name", "SlotUnlock").Set("count", 3).Set("origin", "等级 2");

        Assert.Equal(
            new[]
            {
                AnalyticsParameter.OfString("activity_name", "SlotUnlock"),
                AnalyticsParameter.OfInt("count", 3),
                AnalyticsParameter.OfString("origin", "等级 2"),
            },
            bag.Entries);
    }

    [Fact]
    public void SettingAKeyAgainReplacesItInItsFirstPlace()
    {
        // Key a comes first and third, so its text takes index 0, ahead of b, and the int 1 is
        // gone.
        var bag = Params.New().Set("a", 1).Set("b", "x").Set("a", "now text");

        Assert.Equal(new[] { "a", "b" }, bag.Entries.Select(e => e.Name));
        Assert.Equal(AnalyticsParameter.OfString("a", "now text"), bag.Entries[0]);
    }

    [Fact]
    public void KeylessSetsAreDroppedAndCounted()
    {
        // The empty key and the null key make the count of 2, and neither breaks the chain.
        var bag = Params.New().Set("", 1).Set(null!, "x").Set("kept", 2);

        Assert.Single(bag.Entries);
        Assert.Equal(2, bag.DroppedCount);
    }
}
