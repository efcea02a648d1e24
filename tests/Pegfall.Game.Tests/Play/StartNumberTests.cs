
/*
 * Checks the number a new digi starts with and the life of the boost that raises it.
 * CalculateDigiStartNumber takes the upgrade's base number, multiplies it while the boost is
 * active, rounds half to even and then adds the extra amount; a forced amount overrides all of
 * that. The later tests follow the boost timer frame by frame and through an unload.
 */
namespace Pegfall.Game.Tests.Play;

[Collection(GameManagerCollection.Name)]
public class StartNumberTests
{
    /// <summary>
    /// Half to even shows in two rows: 5 x 1.5 = 7.5 gives 8, and 3 x 1.5 = 4.5 gives 4, not 5. In
    /// the last row the extra 5 would overflow an int, and the result stays at the maximum instead
    /// of wrapping negative.
    /// </summary>
    [Theory]
    [InlineData(7, false, 2f, 0, 7)]
    [InlineData(7, true, 2f, 0, 14)]
    [InlineData(5, true, 1.5f, 0, 8)]
    [InlineData(3, true, 1.5f, 0, 4)]
    [InlineData(7, false, 2f, 3, 10)]
    [InlineData(5, true, 1.5f, 2, 10)]
    [InlineData(2147483647, false, 1f, 5, 2147483647)]
    public void The_number_level_upgrade_is_boosted_half_to_even_then_gets_the_extra_amount(
        int baseNumber, bool boost, float multiplier, int extra, int expected)
    {
        using var play = GameFixture.Play(c =>
        {
            // The expected values follow the first entry; reading the second by mistake would
            // shift the unboosted results by one.
            c.NumberLevelUpgradeMultipliers = [baseNumber, baseNumber + 1];
            c.SideRewardStartCountMultiplier = multiplier;
            c.DigiStartAmountExtra = extra;
            c.EnableForcedDigiStartAmount = false;
        }).StartUp();
        if (boost)
        {
            // No frame is stepped before the calculation, so the ten-second boost cannot have run
            // out.
            play.Controller.ActivateStartCountBoost(10f);
        }

        Assert.Equal(expected, play.Controller.CalculateDigiStartNumber());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_forced_amount_ignores_the_boost_and_the_extra_amount(bool boost)
    {
        using var play = GameFixture.Play(c =>
        {
            c.NumberLevelUpgradeMultipliers = [7];
            c.EnableForcedDigiStartAmount = true;
            c.ForcedDigiStartAmountValue = 33;
            c.DigiStartAmountExtra = 5;
        }).StartUp();
        if (boost)
        {
            play.Controller.ActivateStartCountBoost(10f);
        }

        // Without the forced amount the unboosted result would be 7 + 5 = 12, so 33 shows that
        // neither the base nor the extra takes part.
        Assert.Equal(33, play.Controller.CalculateDigiStartNumber());
    }

    [Fact]
    public void The_start_count_boost_lasts_until_the_first_frame_its_timer_is_spent()
    {
        using var play = GameFixture.Play(c =>
        {
            c.NumberLevelUpgradeMultipliers = [5];
            c.SideRewardStartCountMultiplier = 2f;
            c.DigiStartAmountExtra = 0;
        }).StartUp();
        // The duration is deliberately no multiple of the 0.02 s frame, so the timer passes below
        // zero instead of landing on it.
        play.Controller.ActivateStartCountBoost(0.03f);

        play.Step();
        Assert.True(play.Controller.IsStartCountBoostActive);
        Assert.Equal(10, play.Controller.CalculateDigiStartNumber());

        // 0.03 - 0.02 - 0.02 is below zero after the second frame; the third frame ends it.
        play.Step();
        Assert.True(play.Controller.IsStartCountBoostActive);
        play.Step();
        Assert.False(play.Controller.IsStartCountBoostActive);
        // The timer stood at about -0.01 before the last frame; ending the boost sets it to
        // exactly zero, and the number drops from 5 x 2 = 10 back to 5.
        Assert.Equal(0f, play.Controller.StartCountBoostTimer);
        Assert.Equal(5, play.Controller.CalculateDigiStartNumber());
    }

    [Fact]
    public void Boosts_stop_on_unload_and_do_not_carry_into_the_next_level()
    {
        using var play = GameFixture.Play().StartUp();
        // Both timers have 30 seconds left and no frame is stepped, so it is the unload that ends
        // the boosts and not their running out.
        play.Controller.ActivateStartCountBoost(30f);
        play.Controller.ActivateMoneyMultiplyBoost(30f);

        play.Controller.UnloadGameplay();

        Assert.False(play.Controller.IsStartCountBoostActive);
        Assert.False(play.Controller.IsMoneyMultiplyBoostActive);
        Assert.Equal(0f, play.Controller.MoneyMultiplyBoostTimer);
    }
}
