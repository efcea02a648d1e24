/*
 * Checks an analytics recorder in both places it keeps a call: the Records list in memory and a
 * file holding one JSON object per line. Tests make a few calls on a recorder, usually built by
 * Create, then compare Records or the lines that ReadLines returns. xUnit makes a new instance of
 * the class for each test, so the directory, log, clock and frame number start afresh and a test
 * may change them freely. Where a using block surrounds the calls, the recorder is disposed before
 * the file is read.
 */
using System.Text.Json;
using Pegfall.Engine.Logging;
using Pegfall.Game.Publisher;

namespace Pegfall.Game.Tests.Publisher;

public sealed class VortaneRecorderTests : IDisposable
{
    /// <summary>
    /// The two-hour offset and the 250 milliseconds make the exact time comparison fail if a line
    /// skips the conversion to UTC or drops the fraction.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2024, 3, 5, 14, 7, 9, 250, TimeSpan.FromHours(2));

    private readonly PublisherTempDirectory _dir = new();
    private readonly Logger _log = new(console: false, minimumLevel: LogLevel.Debug);
    private readonly FixedClock _clock = new(Start);
    /// <summary>
    /// Create passes a lambda that reads this field, so a change here reaches the next recorded
    /// call without building a new recorder.
    /// </summary>
    private long _frame = 41;

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void EachCallIsOneParsableLineInCallOrder()
    {
        using (var recorder = Create())
        {
            recorder.LevelStarted(1, Params.New().Set("map", "Forest"));
            recorder.Event("button_tapped", 1, Params.New().Set("activity_name", "SlotUnlock"));
            recorder.Transaction("money", 1, 250, 1250, "Grinder");
            recorder.LevelCompleted(1, Params.New());
            // A null bag must still give a line, which is the fifth one counted below.
            recorder.LevelFailed(2, null);
        }

        var lines = ReadLines();
        Assert.Equal(5, lines.Length);
        // Select is lazy, so the parsing happens while Assert.Equal walks the sequence, and a line
        // that is not valid JSON fails there.
        var kinds = lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("kind").GetString());
        Assert.Equal(new[] { "level_start", "event", "transaction", "level_complete", "level_fail" }, kinds);
    }

    [Fact]
    public void EventLineCarriesTimeFrameNameLevelAndTypedParametersInOrder()
    {
        using (var recorder = Create())
        {
            recorder.Event("popup_shown", 7, Params.New().Set("activity_name", "PopupOffer_Speed").Set("count", 3).Set("label", "等级 7"));
        }

        var root = JsonDocument.Parse(ReadLines().Single()).RootElement;
        // 14:07:09.250 at +02:00 is 12:07:09.250 in UTC, written with three decimals and a Z.
        Assert.Equal("2024-03-05T12:07:09.250Z", root.GetProperty("time").GetString());
        Assert.Equal(41, root.GetProperty("frame").GetInt64());
        Assert.Equal("event", root.GetProperty("kind").GetString());
        Assert.Equal("popup_shown", root.GetProperty("name").GetString());
        Assert.Equal(7, root.GetProperty("level").GetInt32());

        var parameters = root.GetProperty("parameters").EnumerateArray().ToArray();
        Assert.Equal(new[] { "activity_name", "count", "label" }, parameters.Select(p => p.GetProperty("name").GetString()));
        Assert.Equal(new[] { "string", "int", "string" }, parameters.Select(p => p.GetProperty("type").GetString()));
        Assert.Equal(JsonValueKind.String, parameters[0].GetProperty("value").ValueKind);
        Assert.Equal("PopupOffer_Speed", parameters[0].GetProperty("value").GetString());
        // The JSON kind is checked apart from the type label, because a 3 written in quotes could
        // still carry the label "int".
        Assert.Equal(JsonValueKind.Number, parameters[1].GetProperty("value").ValueKind);
        Assert.Equal(3, parameters[1].GetProperty("value").GetInt32());
        Assert.Equal("等级 7", parameters[2].GetProperty("value").GetString());
    }

    [Fact]
    public void TransactionKeepsSixtyFourBitAmountsAndSource()
    {
        using (var recorder = Create())
        {
            // Both amounts lie outside the 32-bit range, which ends at 2,147,483,647, so a cast to
            // int on the way to the file would change them.
            recorder.Transaction("money", 12, -5_000_000_000, 9_000_000_000, "NextMap");
        }

        var root = JsonDocument.Parse(ReadLines().Single()).RootElement;
        Assert.Equal("money", root.GetProperty("name").GetString());
        Assert.Equal(12, root.GetProperty("level").GetInt32());
        var parameters = root.GetProperty("parameters").EnumerateArray().ToArray();
        Assert.Equal(new[] { "amount", "final_amount", "source" }, parameters.Select(p => p.GetProperty("name").GetString()));
        Assert.Equal(new[] { "long", "long", "string" }, parameters.Select(p => p.GetProperty("type").GetString()));
        Assert.Equal(-5_000_000_000, parameters[0].GetProperty("value").GetInt64());
        Assert.Equal(9_000_000_000, parameters[1].GetProperty("value").GetInt64());
        Assert.Equal("NextMap", parameters[2].GetProperty("value").GetString());
    }

    [Fact]
    public void EventWithoutABagHasItsNameAndLevelAlone()
    {
        using var recorder = Create();
        recorder.Event("interstitial_started", 3);

        var record = Assert.Single(recorder.Records);
        // The record's own Parameters go into the expected value, so this comparison settles the
        // other five fields and leaves the list to the next check.
        Assert.Equal(new AnalyticsRecord(Start, 41, AnalyticsRecordKind.Event, "interstitial_started", 3, record.Parameters), record);
        Assert.Empty(record.Parameters);
        // The recorder is still open here, so the line must reach the file without waiting for
        // Dispose.
        var root = JsonDocument.Parse(ReadLines().Single()).RootElement;
        Assert.Equal(0, root.GetProperty("parameters").GetArrayLength());
    }

    [Fact]
    public void LevelCallsHaveNoNameInTheLine()
    {
        using (var recorder = Create())
        {
            recorder.LevelStarted(4, Params.New().Set("continue", 1));
        }

        var root = JsonDocument.Parse(ReadLines().Single()).RootElement;
        // TryGetProperty also finds a property whose value is null, so this passes only when
        // "name" is left out altogether.
        Assert.False(root.TryGetProperty("name", out _));
        Assert.Equal(4, root.GetProperty("level").GetInt32());
    }

    [Fact]
    public void MemoryRecordsMatchTheCallsAndIgnoreLaterChangesToTheBag()
    {
        using var recorder = Create();
        var bag = Params.New().Set("activity_name", "Upgrade_Speed");
        recorder.Event("button_tapped", 2, bag);
        // Frame and time move on between the two calls, which shows that they are read at each
        // call and not once at construction.
        _frame = 42;
        _clock.Now = Start.AddSeconds(1);
        recorder.Transaction("money", 2, 10, 20, "Grinder");
        // If the first record held the live bag instead of a copy, this change would show up in
        // records[0].Parameters below.
        bag.Set("activity_name", "changed later").Set("extra", 1);

        var records = recorder.Records;
        Assert.Equal(2, records.Count);
        Assert.Equal("button_tapped", records[0].Name);
        Assert.Equal(41, records[0].Frame);
        Assert.Equal(new[] { AnalyticsParameter.OfString("activity_name", "Upgrade_Speed") }, records[0].Parameters);
        Assert.Equal(AnalyticsRecordKind.Transaction, records[1].Kind);
        Assert.Equal(42, records[1].Frame);
        Assert.Equal(Start.AddSeconds(1), records[1].Time);
        Assert.Equal(20L, records[1].Find("final_amount")?.Value);
    }

    [Fact]
    public void MemoryKeepsOnlyTheNewestRecordsButTheFileKeepsAll()
    {
        using (var recorder = Create(capacity: 3))
        {
            for (var i = 1; i <= 5; i++)
            {
                recorder.Event("e" + i, i);
            }

            // With room for 3, e4 pushes out e1 and e5 pushes out e2, which leaves e3 to e5 with
            // the oldest first.
            Assert.Equal(new[] { "e3", "e4", "e5" }, recorder.Records.Select(r => r.Name));
        }

        Assert.Equal(5, ReadLines().Length);
    }

    [Fact]
    public void ANewRunAppendsToTheSameFile()
    {
        using (var first = Create())
        {
            first.Event("a", 1);
        }

        // The second recorder gets the same directory and file name, so opening the file must keep
        // the line "a" already in it.
        using (var second = Create())
        {
            second.Event("b", 1);
        }

        Assert.Equal(new[] { "a", "b" }, ReadLines().Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
    }

    [Fact]
    public void TextsWithQuotesAndLineBreaksStayOnOneLine()
    {
        using (var recorder = Create())
        {
            // ReadLines splits at line feeds, so a raw one from the name or the value would give
            // several pieces and make Single fail below.
            recorder.Event("say \"hi\"\nthere", 1, Params.New().Set("k", "line1\r\nline2\\"));
        }

        var root = JsonDocument.Parse(ReadLines().Single()).RootElement;
        Assert.Equal("say \"hi\"\nthere", root.GetProperty("name").GetString());
        Assert.Equal("line1\r\nline2\\", root.GetProperty("parameters")[0].GetProperty("value").GetString());
    }

    [Fact]
    public void BrokenTextStillGivesAParsableLine()
    {
        using (var recorder = Create())
        {
            // Half of a surrogate pair has no valid UTF-8 form. The test asks only that both lines
            // parse, not which text replaces the broken halves.
            recorder.Event("half\uD800pair", 1, Params.New().Set("k", "\uDC00"));
            recorder.Event("next", 1);
        }

        var lines = ReadLines();
        Assert.Equal(2, lines.Length);
        Assert.All(lines, l => JsonDocument.Parse(l));
    }

    [Fact]
    public void AnUnwritableDataDirectoryWarnsOnceAndKeepsCallsInMemory()
    {
        // A file where the folder should be: the directory cannot be created.
        var blocked = _dir.File("blocked");
        File.WriteAllText(blocked, "");
        using var recorder = new VortaneRecorder(new VortaneOptions { DataDirectory = blocked, Log = _log, Clock = _clock });

        recorder.Event("a", 1);
        recorder.Event("b", 1);
        recorder.LevelStarted(1, null);

        Assert.Equal(3, recorder.Records.Count);
        // Three calls fail to reach the file but one warning is allowed, so a blocked directory
        // cannot flood the log during play.
        Assert.Single(_log.Recent, e => e.Level == LogLevel.Warning && e.Category == "Vortane");
    }

    [Fact]
    public void CallsAfterDisposeStayInMemoryWithoutThrowing()
    {
        // There is no using here because the test disposes the recorder itself, in the middle and
        // again at the end, where the second Dispose must not throw.
        var recorder = Create();
        recorder.Event("before", 1);
        recorder.Dispose();
        recorder.Event("after", 1);
        recorder.Dispose();

        Assert.Equal(new[] { "before", "after" }, recorder.Records.Select(r => r.Name));
        Assert.Single(ReadLines());
    }

    [Fact]
    public void KeylessParametersAreReportedInTheLog()
    {
        using var recorder = Create();
        // The parameter with an empty key is dropped while its neighbour stays, and the warning
        // must contain the event name so the faulty call can be found.
        recorder.Event("button_tapped", 1, Params.New().Set("", "x").Set("activity_name", "Trash"));

        Assert.Equal(new[] { "activity_name" }, recorder.Records.Single().Parameters.Select(p => p.Name));
        Assert.Contains(_log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("button_tapped", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutADataDirectoryNothingIsWritten()
    {
        using var recorder = new VortaneRecorder(new VortaneOptions { Log = _log });
        recorder.Event("a", 1);

        Assert.Null(recorder.FilePath);
        Assert.Single(recorder.Records);
        // The recorder was never given this directory, so the check shows only that nothing lands
        // there; the null FilePath covers the rest.
        Assert.Empty(Directory.GetFiles(_dir.Path));
    }

    private VortaneRecorder Create(int capacity = 10_000) => new(new VortaneOptions
    {
        DataDirectory = _dir.Path,
        Log = _log,
        FrameSource = () => _frame,
        Clock = _clock,
        RecordCapacity = capacity,
    });

    /// <summary>
    /// Returns the file's lines without their line feeds. A missing file throws, and an empty one
    /// fails the check on the ending.
    /// </summary>
    private string[] ReadLines()
    {
        var text = File.ReadAllText(_dir.File(VortaneOptions.DefaultFileName));
        // The last line must be terminated too, or a later run that appends would join its first
        // record to it.
        Assert.EndsWith("\n", text, StringComparison.Ordinal);
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
