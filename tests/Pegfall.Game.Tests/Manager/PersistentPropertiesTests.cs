/*
 * Checks how the manager's saved properties read from and write to the key-value store: their
 * defaults, flag values, decimal texts and lack of caching. Each test builds a game, seeding its
 * store first where old data matters, and steps one frame so that the manager exists before it is
 * read.
 */
using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Save;

namespace Pegfall.Game.Tests.Manager;

[Collection(GameManagerCollection.Name)]
public class PersistentPropertiesTests
{
    [Fact]
    public void A_fresh_install_reads_the_documented_defaults()
    {
        using var game = GameFixture.Flow();
        // One bare frame is used because starting a level saves its start index, and the default
        // of -1 could no longer be seen.
        game.Host.Step();
        var manager = game.Manager;

        Assert.Equal(
            (250, 0, 1, -1, true, true, false, false, false, 0m, ""),
            (manager.PlayerCurrencyAmount, manager.LinearLevelIndex, manager.ReadableLinearLevelIndex, manager.LastLevelStartEventIndex,
                manager.IsSoundEnabled, manager.IsVibrationEnabled, manager.IsTutorialCompleted, manager.IsWheelTutorialCompleted,
                manager.IsTrashCanConfirmationPopupDisplayed, manager.PlayerAverageOfflineIncomeAmount, manager.LastSessionWorldTime));
    }

    /// <summary>
    /// A missing sound or vibration key reads as true, but a stored value other than 1 reads as
    /// false.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Flags_read_true_only_for_a_stored_1(int stored, bool expected)
    {
        var store = new MemoryKeyValueStore();
        foreach (var key in new[] { SaveKeys.IsSoundEnabled, SaveKeys.IsVibrationEnabled, SaveKeys.IsTutorialCompleted, SaveKeys.IsWheelTutorialCompleted, SaveKeys.TrashCanConfirmation })
        {
            store.SetInt(key, stored);
        }

        using var game = GameFixture.Flow(store: store);
        game.Host.Step();
        var manager = game.Manager;

        Assert.All(
            new[] { manager.IsSoundEnabled, manager.IsVibrationEnabled, manager.IsTutorialCompleted, manager.IsWheelTutorialCompleted, manager.IsTrashCanConfirmationPopupDisplayed },
            flag => Assert.Equal(expected, flag));
        // The audio source takes over the saved sound flag when the scene starts, without the
        // property being set.
        Assert.Equal(expected, manager.AudioSource.Enabled);
    }

    /// <summary>
    /// A lone comma is taken as the decimal sign, so 12,5 reads as 12.5. A text holding both
    /// separators counts as damaged and gives 0. Expected values are doubles because attributes
    /// cannot hold decimals.
    /// </summary>
    [Theory]
    [InlineData("1234.5", 1234.5)]
    [InlineData("12,5", 12.5)]
    [InlineData("0", 0)]
    [InlineData("1.234,5", 0)]
    [InlineData("lots", 0)]
    public void The_offline_average_reads_invariant_and_older_decimal_comma_texts_and_gives_0_for_damage(string stored, double expected)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(SaveKeys.OfflineIncomeAverage, stored);
        using var game = GameFixture.Flow(store: store);
        game.Host.Step();

        Assert.Equal((decimal)expected, game.Manager.PlayerAverageOfflineIncomeAmount);
    }

    [Fact]
    public void The_offline_average_is_written_in_the_invariant_form()
    {
        using var game = GameFixture.Flow();
        game.Host.Step();

        game.Manager.PlayerAverageOfflineIncomeAmount = 1234.5m;

        Assert.Equal("1234.5", game.Store.GetString(SaveKeys.OfflineIncomeAverage, ""));
    }

    [Fact]
    public void Every_read_goes_to_the_store()
    {
        using var game = GameFixture.Flow();
        game.Host.Step();
        // Reading once before the store changes would expose a cached value: a manager that kept
        // 250 would not return 9 below.
        Assert.Equal(250, game.Manager.PlayerCurrencyAmount);

        game.Store.SetInt(SaveKeys.PlayerCurrencyAmount, 9);
        game.Store.SetInt(SaveKeys.LinearLevelIndex, 4);

        Assert.Equal((9, 5), (game.Manager.PlayerCurrencyAmount, game.Manager.ReadableLinearLevelIndex));
    }
}
