/*
 * Checks how the money carried over from one map changes the price of the next. The first class
 * drives MoneyTransferPriceHandler alone over an in-memory store, with texts of limit and
 * multiplier pairs joined by underscores. The second plays a level through the game fixture,
 * leaves the map and reads the stored carry-over, the price, the balance and the log.
 */
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Economy.NextMap;
using Pegfall.Game.Tests.Core;

namespace Pegfall.Game.Tests.Economy;

public class NextMapPriceTests
{
    /// <summary>
    /// A limit counts as reached at its exact value: 19999 keeps the multiplier at 1, 20000 gives
    /// 1.5. With no pair reached, or no pairs at all, the multiplier is 1, and a blank text still
    /// counts as initialised.
    /// </summary>
    [Theory]
    [InlineData("20000_1.5_100000_2", 0, 1f)]
    [InlineData("20000_1.5_100000_2", 19999, 1f)]
    [InlineData("20000_1.5_100000_2", 20000, 1.5f)]
    [InlineData("20000_1.5_100000_2", 250000, 2f)]
    [InlineData("100000_2_20000_1.5", 250000, 1.5f)] // the last reached pair in list order wins
    [InlineData(" 20000 _ 1.5 _100000", 250000, 1.5f)] // blanks ignored; a lone last piece is left out
    [InlineData("", 250000, 1f)]
    [InlineData("   ", 250000, 1f)]
    public void The_multiplier_follows_the_money_carried_over(string text, int carried, float multiplier)
    {
        var (handler, _) = Handler(carried);

        handler.InitializeData(text);

        Assert.Equal(multiplier, handler.NextMapMultiplier);
        Assert.True(handler.IsInitialized);
    }

    [Theory]
    [InlineData("20000_1.5_abc_2")]
    [InlineData("20000_1,5")]
    [InlineData("20000_0")]
    [InlineData("20000_-1.5")]
    [InlineData("20000_NaN")]
    [InlineData("20000_Infinity")]
    [InlineData("1.5_20000")]
    [InlineData("_2")]
    public void A_text_that_cannot_give_a_positive_multiplier_is_rejected_whole_with_the_error_line(string text)
    {
        var (handler, log) = Handler(250000);

        // The good pair in front would give 1.5 for the 250000 carried over. A multiplier of 1 and
        // an empty pair list show that one bad piece throws away the good pairs as well.
        handler.InitializeData("20000_1.5_" + text);

        Assert.Equal(1f, handler.NextMapMultiplier);
        Assert.Empty(handler.LimitPairs);
        Assert.Contains(log.Recent, e => e.Level == LogLevel.Error && e.Message.StartsWith(MoneyTransferPriceHandler.ParseErrorMessage, StringComparison.Ordinal));
    }

    [Fact]
    public void A_carry_over_is_stored_and_prices_the_next_map_at_once_and_a_negative_one_is_not_stored()
    {
        var (handler, log) = Handler(0);
        handler.InitializeData(null);
        Assert.Equal(1f, handler.NextMapMultiplier);
        handler.InitializeData("20000_1.5_100000_2");

        handler.HandleMoneyTransfer(20000);
        Assert.Equal(1.5f, handler.NextMapMultiplier);
        Assert.Equal(20000, handler.MoneyTransferedAtLastMapChange);

        // The negative amount only leaves a warning; the 20000 stored before it and its multiplier
        // stay in force.
        handler.HandleMoneyTransfer(-5);
        Assert.Equal(20000, handler.MoneyTransferedAtLastMapChange);
        Assert.Equal(1.5f, handler.NextMapMultiplier);
        Assert.Contains(log.Recent, e => e.Level == LogLevel.Warning);
    }

    private static (MoneyTransferPriceHandler Handler, Logger Log) Handler(int carried)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(SaveKeys.MoneyTransferedAtLastMapChange, carried);
        var log = new Logger(console: false);
        return (new MoneyTransferPriceHandler(store, log), log);
    }
}

/// <summary>
/// xUnit runs the classes of one collection one after another, so the games they start do not
/// overlap.
/// </summary>
[Collection(GameManagerCollection.Name)]
public class NextMapPriceInPlayTests
{
    [Fact]
    public void With_20000_carried_over_map_2_costs_one_and_a_half_times_its_base()
    {
        var configs = GameFixture.Defaults();
        configs.LevelUpPriceMultiplier = [1000, 3000];
        configs.NextMapMultiplierDataForTransferedMoney = "20000_1.5_100000_2";
        configs.EnableMoneySymbolIncreaseAtLevels = false;
        using var game = GameFixture.Flow(configs).StartUp();
        // Leaving the first map costs 1000, so 21000 leaves 20000, which just reaches the first
        // limit. The next map's base of 3000 x 1.5 then gives 4500.
        game.Manager.PlayerCurrencyAmount = 21000;

        game.FinishLevel(true);
        game.Manager.FullyFinishGameplay(true);

        Assert.Equal(20000, game.Store.GetInt(SaveKeys.MoneyTransferedAtLastMapChange));
        Assert.Equal(4500, game.Manager.GetNextMapPrice());
    }

    [Fact]
    public void A_price_table_that_runs_below_zero_makes_the_map_free_and_never_pays_for_leaving_it()
    {
        var configs = GameFixture.Defaults();
        configs.LevelUpPriceMultiplier = [3000, 1000];
        configs.EnableMoneySymbolIncreaseAtLevels = false;
        var store = new MemoryKeyValueStore();
        // Index 3 lies past the two prices. Carrying on their fall of 2000 a step takes the price
        // under zero, and the manager reports 0 instead.
        store.SetInt(SaveKeys.LinearLevelIndex, 3);
        using var game = GameFixture.Flow(configs, store).StartUp();
        game.Manager.PlayerCurrencyAmount = 500;

        Assert.Equal(0, game.Manager.GetNextMapPrice());
        game.FinishLevel(true);
        game.Manager.FullyFinishGameplay(true);

        // Charging a negative price would have raised the balance; an unchanged 500 shows that
        // nothing was paid either way.
        Assert.Equal(500, game.Manager.PlayerCurrencyAmount);
        Assert.Contains(game.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("below 0", StringComparison.Ordinal));
    }
}
