/*
 * Feeds generated text to the record, index, slot, board peg, amount and date parsers, and fails
 * if one of them throws. Each fact samples on a single thread with the seed and iteration count
 * from FuzzSettings, so a failing text can be met again. The parsers that log share one Logger
 * whose file lies in a temporary folder, and the facts that use it check at the end that the file
 * can still be written. xUnit makes a new instance for each fact, so the constructor and Dispose
 * give every fact its own folder.
 */
using CsCheck;
using Pegfall.Engine.Logging;
using Pegfall.Game.Board.Merge;
using Pegfall.Game.Board.Slots;
using Pegfall.Game.Core.Save;

namespace Pegfall.Game.Tests.Reliability;

/// <summary>Every save record parser takes any text without throwing, and writes its log lines to a real file.</summary>
public sealed class SaveParserFuzzTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("pegfall-fuzz-").FullName;
    private readonly Logger _log;

    public SaveParserFuzzTests()
    {
        _log = new Logger(Path.Combine(_folder, "pegfall.log"), console: false, minimumLevel: LogLevel.Debug);
    }

    public void Dispose()
    {
        // The logger goes first, because an open log file can stop the folder from being deleted.
        _log.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Record_and_index_readers_take_any_text()
    {
        DamagedValues.RecordText.Sample(
            text =>
            {
                var content = SaveRecord.Read(text, 110, _log, "Record", acceptOlderForm: true);
                Assert.NotNull(content.Items);
                if (SaveRecord.ReadIndices(text, 110, _log, "Record") is { } indices)
                {
                    // A null result is accepted and skips this check. A list may not hold more
                    // indices than the text has characters.
                    Assert.True(indices.Count <= text.Length);
                }
            },
            seed: FuzzSettings.Seed,
            iter: FuzzSettings.ParserIterations,
            threads: 1);
        Assert.True(_log.FileWritable);
    }

    [Fact]
    public void Slot_and_board_peg_parsers_take_any_text()
    {
        DamagedValues.RecordText.Sample(
            text =>
            {
                // The current-form parsers get what follows the first '#', so "110#0_1" is passed
                // as "0_1", and text without a '#' goes in whole. The older-form parsers always
                // get the full text.
                var payload = text.Contains('#', StringComparison.Ordinal) ? text[(text.IndexOf('#', StringComparison.Ordinal) + 1)..] : text;
                _ = SlotRecordParser.ParseCurrentForm(payload);
                _ = SlotRecordParser.ParseOlderForm(text);
                _ = BoardRecordParser.ParseCurrentForm(payload);
                _ = BoardRecordParser.ParseOlderForm(text);
            },
            seed: FuzzSettings.Seed,
            iter: FuzzSettings.ParserIterations,
            threads: 1);
    }

    [Fact]
    public void Amount_and_date_texts_read_as_a_value_or_as_not_saved()
    {
        Gen.OneOf(DamagedValues.RecordText, DamagedValues.DateText, DamagedValues.Number).Sample(
            text =>
            {
                _ = SaveDecimal.Parse(text, _log, "Amount");
                var date = SaveDateTime.Parse(text, _log, "Date");
                // Null stands for a date that was not saved. A date that was read must format to
                // exactly 19 characters, however odd its source text.
                Assert.True(date == null || SaveDateTime.Format(date.Value).Length == 19);
            },
            seed: FuzzSettings.Seed,
            iter: FuzzSettings.ParserIterations,
            threads: 1);
        Assert.True(_log.FileWritable);
    }
}
