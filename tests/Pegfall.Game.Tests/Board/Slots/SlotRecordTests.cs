/*
 * Checks the two strings SlotDataManager keeps in the store: the pegs with their slots, and the
 * indices of the acquired slots. Create gives each test a separate manager, memory store and
 * logger, so no running game is needed. Both records start with "110#", but only the peg record
 * also has a readable form without a prefix, in which the numbers are values and not levels.
 */
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;
using Pegfall.Game.Board.Slots;
using Pegfall.Game.Core.Save;
using Op = Pegfall.Game.Play.GameplayController.MathOperationType;

namespace Pegfall.Game.Tests.Board.Slots;

public class SlotRecordTests
{
    /// <summary>
    /// An unknown operator or an empty entry is skipped and the rest survives. A number that cannot
    /// be read, or an entry without exactly one '?', discards the whole record. Without a prefix,
    /// +8 becomes level 3, and +0 is refused although "110#+0" is a valid level. A '#' with nothing
    /// before it does not count as the unprefixed form.
    /// </summary>
    public static TheoryData<string, string> PegRecords => new()
    {
        { "", "" },
        { "110#", "" },
        { "110#+3?0_%1?4", "+3?0 %1?4" },
        { "110#+3?0_x9?1_%1?4", "+3?0 %1?4" },
        { "110#+3?0__%1?4", "+3?0 %1?4" },
        { "110#+0?2", "+0?2" },
        { "109#+3?0", "" },
        { "abc#+3?0", "" },
        { "110#+3?0_+x?1", "" },
        { "110#+3?0_+2", "" },
        { "110#+3?0_+2?1?4", "" },
        { "110#+-1?0", "" },
        { "110#+99999999999?0", "" },
        { "+8?0_%15?2", "+3?0 %1?2" },
        { "+6?1", "+3?1" },
        { "+12?1", "+4?1" },
        { "%25?3", "%1?3" },
        { "%35?3", "%3?3" },
        { "+1?0_%20?1", "+0?0 %1?1" },
        { "#+8?0", "" },
        { "+0?0", "" },
        { "%4?0", "" },
        { "+8?0_+eight?1", "" },
        { "y8?0_+8?1", "+3?1" },
    };

    [Theory]
    [MemberData(nameof(PegRecords))]
    public void Peg_records_read_in_both_forms_and_a_damaged_one_reads_as_nothing_saved(string text, string expected)
    {
        var (manager, store, _) = Create();
        store.SetString(SaveKeys.LastSavedInGameOperatorData, text);

        var data = manager.LoadData();

        Assert.Equal(expected, string.Join(" ", data.Select(Format)));
    }

    /// <summary>
    /// This record is stricter than the peg record: an empty entry or a space rejects all of it,
    /// and there is no unprefixed form. Null means that nothing usable was saved, and "110#"
    /// without indices gives null too.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("110#", null)]
    [InlineData("#0_2", null)]
    [InlineData("0_2", null)]
    [InlineData("111#0_2", null)]
    [InlineData("x#0_2", null)]
    [InlineData("110#0_2_4", "0,2,4")]
    [InlineData("110#7", "7")]
    [InlineData("110#0_two_4", null)]
    [InlineData("110#0__4", null)]
    [InlineData("110#0_ 4", null)]
    [InlineData("110#0_99999999999", null)]
    public void Acquired_records_read_only_whole_and_current(string text, string? expected)
    {
        var (manager, store, _) = Create();
        store.SetString(SaveKeys.AcquiredSlotsSaveData, text);

        var indices = manager.LoadAcquiredData();

        Assert.Equal(expected, indices == null ? null : string.Join(",", indices));
    }

    [Fact]
    public void Records_are_written_in_the_current_form_and_read_back()
    {
        var (manager, store, _) = Create();

        manager.SaveAcquiredData([0, 2, 4, 7, 9]);
        manager.SaveData([new(Op.Addition, 3, 0), new(Op.Multiplication, 1, 4)]);

        Assert.Equal("110#0_2_4_7_9", store.GetString(SaveKeys.AcquiredSlotsSaveData));
        Assert.Equal("110#+3?0_%1?4", store.GetString(SaveKeys.LastSavedInGameOperatorData));
        Assert.Equal(new[] { 0, 2, 4, 7, 9 }, manager.LoadAcquiredData());
        Assert.Equal(new SlotDataManager.Data[] { new(Op.Addition, 3, 0), new(Op.Multiplication, 1, 4) }, manager.LoadData());

        // Saving an empty list still writes the prefix, while the reset below stores an empty
        // string, so the two can be told apart in the store.
        manager.SaveAcquiredData([]);
        Assert.Equal("110#", store.GetString(SaveKeys.AcquiredSlotsSaveData));
        manager.ResetSaveData();
        Assert.Equal("", store.GetString(SaveKeys.AcquiredSlotsSaveData));
        Assert.Equal("", store.GetString(SaveKeys.LastSavedInGameOperatorData));
    }

    [Fact]
    public void A_damaged_record_is_reported_once_in_the_log()
    {
        var (manager, store, log) = Create();
        store.SetString(SaveKeys.LastSavedInGameOperatorData, "110#+3?zero");

        Assert.Empty(manager.LoadData());

        Assert.Contains(log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("110#+3?zero", StringComparison.Ordinal));
    }

    /// <summary>
    /// Builds operator, level, '?' and index, the same text as an entry in the "110#" form, so
    /// expected values can be written like records.
    /// </summary>
    private static string Format(SlotDataManager.Data data) =>
        Pegfall.Game.Play.GameplayController.GetSaveString(data.operation, data.level, data.slotIndex);

    /// <summary>
    /// The 110 passed here is the number the manager writes before '#' and requires when reading,
    /// so the literals in the tests depend on it.
    /// </summary>
    private static (SlotDataManager Manager, MemoryKeyValueStore Store, Logger Log) Create()
    {
        var store = new MemoryKeyValueStore();
        var log = new Logger(console: false, minimumLevel: LogLevel.Debug);
        return (new SlotDataManager(store, log, 110), store, log);
    }
}
