/*
 * Pins the text formats in which storage pegs and acquired slots are saved, the price steps for
 * slots sold for money, and what becomes of both records on a map change. The record tests work on
 * a StorageSlotDataManager over an in-memory store, writing raw text and reading it back, or the
 * reverse. The price tests call StoragePurchaseRules directly, while the map test plays a game
 * flow through the end of a level.
 */
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;
using Pegfall.Game.Board.Storage;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Tests.Core;
using Op = Pegfall.Game.Play.GameplayController.MathOperationType;

namespace Pegfall.Game.Tests.Board.Storage;

public class StorageRecordTests
{
    [Theory]
    [InlineData("110#+3?0_%2?4", "+3?0 %2?4")]
    [InlineData("+8?1_%15?2", "+3?1 %1?2")] // the older form holds the number, not the level
    [InlineData("110#", "")]
    [InlineData("", "")]
    [InlineData("109#+3?0", "")] // another version: nothing restored
    [InlineData("110#+3?0_+x?1", "")] // one damaged entry makes the record unreadable
    [InlineData("110#+3?0?1", "")]
    [InlineData("110#+-2?0", "")]
    public void Stored_pegs_read_in_both_forms_and_a_damaged_record_reads_as_empty(string text, string expected)
    {
        var (data, store, _) = Manager();
        store.SetString(SaveKeys.LastSavedStorageOperatorData, text);

        // Flattens the entries to text so that one string compares count, order, operation, level
        // and slot at once; an operation other than addition prints as %.
        var read = string.Join(" ", data.LoadData().Select(d => $"{(d.operation == Op.Addition ? "+" : "%")}{d.level}?{d.slotIndex}"));

        Assert.Equal(expected, read);
    }

    [Fact]
    public void Records_are_written_in_the_slot_formats_and_reset_separately()
    {
        var (data, store, _) = Manager();

        data.SaveAcquiredData([0, 2, 4]);
        data.SaveData([new(Op.Addition, 3, 0), new(Op.Multiplication, 2, 4)]);
        Assert.Equal("110#0_2_4", store.GetString(SaveKeys.AcquiredStorageSlotsSaveData));
        Assert.Equal("110#+3?0_%2?4", store.GetString(SaveKeys.LastSavedStorageOperatorData));
        Assert.Equal([0, 2, 4], data.LoadAcquiredData());

        data.ResetStoredDigiSaveData();
        Assert.Equal("", store.GetString(SaveKeys.LastSavedStorageOperatorData));
        Assert.Equal([0, 2, 4], data.LoadAcquiredData());
        data.ResetAllSaveData();
        // After a full reset the acquired slots read back as null, the same answer an unreadable
        // record gives.
        Assert.Null(data.LoadAcquiredData());
    }

    /// <summary>
    /// The cases are a non-number among the slots, no version prefix, and a version that is not a
    /// number. One bad entry discards the valid slots 0 and 4 too.
    /// </summary>
    [Theory]
    [InlineData("110#0_x_4")]
    [InlineData("0_2")]
    [InlineData("abc#1")]
    public void An_unreadable_acquired_record_reads_as_none_with_a_log_line(string text)
    {
        var (data, store, log) = Manager();
        store.SetString(SaveKeys.AcquiredStorageSlotsSaveData, text);

        Assert.Null(data.LoadAcquiredData());
        Assert.NotEmpty(log.Recent);
    }

    // With the defaults (types 0,1,0,2,0,1) slots 1 and 5 are sold for money.
    [Theory]
    [InlineData(6, 2, 1f, 100)]
    [InlineData(6, 1, 1f, 1000)]
    [InlineData(6, 0, 1.1f, 3300)]
    [InlineData(1, 0, 1f, 100)]
    public void Money_slots_cost_the_step_of_how_many_were_bought(int capacity, int stillForSale, float multiplier, int price)
    {
        // Two slots are sold for money, so with none left two were bought and the third amount
        // applies: 3000 * 1.1 = 3300. A capacity of 1 covers only slot 0, which is not sold for
        // money, so the first amount, 100, is the answer.
        var configs = new GameConfigs { StorageSlotPurchaseTypes = [0, 1, 0, 2, 0, 1] };

        Assert.Equal(price, StoragePurchaseRules.GetPrice(configs, multiplier, capacity, stillForSale));
    }

    [Fact]
    public void A_storage_of_no_slots_has_nothing_to_price()
    {
        Assert.Null(StoragePurchaseRules.GetPrice(new GameConfigs(), 1f, 0, 0));
        // The step rule itself has to answer null for a negative count as well, not index out of
        // range.
        Assert.Null(StoragePurchaseRules.GetPriceStep([1, 1], -2, 0));
    }

    private static (StorageSlotDataManager Data, MemoryKeyValueStore Store, Logger Log) Manager()
    {
        var store = new MemoryKeyValueStore();
        var log = new Logger(console: false);
        return (new StorageSlotDataManager(store, log, 110), store, log);
    }
}

[Collection(GameManagerCollection.Name)]
public class StorageMapChangeTests
{
    [Theory]
    [InlineData(true, "110#0_1")]
    [InlineData(false, "")]
    public void Leaving_a_map_empties_the_storage_and_keeps_the_bought_slots_only_with_the_transfer_switch(bool transfer, string acquiredAfter)
    {
        var configs = GameFixture.Defaults();
        configs.EnableStorageSlotAcquirementTransferBetweenLevels = transfer;
        using var game = GameFixture.Flow(configs).StartUp();
        // Both records are seeded before the level ends, so an empty peg record afterwards shows
        // that it was cleared, not merely never written.
        game.Store.SetString(SaveKeys.AcquiredStorageSlotsSaveData, "110#0_1");
        game.Store.SetString(SaveKeys.LastSavedStorageOperatorData, "110#+3?0");
        game.Manager.PlayerCurrencyAmount = 5000;

        game.FinishLevel(true);
        game.Manager.FullyFinishGameplay(true);

        Assert.Equal("", game.Store.GetString(SaveKeys.LastSavedStorageOperatorData));
        Assert.Equal(acquiredAfter, game.Store.GetString(SaveKeys.AcquiredStorageSlotsSaveData));
    }
}
