/*
 * Tests the add-tile, rewarded and level-up buttons in a running game: their prices, their locks
 * and what a press changes. The tests override the configuration values their numbers rest on.
 * After setting the balance they step a frame so the buttons can refresh before the tap. A map
 * change is a level-up, then FullyFinishGameplay and three more frames.
 */
using Pegfall.Game.Board.Buttons;
using Pegfall.Game.Core.Flow;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Play;
using Pegfall.Game.Tests.Offers;
using Pegfall.Game.Tests.UI;
using Op = Pegfall.Game.Play.GameplayController.MathOperationType;

namespace Pegfall.Game.Tests.Board;

[Collection(UICollection.Name)]
public class ButtonPlayTests
{
    [Fact]
    public void Each_tile_bought_raises_the_price_a_step_and_a_new_map_starts_from_the_first_price()
    {
        using var game = new BoardGame(c =>
        {
            // Past the end of the list the price grows by the last difference, here 100, so the
            // steps run 50, 100, 200, 300, 400.
            c.AddNumberButtonPriceMultiplier = [50, 100, 200];
            c.SoftCurrencyPriceMultiplierPerLevel = [1f];
            // A negative chance rules out multiplication tiles, which keeps the tile text below
            // predictable.
            c.MultiplyOperationSpawnChance = -1f;
            c.LevelUpPriceMultiplier = [1000];
        }).StartUp();
        var manager = game.Game.Manager;
        manager.PlayerCurrencyAmount = 10_000;
        var button = game.Board.addNumberButton!;
        var paid = new List<int>();
        // Subscribed after the balance is set, so the list holds only what the taps cost.
        manager.OnCurrencyChanged += (_, change, _, _) => paid.Add(change);
        game.Game.Step();

        for (var i = 0; i < 4; i++)
        {
            game.Game.Tap(button.button!);
        }

        Assert.Equal(new[] { -50, -100, -200, -300 }, paid);
        // Two starting tiles plus the four bought.
        Assert.Equal("+1 +1 +1 +1 +1 +1 . . . .", game.Tiles());
        Assert.Equal(4, game.Game.Store.GetInt(SaveKeys.AddNumberButtonLevelData));
        // The label already shows the fifth price: 200 + 2 * 100.
        Assert.Equal("<sprite=0>400", button.priceText!.Text);

        // The four tiles cost 650, so 9350 is left, enough for the level-up.
        game.Game.Tap(game.Panel.levelUpButton!);
        Assert.Equal(GameState.FinishSuccess, manager.CurrentGameState);
        manager.FullyFinishGameplay(true);
        game.Game.Step(3);

        Assert.Equal(50, button.AddNumberPrice());
    }

    [Fact]
    public void A_press_that_lands_on_a_full_board_costs_nothing()
    {
        using var game = new BoardGame(c => c.AddNumberButtonPriceMultiplier = [10]).StartUp();
        var manager = game.Game.Manager;
        manager.PlayerCurrencyAmount = 1000;
        // Fills the remaining cells directly, without paying or raising the price step.
        while (game.Board.HasEmptySlotController())
        {
            game.Board.AddNewNumber(Op.Multiplication, 5);
        }

        var button = game.Board.addNumberButton!;
        game.Game.Step();
        Assert.False(button.button!.Interactable);
        // Calls the press directly, past the disabled button, so the handler itself must refuse on
        // a full board.
        button.Press();

        Assert.Equal(1000, manager.PlayerCurrencyAmount);
        Assert.Equal(0, game.Game.Store.GetInt(SaveKeys.AddNumberButtonLevelData));
    }

    [Fact]
    public void With_one_empty_place_left_and_nothing_to_merge_the_new_tile_matches_the_lowest_one()
    {
        using var game = new BoardGame(c =>
        {
            c.MergeLockSafetyCheck = true;
            c.MultiplyOperationSpawnChance = -1f;
            c.SlotPurchaseTypes = [1, 1, 1, 1, 1, 1, 1, 1, 1, 1];
            c.LevelBasedOverrideSlotPurchaseTypes = "";
        }).StartUp();
        // No free slot in the field either, so a tile could not be moved off the board to make
        // room.
        Assert.Equal(0, game.Slots.EmptySlotCount());
        // Clears the starting tiles, so the board holds only the levels added next.
        foreach (var cell in game.Board.boardSlotControllers)
        {
            cell.DestroyActiveDraggableObject();
        }

        // Levels 2 to 10 make nine different tiles, which fill cells 0 to 8 and leave no pair to
        // merge.
        for (var level = 2; level <= 10; level++)
        {
            game.Board.AddNewNumber(Op.Addition, level);
        }

        game.Game.Manager.PlayerCurrencyAmount = 1_000_000;
        game.Game.Step();
        game.Game.Tap(game.Board.addNumberButton!.button!);

        // The last cell gets a copy of the lowest level, 2, which can merge with cell 0. A tenth
        // different tile would leave no move at all.
        Assert.Equal(2, game.Board.boardSlotControllers[9].ActiveDraggableObject!.Level);
    }

    [Fact]
    public void The_random_rewarded_button_hides_without_a_video_and_hooks_its_press_once_across_maps()
    {
        using var game = new BoardGame(c => c.LevelUpPriceMultiplier = [10]).StartUp();
        // Starts with no video ready, so the button must hide both in its flag and in its alpha.
        var ads = new FakeAds { Ready = false };
        var rewarded = game.Board.addNumberRewardedButton!;
        rewarded.Ads = ads;
        game.Game.Step(2);
        Assert.False(rewarded.IsVisible);
        Assert.Equal(0f, rewarded.group.Alpha);

        // Two map changes give the button two chances to hook its press again.
        for (var map = 0; map < 2; map++)
        {
            game.Game.Manager.PlayerCurrencyAmount = 100;
            game.Game.Step();
            game.Game.Tap(game.Panel.levelUpButton!);
            game.Game.Manager.FullyFinishGameplay(true);
            game.Game.Step(3);
        }

        Assert.Equal(2, game.Game.Manager.LinearLevelIndex);
        ads.Ready = true;
        game.Game.Step(2);
        Assert.True(rewarded.IsVisible);
        var before = game.Board.ActiveDraggableNumbers.Count;
        game.Game.Tap(rewarded.button!);

        // A press hooked more than once would record this origin again and add more than one tile.
        Assert.Single(ads.Origins, AddNumberRewardedButton.ActivityName);
        Assert.Equal(before + 1, game.Board.ActiveDraggableNumbers.Count);
    }

    [Fact]
    public void The_level_up_press_finishes_the_map_only_with_the_price_covered_and_the_balance_carries_over()
    {
        using var game = new BoardGame(c =>
        {
            c.LevelUpPriceMultiplier = [3000];
            c.EnableMoneyTransferBetweenLevels = true;
            c.EnableMoneySymbolIncreaseAtLevels = false;
        }).StartUp();
        var manager = game.Game.Manager;
        // One short of the price of 3000.
        manager.PlayerCurrencyAmount = 2999;
        game.Game.Step();
        Assert.True(game.Panel.levelUpButtonController!.IsLocked);
        // Called directly, past the locked button, to show that the handler checks the balance
        // too.
        game.Panel.LevelUpButtonClicked();
        Assert.Equal(GameState.Gameplay, manager.CurrentGameState);

        manager.PlayerCurrencyAmount = 5000;
        game.Game.Step();
        Assert.False(game.Panel.levelUpButtonController.IsLocked);
        game.Game.Tap(game.Panel.levelUpButton!);
        Assert.Equal(GameState.FinishSuccess, manager.CurrentGameState);

        // A second press while the finish is under way changes nothing.
        game.Panel.LevelUpButtonClicked();
        manager.FullyFinishGameplay(true);
        game.Game.Step(3);

        Assert.Equal(GameState.Gameplay, manager.CurrentGameState);
        Assert.Equal(1, manager.LinearLevelIndex);
        // 5000 less one payment of 3000; a second charge for the repeated press would change this.
        Assert.Equal(2000, manager.PlayerCurrencyAmount);
        // Past the tutorial a new map starts with one tile.
        Assert.Equal("+1 . . . . . . . . .", game.Tiles());
        Assert.Equal(GameplayStage.Digi, game.Game.Controller.CurrentStage);
    }
}
