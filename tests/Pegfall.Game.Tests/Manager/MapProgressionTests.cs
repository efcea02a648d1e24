/*
 * Checks what happens between two levels: the price paid for the next map, the balance carried
 * over, and the choice between a map and a bonus level. Most tests seed a balance or a level
 * index, end the level with FinishLevel, and then call FullyFinishGameplay, which makes the
 * change. Seeds put into the store must be there before StartUp builds the first level. The rest
 * check that late payments and repeated or early calls leave the run alone.
 */
using Pegfall.Game.Core.Flow;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Manager;
using Pegfall.Game.Play;
using Pegfall.Game.Play.Grinders;

namespace Pegfall.Game.Tests.Manager;

[Collection(GameManagerCollection.Name)]
public class MapProgressionTests
{
    /// <summary>
    /// The seeded balance is the wanted remainder plus the map price of 1000. After paying, the
    /// remainder is divided by 1000 and rounded half to even, so 2500 gives 2 and 3500 gives 4.
    /// From level index 7 on it is carried undivided, as the rows for 6 and 7 show with the same
    /// 123456.
    /// </summary>
    [Theory]
    [InlineData(0, 123456, 123)]
    [InlineData(0, 2500, 2)]
    [InlineData(0, 3500, 4)]
    [InlineData(0, 0, 0)]
    [InlineData(6, 123456, 123)]
    [InlineData(7, 123456, 123456)]
    [InlineData(9, 123456, 123456)]
    public void The_balance_left_after_the_price_carries_over_shrunk_by_a_thousand_until_symbol_index_7(int levelIndex, int remaining, int carried)
    {
        var store = new Pegfall.Engine.Storage.MemoryKeyValueStore();
        store.SetInt(SaveKeys.LinearLevelIndex, levelIndex);
        store.SetInt(SaveKeys.PlayerCurrencyAmount, remaining + 1000);
        using var game = GameFixture.Flow(store: store).StartUp();

        game.FinishLevel(true);
        game.Manager.FullyFinishGameplay(true);

        Assert.Equal(carried, game.Manager.PlayerCurrencyAmount);
        Assert.Equal(levelIndex + 1, game.Manager.LinearLevelIndex);
        // The handler keeps the amount left after the price but before the shrinking, so it reads
        // 123456 where the balance reads 123.
        Assert.Equal(remaining, game.Manager.MoneyTransferPriceHandler.MoneyTransferedAtLastMapChange);
        var price = Assert.Single(game.Transactions());
        Assert.Equal(TransactionSources.NextMap, price.Find("source")!.Value.Text);
        Assert.Equal(-1000L, price.Find("amount")!.Value.Number);
        // An index of n is reported as level n + 1. The price is therefore logged before the index
        // moves, since afterwards the level would be levelIndex + 2.
        Assert.Equal(levelIndex + 1, price.Level);
    }

    /// <summary>
    /// The price is charged even when the balance does not cover it: 999 - 1000 leaves -1, and
    /// -5000 - 1000 leaves -6000. The carried amount stops at zero, so the next map does not begin
    /// in debt.
    /// </summary>
    [Theory]
    [InlineData(-6000, 0)]
    [InlineData(-1, 0)]
    public void A_balance_below_zero_after_the_price_carries_as_nothing(int remaining, int carried)
    {
        using var game = GameFixture.Flow().StartUp();
        game.Manager.PlayerCurrencyAmount = remaining + 1000;

        game.FinishLevel(true);
        game.Manager.FullyFinishGameplay(true);

        Assert.Equal(carried, game.Manager.PlayerCurrencyAmount);
    }

    [Fact]
    public void Digis_reaching_the_grinder_after_the_finish_pay_nothing()
    {
        using var game = GameFixture.Flow().StartUp();
        game.Manager.PlayerCurrencyAmount = 1000;
        game.FinishLevel(true);

        // The balance exactly covers the map price here, so accepting this payment would turn 1000
        // into -6000 between the finish and the map change.
        game.Controller.PayGrinderMoney(-7000f, System.Numerics.Vector3.Zero, Grinder.Aligment.Bottom);

        Assert.Equal(1000, game.Manager.PlayerCurrencyAmount);
    }

    /// <summary>
    /// Paying 1000 out of 124456 leaves 123456. Only the symbol step divides that by a thousand, so
    /// it arrives whole when the step is off; with the transfer off the new map starts at 0
    /// whatever the symbol setting.
    /// </summary>
    [Theory]
    [InlineData(true, false, 123456)]
    [InlineData(false, true, 0)]
    [InlineData(false, false, 0)]
    public void Without_the_symbol_step_the_balance_carries_whole_and_without_transfer_nothing_carries(bool transfer, bool symbolIncrease, int carried)
    {
        var configs = GameFixture.Defaults();
        configs.EnableMoneyTransferBetweenLevels = transfer;
        configs.EnableMoneySymbolIncreaseAtLevels = symbolIncrease;
        using var game = GameFixture.Flow(configs).StartUp();
        game.Manager.PlayerCurrencyAmount = 124456;

        game.FinishLevel(true);
        game.Manager.FullyFinishGameplay(true);

        Assert.Equal(carried, game.Manager.PlayerCurrencyAmount);
    }

    /// <summary>
    /// A configured index of -1 turns bonus levels off. Otherwise the finished map's zero-based
    /// index must have reached it: with 1, finishing index 0 leads to a normal map and finishing
    /// index 1 leads to a bonus level.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, false)]
    [InlineData(-1, 5, false)]
    [InlineData(0, 0, true)]
    [InlineData(1, 0, false)]
    [InlineData(1, 1, true)]
    [InlineData(1, 3, true)]
    public void A_bonus_level_follows_every_map_from_the_configured_index_on(int bonusAfter, int finishedIndex, bool bonus)
    {
        var configs = GameFixture.Defaults();
        configs.BonusLevelStartAfterIndex = bonusAfter;
        var store = new Pegfall.Engine.Storage.MemoryKeyValueStore();
        store.SetInt(SaveKeys.LinearLevelIndex, finishedIndex);
        store.SetInt(SaveKeys.PlayerCurrencyAmount, 5000);
        using var game = GameFixture.Flow(configs, store).StartUp();

        game.FinishLevel(true);
        game.Manager.FullyFinishGameplay(true);

        Assert.Equal(bonus, game.Manager.IsInBonusLevel);
        Assert.Equal(bonus ? GameplayStage.Bonus : GameplayStage.Digi, game.Controller.CurrentStage);
        Assert.Equal(GameState.Gameplay, game.Manager.CurrentGameState);
        if (bonus)
        {
            // Bonus levels are numbered from the first map that earns one.
            var bonusIndex = finishedIndex + 1 - bonusAfter - 1;
            // With bonusAfter 1 and finishedIndex 3 the bonus index is 3 + 1 - 1 - 1 = 2. The
            // remainder makes the order start over once its entries are used up.
            Assert.Equal(configs.BonusLevelOrder[bonusIndex % configs.BonusLevelOrder.Count], game.Controller.levelManager.CurrentLevelUniqueID);
        }
    }

    /// <summary>
    /// The transfer argument is passed on as the success flag of the bonus level, so a lost one
    /// pays nothing. A negative number pays nothing either, leaving 4000 at 4000 and not 3500. A
    /// sum beyond the int range ends at 2147483646, the value AddCurrency stores on overflow.
    /// </summary>
    [Theory]
    [InlineData(true, 777, 4000, 4777)]
    [InlineData(false, 777, 4000, 4000)]
    [InlineData(true, -500, 4000, 4000)]
    [InlineData(true, 1000, 2147483000, 2147483646)]
    public void Finishing_a_bonus_level_pays_its_number_and_returns_to_the_same_map_index(bool transfer, int bonusNumber, int balance, int after)
    {
        var configs = GameFixture.Defaults();
        configs.BonusLevelStartAfterIndex = 0;
        using var game = GameFixture.Flow(configs).StartUp();
        game.Manager.PlayerCurrencyAmount = 5000;
        game.FinishLevel(true);
        game.Manager.FullyFinishGameplay(true);
        Assert.True(game.Manager.IsInBonusLevel);
        // The map change has already shrunk the 5000, so the balance is set again to give the
        // bonus payment a known base.
        game.Manager.PlayerCurrencyAmount = balance;
        game.Controller.BonusLevelPlayerNumber = bonusNumber;

        game.FinishLevel(transfer);
        game.Manager.FullyFinishGameplay(transfer);

        Assert.Equal(after, game.Manager.PlayerCurrencyAmount);
        Assert.False(game.Manager.IsInBonusLevel);
        // The index moved to 1 when the map was finished. The bonus level neither moves it again
        // nor charges a second map price.
        Assert.Equal(1, game.Manager.LinearLevelIndex);
        Assert.Equal(GameplayStage.Digi, game.Controller.CurrentStage);
        Assert.Single(game.Transactions(), t => t.Find("source")!.Value.Text == TransactionSources.NextMap);
    }

    [Fact]
    public void A_second_continue_press_cannot_skip_a_map()
    {
        using var game = GameFixture.Flow().StartUp();
        game.Manager.PlayerCurrencyAmount = 3000;

        game.FinishLevel(true);
        game.Manager.FullyFinishGameplay(true);
        // The first call has already started the next level, so this one and the retry find no
        // finished level to act on. A second map change would charge again and take the index to
        // 2.
        game.Manager.FullyFinishGameplay(true);
        game.Manager.RetryGameplay();

        Assert.Equal(1, game.Manager.LinearLevelIndex);
        Assert.Equal(2, game.Manager.PlayerCurrencyAmount);
        Assert.Single(game.Transactions());
        Assert.Single(game.Analytics.Records, r => r.Name == "area_unlocked");
    }

    [Fact]
    public void Continue_and_retry_do_nothing_while_a_level_is_being_played()
    {
        using var game = GameFixture.Flow().StartUp();
        game.Manager.PlayerCurrencyAmount = 3000;
        var stateChanges = 0;
        // Subscribing after StartUp keeps the changes made on the way into play out of the count.
        game.Manager.OnGameStateChanged += (_, _) => stateChanges++;

        game.Manager.FullyFinishGameplay(true);
        game.Manager.RetryGameplay();

        Assert.Equal(0, game.Manager.LinearLevelIndex);
        Assert.Equal(3000, game.Manager.PlayerCurrencyAmount);
        Assert.Equal(0, stateChanges);
    }

    [Fact]
    public void A_level_finished_twice_is_reported_once()
    {
        using var game = GameFixture.Flow().StartUp();

        game.FinishLevel(true);
        // The first result stands: a later failure neither replaces FinishSuccess nor adds a
        // LevelFail record.
        game.FinishLevel(false);

        Assert.Equal(GameState.FinishSuccess, game.Manager.CurrentGameState);
        Assert.Single(game.Analytics.Records, r => r.Kind is Pegfall.Game.Publisher.AnalyticsRecordKind.LevelComplete or Pegfall.Game.Publisher.AnalyticsRecordKind.LevelFail);
    }

    [Fact]
    public void Retry_rebuilds_the_same_level_and_forgets_the_offline_average()
    {
        using var game = GameFixture.Flow().StartUp();
        // A non-zero average is set first, so the 0 read after the retry shows that the retry
        // cleared it.
        game.Manager.PlayerAverageOfflineIncomeAmount = 42m;

        game.FinishLevel(false);
        game.Manager.RetryGameplay();

        Assert.Equal(GameState.Gameplay, game.Manager.CurrentGameState);
        Assert.Equal(0, game.Manager.LinearLevelIndex);
        Assert.Equal(0m, game.Manager.PlayerAverageOfflineIncomeAmount);
        Assert.True(game.Controller.IsActive);
    }

    [Fact]
    public void The_new_maps_price_multiplier_is_in_place_before_its_level_is_built()
    {
        var configs = GameFixture.Defaults();
        configs.SoftCurrencyPriceMultiplierPerLevel = [1f, 2f, 3f];
        using var game = GameFixture.Flow(configs).StartUp();
        Assert.Equal(1f, game.Controller.SoftCurrencyMultiplierWhenPrepared);
        game.Manager.PlayerCurrencyAmount = 2000;

        game.FinishLevel(true);
        game.Manager.FullyFinishGameplay(true);

        // The controller notes the multiplier in force when its level is prepared. Building the
        // level before updating the multiplier would leave 1 here, even though the manager itself
        // already reports 2.
        Assert.Equal(2f, game.Controller.SoftCurrencyMultiplierWhenPrepared);
        Assert.Equal(2f, game.Manager.SoftCurrencyMultiplierForLevel);
    }
}
