/*
 * Plays through the success and fail panels of a complete game with its interface. A test ends a
 * map with FinishGameplay, presses a panel button by a tap or by calling its handler, and then
 * reads the map index, balance and game state from the manager. The bonus level tests first win
 * map one through EnterBonusLevel, which needs BonusLevelStartAfterIndex set to 0 before StartUp.
 * The sun test counts frames at 60 a second to check angles.
 */
using Pegfall.Game.Core.Flow;

namespace Pegfall.Game.Tests.UI;

[Collection(UICollection.Name)]
public class FinishPanelTests
{
    [Fact]
    public void Tapping_continue_twice_finishes_the_map_once()
    {
        using var game = GameFixture.WithUI().StartUp();
        game.Manager.PlayerCurrencyAmount = 5000;
        game.Controller.FinishGameplay(true);
        var button = game.Ui.finishSuccessPanel!.continueButton!;

        game.Tap(button);
        game.Tap(button);

        Assert.Equal(1, game.Manager.LinearLevelIndex);
        // One entry comes from the start of the game and one from the first tap. A second tap that
        // took effect would make it three.
        Assert.Equal(2, game.CountEntered(GameState.Gameplay));
        Assert.Equal(GameState.Gameplay, game.Manager.CurrentGameState);
    }

    [Fact]
    public void A_second_continue_before_the_panel_hides_never_reaches_the_game_manager()
    {
        using var game = GameFixture.WithUI().StartUp();
        game.Manager.PlayerCurrencyAmount = 5000;
        game.Controller.FinishGameplay(true);
        var panel = game.Ui.finishSuccessPanel!;

        // Two direct calls with no step between them land in the same frame, before the panel has
        // had a frame in which to hide.
        panel.ContinueButtonClicked();
        panel.ContinueButtonClicked();

        Assert.Equal(1, game.Manager.LinearLevelIndex);
        // The manager's silence shows that the panel dropped the second call itself, instead of
        // passing it on to be refused.
        Assert.DoesNotContain(game.Warnings("GameManager"), w => w.Message.Contains("ignored"));
    }

    [Fact]
    public void Continue_works_again_on_the_next_finish()
    {
        using var game = GameFixture.WithUI().StartUp();
        var button = game.Ui.finishSuccessPanel!.continueButton!;

        // Both rounds use the same button object, so whatever blocks a second press must be lifted
        // when the panel is shown again. The index starts at 0 and therefore equals the round
        // number after each tap.
        for (var map = 1; map <= 2; map++)
        {
            game.Manager.PlayerCurrencyAmount = 5000;
            game.Controller.FinishGameplay(true);
            game.Host.Step();
            game.Tap(button);
            Assert.Equal(map, game.Manager.LinearLevelIndex);
        }
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    public void Fail_panel_offers_retry_or_continue_by_the_configuration(bool enableRetry, bool retryShown, bool continueShown)
    {
        using var game = GameFixture.WithUI().StartUp();
        // The switch is set after StartUp, so the panel has to look at it when it is shown, not
        // when it is built.
        game.Configs.EnableRetryForBonusLevelFailure = enableRetry;

        game.Controller.FinishGameplay(false);

        var panel = game.Ui.finishFailPanel!;
        Assert.True(panel.IsShown);
        Assert.Equal(retryShown, panel.retryButton!.ActiveSelf);
        Assert.Equal(continueShown, panel.continueButton!.ActiveSelf);
    }

    [Fact]
    public void Fail_panel_reads_the_switch_again_at_every_show()
    {
        using var game = GameFixture.WithUI().StartUp();
        var panel = game.Ui.finishFailPanel!;
        game.Configs.EnableRetryForBonusLevelFailure = false;
        game.Controller.FinishGameplay(false);
        game.Tap(panel.continueButton!);

        // The panel was already shown once with the switch off. A value kept from that show would
        // leave the continue button visible here.
        game.Configs.EnableRetryForBonusLevelFailure = true;
        game.Controller.FinishGameplay(false);

        Assert.True(panel.retryButton!.ActiveSelf);
        Assert.False(panel.continueButton!.ActiveSelf);
    }

    /// <summary>
    /// Both rows end at map index 1 with 250 in the balance, because a failed bonus level never
    /// pays its 900. They differ only in whether the player is still in the bonus level.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Fail_panel_retry_plays_the_bonus_level_again_and_continue_moves_on_without_its_money(bool enableRetry, bool stillInBonus)
    {
        var configs = GameFixture.Defaults();
        configs.BonusLevelStartAfterIndex = 0;
        configs.EnableMoneySymbolIncreaseAtLevels = false;
        using var game = GameFixture.WithUI(configs).StartUp();
        EnterBonusLevel(game);
        game.Configs.EnableRetryForBonusLevelFailure = enableRetry;
        // Replaces what EnterBonusLevel left of its own 5000, so the final balance can be compared
        // with a known number.
        game.Manager.PlayerCurrencyAmount = 250;
        game.Controller.BonusLevelPlayerNumber = 900;

        game.Controller.FinishGameplay(false);
        var panel = game.Ui.finishFailPanel!;
        game.Tap(enableRetry ? panel.retryButton! : panel.continueButton!);

        Assert.Equal(GameState.Gameplay, game.Manager.CurrentGameState);
        Assert.Equal(stillInBonus, game.Manager.IsInBonusLevel);
        Assert.Equal(1, game.Manager.LinearLevelIndex);
        Assert.Equal(250, game.Manager.PlayerCurrencyAmount);
    }

    [Fact]
    public void Success_continue_after_a_bonus_level_pays_its_number()
    {
        var configs = GameFixture.Defaults();
        configs.BonusLevelStartAfterIndex = 0;
        configs.EnableMoneySymbolIncreaseAtLevels = false;
        using var game = GameFixture.WithUI(configs).StartUp();
        EnterBonusLevel(game);
        game.Manager.PlayerCurrencyAmount = 250;
        game.Controller.BonusLevelPlayerNumber = 900;

        game.Controller.FinishGameplay(true);
        game.Tap(game.Ui.finishSuccessPanel!.continueButton!);

        Assert.False(game.Manager.IsInBonusLevel);
        // The balance set inside the bonus level plus its number, 1150, with no price taken off.
        Assert.Equal(250 + 900, game.Manager.PlayerCurrencyAmount);
    }

    [Fact]
    public void Sun_turns_clockwise_at_15_degrees_a_second_only_while_the_panel_is_shown()
    {
        using var game = GameFixture.WithUI().StartUp();
        var panel = game.Ui.finishSuccessPanel!;
        var sun = panel.chineseSun!;
        // A second of frames while the panel is still hidden must leave the angle at zero.
        game.Host.Step(60);
        Assert.Equal(0f, sun.RotationDegrees);

        game.Manager.PlayerCurrencyAmount = 5000;
        game.Controller.FinishGameplay(true);
        game.Host.Step(120);

        // 120 frames are 2 s, at 15 degrees each, and clockwise counts as negative.
        Assert.Equal(-30f, sun.RotationDegrees, 2);

        // 26 s in all: 390 degrees, kept within one turn.
        game.Host.Step(60 * 24);
        // The extra 24 s add exactly one full turn, so the angle is back at -30 instead of
        // reaching -390. One decimal is compared here, not two, as rounding errors add up over
        // 1440 frames.
        Assert.Equal(-30f, sun.RotationDegrees, 1);

        panel.ContinueButtonClicked();
        // Read straight after the press with no frame between, so even a single further turn of
        // the sun would show.
        var stopped = sun.RotationDegrees;
        game.Host.Step(60);
        Assert.Equal(stopped, sun.RotationDegrees);
    }

    /// <summary>
    /// Wins the first map and presses continue, which leaves the game in the bonus level at map
    /// index 1. It works only on a game configured for a bonus level after index 0, and the
    /// assertion stops a wrongly set up test here.
    /// </summary>
    private static void EnterBonusLevel(GameFixture game)
    {
        game.Manager.PlayerCurrencyAmount = 5000;
        game.Controller.FinishGameplay(true);
        game.Ui.finishSuccessPanel!.ContinueButtonClicked();
        Assert.True(game.Manager.IsInBonusLevel);
    }
}
