/*
 * Starts a whole game on a memory store that already holds a map index or a balance, and checks
 * what the manager makes of it. Numbers outside the allowed range must come out at the nearest
 * bound with a "Save" warning, and numbers inside it must come through unchanged and unreported.
 * The store has to be filled before StartUp, because the saved numbers are read while the game
 * starts.
 */
using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Manager;
using Pegfall.Game.Publisher;
using Pegfall.Game.Tests;

namespace Pegfall.Game.Tests.Reliability;

[Collection(GameManagerCollection.Name)]
public sealed class SavedNumberRangeTests
{
    [Fact]
    public void A_map_index_at_the_int_top_plays_the_last_allowed_map_without_wrapping_analytics_or_the_start_record()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(SaveKeys.LinearLevelIndex, int.MaxValue);
        using var game = GameFixture.Flow(store: store).StartUp();

        Assert.Equal(GameManager.MaxLinearLevelIndex, game.Manager.LinearLevelIndex);
        var start = Assert.Single(game.Analytics.Records, r => r.Kind == AnalyticsRecordKind.LevelStart);
        // The start record counts maps from one, so it holds the index plus one. Adding one to an
        // unclamped int.MaxValue would wrap to a negative level.
        Assert.Equal(GameManager.MaxLinearLevelIndex + 1, start.Level);
        Assert.Equal(GameManager.MaxLinearLevelIndex + 1, store.GetInt(SaveKeys.LastLevelStartEventIndex));
        Assert.Contains(game.Warnings("Save"), w => w.Message.Contains("LinearLevelIndex 2147483647 is out of range", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row pairs an extreme stored balance with the bound it must be read as. The warning has
    /// to quote the stored number, not the bound that replaced it.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, GameManager.MinCurrencyAmount)]
    [InlineData(int.MaxValue, GameManager.MaxCurrencyAmount)]
    public void Money_beyond_the_saturation_bounds_is_read_at_the_bound(int stored, int expected)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(SaveKeys.PlayerCurrencyAmount, stored);
        using var game = GameFixture.Flow(store: store).StartUp();

        Assert.Equal(expected, game.Manager.PlayerCurrencyAmount);
        Assert.Contains(game.Warnings("Save"), w => w.Message.Contains($"PlayerCurrencyAmount {stored} is out of range", StringComparison.Ordinal));
    }

    [Fact]
    public void A_number_in_range_is_read_as_it_is_and_logs_nothing()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(SaveKeys.LinearLevelIndex, 3);
        // A negative balance is legal: -40 lies inside the bounds and must not be raised to zero.
        store.SetInt(SaveKeys.PlayerCurrencyAmount, -40);
        using var game = GameFixture.Flow(store: store).StartUp();

        Assert.Equal(3, game.Manager.LinearLevelIndex);
        Assert.Equal(-40, game.Manager.PlayerCurrencyAmount);
        Assert.DoesNotContain(game.Warnings("Save"), w => w.Message.Contains("out of range", StringComparison.Ordinal));
    }
}
