/*
 * Checks how BoardDataManager turns the tiles on the board into a stored string and back. Each
 * test gets its own manager, in-memory store and logger from Create, so the tests share no state.
 * A record with the "110#" prefix holds levels, while one without a prefix holds tile values that
 * are converted to levels on reading. A record that cannot be read gives two +0 tiles and a
 * warning in the log.
 */
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;
using Pegfall.Game.Board.Merge;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Play;
using Op = Pegfall.Game.Play.GameplayController.MathOperationType;

namespace Pegfall.Game.Tests.Board.Merge;

public class BoardRecordTests
{
    private const string Default = "+0 +0";

    /// <summary>
    /// Without a prefix the number is a value: +8 is 2 to the power 3 and reads as level 3, and +6
    /// and +12 read as levels 3 and 4. After "110#" it is the level itself, so +0 is valid there
    /// but not in the unprefixed form. An entry with an unknown operator or no text is skipped, but
    /// one bad number discards the whole record. A bare "110#" is a valid empty board, unlike an
    /// empty string.
    /// </summary>
    public static TheoryData<string?, string> BoardRecords => new()
    {
        { null, Default },
        { "", Default },
        { "+1_+1", Default },
        { "+1", "+0" },
        { "+8_%15_%20", "+3 %1 %1" },
        { "+6_+12_%25_%35", "+3 +4 %1 %3" },
        { "x9_+2", "+1" },
        { "+1_+one", Default },
        { "+0", Default },
        { "%4", Default },
        { "110#", "" },
        { "110#%2_+0", "%2 +0" },
        { "110#+3_x1_%1", "+3 %1" },
        { "110#+3__%1", "+3 %1" },
        { "109#+3", Default },
        { "abc#+3", Default },
        { "110#+3_+x", Default },
        { "110#+-1", Default },
        { "110#+3?0", Default },
        { "110#+99999999999", Default },
    };

    /// <summary>
    /// A null text leaves the key unset, which covers a store that has no record yet.
    /// </summary>
    [Theory]
    [MemberData(nameof(BoardRecords))]
    public void Board_records_read_in_both_forms_and_an_unreadable_one_gives_the_two_starting_tiles(string? text, string expected)
    {
        var (manager, store, _) = Create();
        if (text != null)
        {
            store.SetString(SaveKeys.LastSavedMathOperatorOnBoardData, text);
        }

        var data = manager.LoadData();

        Assert.Equal(expected, string.Join(" ", data.Select(d => GameplayController.GetSaveString(d.operation, d.level))));
    }

    [Fact]
    public void Tiles_are_written_in_the_current_form_and_read_back()
    {
        var (manager, store, _) = Create();

        manager.SaveData([new(Op.Multiplication, 2), new(Op.Addition, 0)]);
        Assert.Equal("110#%2_+0", store.GetString(SaveKeys.LastSavedMathOperatorOnBoardData));
        Assert.Equal(new BoardDataManager.Data[] { new(Op.Multiplication, 2), new(Op.Addition, 0) }, manager.LoadData());

        manager.SaveData([]);
        Assert.Equal("110#", store.GetString(SaveKeys.LastSavedMathOperatorOnBoardData));
        Assert.Empty(manager.LoadData());
    }

    [Theory]
    [InlineData(true, "+1", 1)]
    [InlineData(false, "+1_+1", 2)]
    public void The_next_map_starts_with_one_tile_once_the_tutorial_is_done_and_two_before(bool tutorialCompleted, string record, int tiles)
    {
        var (manager, store, _) = Create();
        manager.SaveData([new(Op.Multiplication, 4)]);

        // The reset writes the form without a prefix, so "+1" means value 1 and reads back as
        // level 0, not level 1.
        manager.ResetForNextMap(tutorialCompleted);

        Assert.Equal(record, store.GetString(SaveKeys.LastSavedMathOperatorOnBoardData));
        Assert.Equal(Enumerable.Repeat(new BoardDataManager.Data(Op.Addition, 0), tiles), manager.LoadData());
    }

    [Fact]
    public void A_damaged_record_is_named_in_the_log()
    {
        var (manager, store, log) = Create();
        store.SetString(SaveKeys.LastSavedMathOperatorOnBoardData, "110#+3_+zero");

        // The readable +3 is dropped along with the bad entry; the two tiles are the starting
        // ones.
        Assert.Equal(2, manager.LoadData().Count);

        Assert.Contains(log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("110#+3_+zero", StringComparison.Ordinal));
    }

    private static (BoardDataManager Manager, MemoryKeyValueStore Store, Logger Log) Create()
    {
        var store = new MemoryKeyValueStore();
        var log = new Logger(console: false, minimumLevel: LogLevel.Debug);
        return (new BoardDataManager(store, log, 110), store, log);
    }
}
