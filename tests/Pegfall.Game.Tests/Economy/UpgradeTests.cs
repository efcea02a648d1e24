/*
 * Checks the levels, prices and values of the upgrades, and what buying, refunding and leaving a
 * map do to them. The first class builds an UpgradesController directly on an in-memory store,
 * small tables and a fixed map multiplier. The second starts a game and goes through its manager
 * and controller, so the balance and the transactions come into play too. In both, an upgrade's
 * level is the integer stored under its SavePrefKey, and level 1 stands for the first table entry.
 */
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Economy.Upgrades;
using Pegfall.Game.Tests.Core;

namespace Pegfall.Game.Tests.Economy;

public class UpgradeTests
{
    /// <summary>
    /// Price and value tables may differ in length. The rate of fire has two prices but four
    /// values, so at level 4 its price is worked out past the end of the table while its value is
    /// still read from it.
    /// </summary>
    private static GameConfigs Tables() => new()
    {
        NumberLevelUpgradePriceMultiplier = [20, 26, 34],
        NumberLevelUpgradeMultipliers = [1, 2, 3],
        RateOfFireUpgradePriceMultiplier = [25, 32],
        RateOfFireUpgradeMultipliers = [1f, 1.5f, 2.5f, 3.5f],
        FaucetMaxAnimatorSpeed = 3f,
        OfflineIncomeUpgradePriceMultiplier = [100, 130],
        OfflineIncomePercentageUpgradeMultipliers = [1f, 1.1f],
        OfflineIncomeMaxEarnableAmountUpgradeMultipliers = [1f, 1.2f],
    };

    /// <summary>
    /// The map multiplier acts on prices only. Rate of fire at level 2 costs 32 x 1.5 = 48. At
    /// level 4 it costs 32 + 2 x 7 = 46, and its table value of 3.5 is cut to 3. Offline income at
    /// level 2 costs 130 x 1.3 = 169, and its values stay 1.1 and 1.2 under either multiplier.
    /// </summary>
    [Theory]
    [InlineData("NumberLevelUpgrade", 1, 1f, 20, 1f, 0f)]
    [InlineData("NumberLevelUpgrade", 3, 1.1f, 37, 3f, 0f)] // 34 x 1.1 = 37.4
    [InlineData("NumberLevelUpgrade", 5, 1f, 50, 5f, 0f)] // past the end: 34 + 2 x 8, 3 + 2 x 1
    [InlineData("RateOfFireUpgrade", 2, 1.5f, 48, 1.5f, 0f)]
    [InlineData("RateOfFireUpgrade", 4, 1f, 46, 3f, 0f)] // the faucets' top speed caps the value
    [InlineData("OfflineIncomeUpgrade", 2, 1.3f, 169, 1.1f, 1.2f)]
    [InlineData("OfflineIncomeUpgrade", 2, 1.25f, 162, 1.1f, 1.2f)] // 162.5 rounds half to even
    public void Price_and_values_come_from_the_tables_at_the_saved_level_times_the_map_multiplier(
        string kind, int level, float mapMultiplier, int price, float value, float secondary)
    {
        var (controller, store, _) = Controller(Tables(), mapMultiplier);
        // Written after the controller is built, so the item has to take its level from the store
        // later and not from a copy made in the constructor.
        store.SetInt(kind, level);

        var item = controller.AllUpgradeItems.Single(i => i.SavePrefKey == kind);

        Assert.Equal(level, item.Level);
        Assert.Equal(price, item.Price);
        Assert.Equal(value, item.GameValueFloat, 5);
        // Only the offline income has a second value, the factor on its maximum amount; the other
        // kinds report 0.
        Assert.Equal(secondary, item.GameValueSecondaryFloat, 5);
    }

    [Fact]
    public void The_three_kinds_are_named_and_sorted_by_priority()
    {
        var (controller, _, _) = Controller(Tables(), 1f);

        // The comparison covers the order too: lower priority numbers come first, so offline
        // income leads with -1.
        Assert.Equal(
            [("OfflineIncomeUpgrade", "离线收益", "OfflineIncome", -1), ("RateOfFireUpgrade", "速度", "速度", 0), ("NumberLevelUpgrade", "Start Count", "StartCount", 1)],
            controller.AllUpgradeItems.Select(i => (i.SavePrefKey, i.Name, i.Key, i.Priority)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-7)]
    public void A_stored_level_below_1_reads_as_1_with_a_log_line(int stored)
    {
        var (controller, store, log) = Controller(Tables(), 1f);
        store.SetInt("RateOfFireUpgrade", stored);
        var item = controller.GetUpgradeItem<RateOfFireUpgrade>()!;

        Assert.Equal(1, item.Level);
        Assert.Equal(25, item.Price);
        Assert.Equal(1f, item.GameValueFloat);
        // Level, price and value have each been read by now, yet exactly one warning may be
        // logged.
        Assert.Single(log.Recent, e => e.Level == LogLevel.Warning);

        // The purchase counts from the corrected level 1 and not from the stored number, so -7
        // becomes 2 and not -6.
        item.ApplyUpgradeOneLevel();
        Assert.Equal(2, store.GetInt("RateOfFireUpgrade"));
    }

    [Fact]
    public void Buying_a_level_saves_it_and_tells_the_controller_and_the_faucets()
    {
        var (controller, store, _) = Controller(Tables(), 1f);
        var upgraded = new List<(string, int)>();
        var changes = 0;
        controller.OnItemUpgraded += (item, level) => upgraded.Add((item.SavePrefKey, level));
        controller.OnUpgradesChanged += () => changes++;

        // Nothing is stored yet, which reads as level 1, so the two purchases reach 2 and 3. The
        // event carries the level after the purchase.
        controller.GetUpgradeItem<RateOfFireUpgrade>()!.ApplyUpgradeOneLevel();
        controller.GetUpgradeItem<RateOfFireUpgrade>()!.ApplyUpgradeOneLevel();

        Assert.Equal([("RateOfFireUpgrade", 2), ("RateOfFireUpgrade", 3)], upgraded);
        Assert.Equal(2, changes);
        Assert.Equal(3, store.GetInt("RateOfFireUpgrade"));
        // Level 3 reads the third entry, 2.5, which is under the faucets' top speed of 3.
        Assert.Equal(2.5f, controller.RateOfFireValue);
    }

    [Fact]
    public void The_refund_after_three_purchases_is_the_table_prices_of_levels_1_to_3_and_the_level_goes_back_to_1()
    {
        var (controller, store, _) = Controller(Tables(), 1.3f);
        store.SetInt("NumberLevelUpgrade", 4);

        // Level 4 was reached by paying the prices of levels 1 to 3, so level 4's own price is not
        // part of the sum. The map multiplier of 1.3 is left out as well; with it the result would
        // be 104.
        Assert.Equal(20 + 26 + 34, UpgradesController.CalculateCumulativePriceForUpgradeItem(controller.GetUpgradeItem<NumberLevelUpgrade>()!));
        Assert.Equal(80, controller.CalculateRefundAndResetUpgrade<NumberLevelUpgrade>());
        Assert.Equal(1, controller.GetUpgradeItem<NumberLevelUpgrade>()!.Level);
        // The first call put the level back to 1, where nothing has been bought, so a second
        // refund is 0.
        Assert.Equal(0, controller.CalculateRefundAndResetUpgrade<NumberLevelUpgrade>());
    }

    private static (UpgradesController Controller, MemoryKeyValueStore Store, Logger Log) Controller(GameConfigs configs, float mapMultiplier)
    {
        var store = new MemoryKeyValueStore();
        var log = new Logger(console: false);
        return (new UpgradesController(new UpgradeContext(store, log, () => configs, () => mapMultiplier)), store, log);
    }
}

[Collection(GameManagerCollection.Name)]
public class UpgradesInPlayTests
{
    [Theory]
    [InlineData(false, false, false, 1, 1, 1)]
    [InlineData(true, false, true, 3, 1, 3)]
    [InlineData(false, true, false, 1, 3, 1)]
    public void Upgrades_whose_transfer_switch_is_off_go_back_to_level_1_when_the_map_is_left(
        bool startCount, bool speed, bool offline, int numberAfter, int rateAfter, int offlineAfter)
    {
        var configs = GameFixture.Defaults();
        configs.EnableStartCountProgressTransferBetweenLevels = startCount;
        configs.EnableSpeedProgressTransferBetweenLevels = speed;
        configs.EnableOfflineIncomeUpgradeProgressTransferBetweenLevels = offline;
        using var game = GameFixture.Flow(configs).StartUp();
        // All three start at level 3, so a result of 3 means the switch kept the level and 1 means
        // it was reset. The start-count switch governs NumberLevelUpgrade and the speed switch
        // RateOfFireUpgrade.
        game.Store.SetInt("NumberLevelUpgrade", 3);
        game.Store.SetInt("RateOfFireUpgrade", 3);
        game.Store.SetInt("OfflineIncomeUpgrade", 3);
        game.Manager.PlayerCurrencyAmount = 5000;

        game.FinishLevel(true);
        game.Manager.FullyFinishGameplay(true);

        Assert.Equal(numberAfter, game.Store.GetInt("NumberLevelUpgrade"));
        Assert.Equal(rateAfter, game.Store.GetInt("RateOfFireUpgrade"));
        Assert.Equal(offlineAfter, game.Store.GetInt("OfflineIncomeUpgrade"));
    }

    [Fact]
    public void A_bought_start_count_level_sets_the_start_number_of_new_digis()
    {
        var configs = GameFixture.Defaults();
        configs.NumberLevelUpgradeMultipliers = [1, 4];
        configs.NumberLevelUpgradePriceMultiplier = [10];
        using var game = GameFixture.Flow(configs).StartUp();
        var before = game.Controller.CalculateDigiStartNumber();

        Assert.True(game.Manager.TryUpgradeItem(game.Controller.UpgradesController!.GetUpgradeItem<NumberLevelUpgrade>()!, withRewarded: false));

        // The table goes from 1 to 4, so one level adds 3. Comparing with the number read before
        // the purchase keeps the test free of whatever else goes into it.
        Assert.Equal(before + 3, game.Controller.CalculateDigiStartNumber());
    }

    [Fact]
    public void When_the_wheel_system_switches_on_the_start_count_upgrade_is_refunded_at_its_table_prices()
    {
        var configs = GameFixture.Defaults();
        configs.NumberLevelUpgradePriceMultiplier = [20, 26, 34];
        configs.NumberLevelUpgradeMultipliers = [1, 2, 3, 4];
        using var game = GameFixture.Flow(configs).StartUp();
        game.Store.SetInt("NumberLevelUpgrade", 4);
        var balance = game.Manager.PlayerCurrencyAmount;

        // The refund is 20 + 26 + 34 = 80, the prices of the three levels above the first.
        Assert.Equal(80, game.Controller.RefundStartCountUpgradeForWheelSystem());

        Assert.Equal(balance + 80, game.Manager.PlayerCurrencyAmount);
        Assert.Equal(1, game.Store.GetInt("NumberLevelUpgrade"));
        Assert.Contains(game.Transactions(), t => t.Find("source")!.Value.Text == "WheelSystemSwitchRefund" && t.Find("amount")!.Value.Number == 80);
        // The level is already 1, so switching again pays nothing more.
        Assert.Equal(0, game.Controller.RefundStartCountUpgradeForWheelSystem());
    }
}
