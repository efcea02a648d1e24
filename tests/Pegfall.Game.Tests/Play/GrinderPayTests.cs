/*
 * Checks how PayGrinderMoney turns a float into whole money, with and without the money boost.
 * Each test starts a play session, sets the balance, pays and reads the balance back; the first
 * theory also listens to the two money events. The class belongs to a named collection because
 * xUnit does not run the classes of one collection in parallel.
 */
using System.Numerics;
using Pegfall.Game.Play;
using Pegfall.Game.Play.Grinders;

namespace Pegfall.Game.Tests.Play;

[Collection(GameManagerCollection.Name)]
public class GrinderPayTests
{
    /// <summary>
    /// The raw amount leaves the boost out: 10 doubled changes the balance by 20 but is reported as
    /// 10. Halves go to the even neighbour, 2.5 to 2 and 3.5 to 4, and amounts too large stop at
    /// 2147483646, one below int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(2147483648f, false, 0, 2147483646, 2147483646)]
    [InlineData(2147483648f, true, 1000, 2147483646, 2147483646)]
    [InlineData(-15f, false, 100, -15, -15)]
    [InlineData(-15f, true, 100, -30, -15)]
    [InlineData(2.5f, false, 0, 2, 2)]
    [InlineData(3.5f, false, 0, 4, 4)]
    [InlineData(10f, true, 0, 20, 10)]
    [InlineData(1.25f, true, 0, 2, 1)]
    [InlineData(123456.7f, false, 0, 123457, 123457)]
    public void The_grinder_pays_the_number_half_to_even_boosted_and_saturating(
        float money, bool boost, int startBalance, int expectedChange, int expectedRaw)
    {
        using var play = GameFixture.Play(c => c.SideRewardMoneyMultiplier = 2).StartUp();
        play.Manager.PlayerCurrencyAmount = startBalance;
        // Listening starts after the balance is set, so the setup cannot add an entry of its own.
        var changes = new List<(int Balance, int Change, Grinder.Aligment Side)>();
        var raws = new List<int>();
        play.Manager.OnCurrencyChanged += (balance, change, _, side) => changes.Add((balance, change, side));
        play.Manager.OnRawMoneyCollectedFromGrinder += raws.Add;
        if (boost)
        {
            play.Controller.ActivateMoneyMultiplyBoost(10f);
        }

        play.Controller.PayGrinderMoney(money, new Vector3(1f, -20f, 0f), Grinder.Aligment.Left);

        var change = Assert.Single(changes);
        Assert.Equal(expectedChange, change.Change);
        Assert.Equal(Grinder.Aligment.Left, change.Side);
        Assert.Equal(GameManagerSaturation(startBalance, expectedChange), play.Manager.PlayerCurrencyAmount);
        Assert.Equal(new[] { expectedRaw }, raws);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(3.0e38f)]
    public void A_number_no_decimal_can_hold_pays_safely_instead_of_throwing(float money)
    {
        using var play = GameFixture.Play().StartUp();
        play.Manager.PlayerCurrencyAmount = 0;

        play.Controller.PayGrinderMoney(money, Vector3.Zero, Grinder.Aligment.Bottom);

        // Negative infinity ends at int.MinValue itself: added to a balance of 0 it does not pass
        // the limit, so the clamp to int.MinValue + 1 is not reached.
        var expected = float.IsNaN(money) ? 0 : money > 0 ? 2147483646 : int.MinValue;
        Assert.Equal(expected, play.Manager.PlayerCurrencyAmount);
    }

    [Fact]
    public void The_money_boost_ends_on_the_first_frame_its_timer_is_spent_and_pays_single_again()
    {
        using var play = GameFixture.Play(c => c.SideRewardMoneyMultiplier = 3).StartUp();
        play.Manager.PlayerCurrencyAmount = 0;
        play.Controller.ActivateMoneyMultiplyBoost(0.01f);

        play.Step();
        Assert.True(play.Controller.IsMoneyMultiplyBoostActive);
        play.Controller.PayGrinderMoney(10f, Vector3.Zero, Grinder.Aligment.Bottom);
        play.Step();
        Assert.False(play.Controller.IsMoneyMultiplyBoostActive);
        play.Controller.PayGrinderMoney(10f, Vector3.Zero, Grinder.Aligment.Bottom);

        // 10 * 3 while boosted, then a plain 10.
        Assert.Equal(40, play.Manager.PlayerCurrencyAmount);
    }

    /// <summary>
    /// Adds as long so the sum cannot wrap, then stops one short of the int limits: 1000 +
    /// 2147483646 gives 2147483646. A sum that just equals a limit is kept.
    /// </summary>
    private static int GameManagerSaturation(int balance, int change)
    {
        var sum = (long)balance + change;
        return sum > int.MaxValue ? int.MaxValue - 1 : sum < int.MinValue ? int.MinValue + 1 : (int)sum;
    }
}
