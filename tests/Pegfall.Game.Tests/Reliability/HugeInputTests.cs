/*
 * Feeds oversized input to two kinds of reader. Saved records with hundreds of thousands of
 * entries go through a full game start or straight into SaveRecord.ReadIndices, and the log must
 * stay short. A map with too many slots or walls goes through LevelCatalog, which must refuse it;
 * WithCopies builds that map in a temporary copy of the shipped levels.
 */
using System.Text;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Play.Levels;
using Pegfall.Game.Play.Levels.Files;
using Pegfall.Game.Tests.Play.Levels;

namespace Pegfall.Game.Tests.Reliability;

/// <summary>Records and level files far larger than the game ever writes cost a bounded log and a refusal, not a stalled start.</summary>
[Collection(GameManagerCollection.Name)]
public sealed class HugeInputTests : IDisposable
{
    /// <summary>
    /// With a six-character entry such as "+1?999" the record comes to 4,666,665 characters,
    /// separators and the "110#" prefix included.
    /// </summary>
    private const int Entries = 666_666;

    private readonly string _directory = Path.Combine(Path.GetTempPath(), "pegfall-huge-" + Guid.NewGuid().ToString("N"));

    public HugeInputTests()
    {
        Directory.CreateDirectory(_directory);
        foreach (var file in Directory.GetFiles(LevelTestFiles.LevelsDirectory, "*.json"))
        {
            File.Copy(file, Path.Combine(_directory, Path.GetFileName(file)));
        }
    }

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Theory]
    [InlineData("+1?999")]
    [InlineData("+1?0")]
    public void A_peg_record_of_666666_entries_writes_a_few_lines_and_a_count(string entry)
    {
        var store = new MemoryKeyValueStore();
        // The record must be in the store before StartUp, which is when the game reads it.
        store.SetString(SaveKeys.LastSavedInGameOperatorData, "110#" + string.Join('_', Enumerable.Repeat(entry, Entries)));
        using var game = GameFixture.Play(store: store).StartUp();

        var lines = game.Log.Recent.Where(e => e.Category == "Slots").ToList();
        // A range is used because a whole game writes to this log, so "Slots" may hold a few lines
        // beyond the budget and the count.
        Assert.InRange(lines.Count, 1, RecordLogBudget.LinesPerRecord + 3);
        Assert.Contains(lines, e => e.Message.Contains("more lines like these left out", StringComparison.Ordinal));
        Assert.All(game.Log.Recent, e => Assert.True(e.Message.Length < 1000, $"a {e.Message.Length}-character log line"));
    }

    [Fact]
    public void An_index_record_of_666666_bad_entries_writes_a_few_lines_and_a_count()
    {
        using var log = new Logger(console: false);
        var text = "110#" + string.Join('_', Enumerable.Repeat("x", Entries));

        var indices = SaveRecord.ReadIndices(text, 110, log, "Record");

        // The version in the text matches the 110 passed in, so the result is an empty list and
        // not null: the entries are refused, not the record.
        Assert.Empty(indices!);
        Assert.Equal(RecordLogBudget.LinesPerRecord + 1, log.Recent.Count);
        // The count line comes last and covers only what was not logged: a budget of 10, say,
        // would leave out 666,656.
        Assert.Contains($"{Entries - RecordLogBudget.LinesPerRecord} more lines like these left out", log.Recent[^1].Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Slots", LevelLimits.MaxSlots)]
    [InlineData("Walls", LevelLimits.MaxWalls)]
    public void A_later_map_beyond_the_limits_is_refused_with_file_element_and_reason(string element, int limit)
    {
        File.WriteAllText(Path.Combine(_directory, "map-2.json"), WithCopies(LevelTestFiles.ShippedMapJson(2), element, 10_000));
        using var log = LevelTestFiles.QuietLog();

        var catalog = LevelCatalog.Load(_directory, log);

        Assert.Null(catalog.GetLevelDataForID(2));
        Assert.Contains(catalog.Errors, e => e.File.EndsWith("map-2.json", StringComparison.Ordinal)
            && e.Element == $"Template.{element}"
            && e.Reason.Contains($"at most {limit} entries, got 10000", StringComparison.Ordinal));
    }

    /// <summary>The map with the first entry of one of its template lists repeated <paramref name="count"/> times.</summary>
    private static string WithCopies(string json, string list, int count)
    {
        // Comments and trailing commas are accepted in the input but are gone from the returned
        // text.
        var node = System.Text.Json.Nodes.JsonNode.Parse(json, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        var items = node["Template"]![list]!.AsArray();
        // The list must have at least one entry. It is copied as text because a JsonNode can have
        // only one parent and so cannot be added repeatedly.
        var first = items[0]!.ToJsonString();
        var builder = new StringBuilder("[");
        for (var i = 0; i < count; i++)
        {
            builder.Append(i == 0 ? "" : ",").Append(first);
        }

        node["Template"]![list] = System.Text.Json.Nodes.JsonNode.Parse(builder.Append(']').ToString());
        return node.ToJsonString();
    }
}
