/*
 * Tests two sources of income against a running game flow with simulated time. The first class
 * covers a fixed payment of 10 every 5 seconds, active from the second map on. The second covers
 * the calculator that averages recorded payouts over an interval and blends the result into the
 * stored offline average. Saved values are placed in the store before StartUp, because the flow
 * takes its starting state from there; StepSeconds then moves the clock.
 */
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Economy.Income;
using Pegfall.Game.Tests.Core;

namespace Pegfall.Game.Tests.Economy;

/// <summary>
/// Classes in one collection do not run in parallel with each other.
/// </summary>
[Collection(GameManagerCollection.Name)]
public class PreviousEarningsTests
{
    /// <summary>
    /// In 12 seconds payments fall at 5 and 10 seconds, which makes 20. Level index 0 is the first
    /// map and pays nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 20)]
    public void From_the_second_map_on_10_is_paid_every_5_seconds_of_play(int levelIndex, int paidIn12Seconds)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(SaveKeys.LinearLevelIndex, levelIndex);
        using var game = GameFixture.Flow(store: store).StartUp();
        var balance = game.Manager.PlayerCurrencyAmount;

        game.StepSeconds(12);

        Assert.Equal(balance + paidIn12Seconds, game.Manager.PlayerCurrencyAmount);
        // Dividing by the payment of 10 gives the expected number of transactions: 2, or 0 on the
        // first map.
        Assert.Equal(paidIn12Seconds / 10, game.Transactions().Count(t => t.Find("source")!.Value.Text == "PreviousEarnings"));
        Assert.Equal(levelIndex > 0, game.Controller.previousEarningsManager!.IsActive);
    }

    [Fact]
    public void Switching_it_on_when_it_is_on_keeps_the_timer_and_raises_nothing()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(SaveKeys.LinearLevelIndex, 1);
        using var game = GameFixture.Flow(store: store).StartUp();
        var manager = game.Controller.previousEarningsManager!;
        var changes = new List<bool>();
        manager.OnActiveStateChanged += changes.Add;
        // Part of the interval must have passed, or a restarted timer would look the same as one
        // left alone.
        game.StepSeconds(3);
        var left = manager.TimeLeftToAddMoney;

        manager.SetActiveState(true, initial: false);
        Assert.Equal(left, manager.TimeLeftToAddMoney);
        Assert.Empty(changes);

        // An actual change does raise the event, once, with the new state.
        manager.SetActiveState(false, initial: false);
        Assert.Equal([false], changes);
    }
}

[Collection(GameManagerCollection.Name)]
public class PassiveIncomeTests
{
    [Fact]
    public void Payouts_of_10_20_and_25_in_a_5_second_interval_average_11_and_move_a_stored_7_to_9()
    {
        var store = new MemoryKeyValueStore();
        store.SetString(SaveKeys.OfflineIncomeAverage, "7");
        using var game = GameFixture.Flow(store: store).StartUp();

        // An old payout still in the ring but outside the interval is not counted.
        game.Controller.PassiveIncomeCalculator!.RecordIncome(1000);
        // Moves the clock on so that the payout of 1000 lies before the interval that starts next.
        game.StepSeconds(2);
        var calculator = Fresh(game);
        var heard = new List<int>();
        calculator.OnIntervalAverageIncomeCalculated += heard.Add;
        game.StepSeconds(1);
        calculator.RecordIncome(10);
        calculator.RecordIncome(20);
        game.StepSeconds(1);
        calculator.RecordIncome(25);
        // Brings the total to 5.1 seconds, just past the end of the interval.
        game.StepSeconds(3.1);

        // The sum is divided by the seconds, not by the number of payouts: (10 + 20 + 25) / 5 =
        // 11.
        Assert.Equal([11], heard);
        // The new average is the midpoint of the stored and measured values: (7 + 11) / 2 = 9.
        Assert.Equal(9m, game.Manager.PlayerAverageOfflineIncomeAmount);
        Assert.Equal(2, calculator.SaveIndex);
    }

    [Fact]
    public void An_interval_without_payouts_reports_0_and_keeps_the_stored_average()
    {
        var store = new MemoryKeyValueStore();
        store.SetString(SaveKeys.OfflineIncomeAverage, "7");
        using var game = GameFixture.Flow(store: store).StartUp();
        var calculator = Fresh(game);
        var heard = new List<int>();
        calculator.OnIntervalAverageIncomeCalculated += heard.Add;

        game.StepSeconds(5.1);

        Assert.Equal([0], heard);
        // Blending the 0 in would have halved the average to 3.5.
        Assert.Equal(7m, game.Manager.PlayerAverageOfflineIncomeAmount);
    }

    /// <summary>
    /// Either boost alone must be enough to stop the averaging.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void While_a_money_or_start_count_boost_runs_no_average_is_taken(bool money, bool startCount)
    {
        using var game = GameFixture.Flow().StartUp();
        var calculator = Fresh(game);
        var heard = new List<int>();
        calculator.OnIntervalAverageIncomeCalculated += heard.Add;
        if (money)
        {
            game.Controller.ActivateMoneyMultiplyBoost(20f);
        }

        if (startCount)
        {
            game.Controller.ActivateStartCountBoost(20f);
        }

        calculator.RecordIncome(50);
        game.StepSeconds(5.1);

        Assert.Empty(heard);
        // After 5.1 seconds the timer is still near a full interval, so boosted time does not
        // count towards the next average.
        Assert.InRange(calculator.Timer, 4.5f, 5f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void An_interval_of_0_or_less_is_read_as_the_5_second_minimum_with_a_log_line(int interval)
    {
        var configs = GameFixture.Defaults();
        configs.OfflineIncomeSecondsIntervalToRecalculate = interval;
        using var game = GameFixture.Flow(configs).StartUp();
        var calculator = Fresh(game);
        var heard = new List<int>();
        calculator.OnIntervalAverageIncomeCalculated += heard.Add;

        calculator.RecordIncome(50);
        game.StepSeconds(5.1);

        // 50 over the 5-second minimum gives 10; dividing by the configured 0 or -3 could not.
        Assert.Equal([10], heard);
        Assert.Contains(game.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("below 5 s", StringComparison.Ordinal));
    }

    /// <summary>
    /// "12,0" reads as 12 and not 120, so a single comma counts as a decimal mark and not as a
    /// group separator.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData("12,0", 12)]
    [InlineData("abc", 0)]
    [InlineData("1.2.3", 0)]
    public void The_stored_average_is_read_in_the_invariant_culture_and_a_damaged_text_reads_as_0(string text, int expected)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(SaveKeys.OfflineIncomeAverage, text);
        using var game = GameFixture.Flow(store: store).StartUp();

        Assert.Equal(expected, game.Controller.PassiveIncomeCalculator!.PlayerAverageOfflineIncomeAmount);
        // The warning must name the key, and it must be absent when the text was readable.
        Assert.Equal(expected == 0, game.Log.Recent.Any(e => e.Level == LogLevel.Warning && e.Message.Contains(SaveKeys.OfflineIncomeAverage, StringComparison.Ordinal)));
    }

    [Fact]
    public void Grinder_payouts_are_recorded_before_the_money_boost()
    {
        using var game = GameFixture.Flow().StartUp();
        var calculator = Fresh(game);
        var heard = new List<int>();
        calculator.OnIntervalAverageIncomeCalculated += heard.Add;

        game.Controller.PayGrinderMoney(100f, System.Numerics.Vector3.Zero, Pegfall.Game.Play.Grinders.Grinder.Aligment.Bottom);
        game.StepSeconds(5.1);

        // 100 over 5 seconds is 20, and blending with an empty store's 0 gives the 10 checked
        // next.
        Assert.Equal([20], heard);
        Assert.Equal(10m, game.Manager.PlayerAverageOfflineIncomeAmount);
    }

    // Starts the interval now, so the test knows where it ends.
    private static PassiveIncomeCalculator Fresh(GameFixture game)
    {
        var calculator = game.Controller.PassiveIncomeCalculator!;
        // StartUp may already have used up part of an interval; without this reset, 5.1 seconds
        // could end at an unexpected point.
        calculator.ResetTimerAndSaveIndex();
        return calculator;
    }
}
