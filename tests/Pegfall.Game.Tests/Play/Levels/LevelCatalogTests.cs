/*
 * Checks how a folder of level files becomes a LevelCatalog: which files load, what is reported,
 * and what is played when a file is unusable. xUnit builds a new instance per test, so the
 * constructor gives each test its own temporary copy of the shipped JSON files and Dispose deletes
 * it. Most tests damage that copy through Write, load it with LevelCatalog.Load and then inspect
 * the catalog, its errors and the log. The shipped files themselves are only read.
 */
using Pegfall.Engine.Logging;
using Pegfall.Game.Play.Levels;

namespace Pegfall.Game.Tests.Play.Levels;

public sealed class LevelCatalogTests : IDisposable
{
    /// <summary>
    /// The GUID keeps tests that run at the same time out of each other's folder.
    /// </summary>
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "pegfall-levels-" + Guid.NewGuid().ToString("N"));

    public LevelCatalogTests()
    {
        Directory.CreateDirectory(_directory);
        foreach (var file in Directory.GetFiles(LevelTestFiles.LevelsDirectory, "*.json"))
        {
            File.Copy(file, Path.Combine(_directory, Path.GetFileName(file)));
        }
    }

    [Fact]
    public void A_broken_file_is_reported_and_left_out_while_the_others_load()
    {
        // A width of -0.8 is below the 0.05 minimum. The edit depends on the exact spelling and
        // spacing of the shipped text: if that changes, Replace alters nothing and level 2 loads
        // normally.
        Write("map-2.json", LevelTestFiles.ShippedMapJson(2).Replace("\"Size\": [0.8,", "\"Size\": [-0.8,", StringComparison.Ordinal));
        using var log = LevelTestFiles.QuietLog();

        var catalog = LevelCatalog.Load(_directory, log);

        Assert.Null(catalog.GetLevelDataForID(2));
        Assert.NotNull(catalog.GetLevelDataForID(1));
        Assert.NotNull(catalog.GetLevelDataForID(3));
        Assert.False(catalog.IsFirstMapMissing);
        // Assert.All also passes on an empty list, so the Contains check after it is what proves
        // an error was recorded.
        Assert.All(catalog.Errors, e => Assert.EndsWith("map-2.json", e.File, StringComparison.Ordinal));
        Assert.Contains(catalog.Errors, e => e.Element == "Template.Walls[0].Size.x");
        Assert.True(LevelTestFiles.Logged(log, LogLevel.Error, "map-2.json: Template.Walls[0].Size.x: must be from 0.05"));
    }

    [Fact]
    public void The_id_of_a_broken_file_plays_the_first_map_with_a_log_line()
    {
        Write("map-2.json", "{ \"ID\": 2, oops }");
        using var game = new LevelTestScene(LevelCatalog.Load(_directory, LevelTestFiles.QuietLog()));

        // Index 1 selects the second entry of the shipped order, ID 2, whose file no longer
        // parses. The fallback shows in the ID of the level that was built.
        game.Manager.CreateLevel(1, false, 1f);

        Assert.Equal(1, game.Manager.CurrentLevelUniqueID);
        Assert.NotNull(game.Manager.CurrentLevelInstanceAsLevel);
        Assert.True(LevelTestFiles.Logged(game.Log, LogLevel.Error, "level 2", "has no loaded level file", "playing level 1"));
    }

    /// <summary>
    /// The rows lose the first map in three ways: a file without its required fields, no file at
    /// all (null content means delete), and a broken material entry while map-1.json stays intact.
    /// </summary>
    [Theory]
    [InlineData("map-1.json", "{}", "map-1.json: ID: missing (required)")]
    [InlineData("map-1.json", null, "no level file there has \"ID\": 1")]
    [InlineData("materials.json", "{ \"mat/sky-morning\": 3 }", "materials.json: mat/sky-morning: must be an object")]
    public void Without_a_loadable_first_map_start_up_gets_a_clear_error(string file, string? content, string line)
    {
        if (content == null)
        {
            File.Delete(Path.Combine(_directory, file));
        }
        else
        {
            Write(file, content);
        }

        using var log = LevelTestFiles.QuietLog();

        var catalog = LevelCatalog.Load(_directory, log);

        Assert.True(catalog.IsFirstMapMissing);
        Assert.StartsWith($"The first map (level ID 1) could not be loaded from {_directory}:", catalog.StartupError, StringComparison.Ordinal);
        Assert.Contains(line, catalog.StartupError, StringComparison.Ordinal);
        Assert.True(LevelTestFiles.Logged(log, LogLevel.Error, "The first map"));
    }

    [Fact]
    public void A_second_file_with_the_same_id_is_reported_and_ignored()
    {
        // The new file is map 3 under ID 1. The untouched map-3.json still owns ID 3, so the clash
        // over ID 1 is the only error.
        Write("map-9.json", LevelTestFiles.ShippedMapJson(3).Replace("\"ID\": 3,", "\"ID\": 1,", StringComparison.Ordinal));

        var catalog = LevelCatalog.Load(_directory, LevelTestFiles.QuietLog());

        Assert.EndsWith("map-1.json", catalog.GetLevelDataForID(1)!.SourceFile, StringComparison.Ordinal);
        var issue = Assert.Single(catalog.Errors);
        Assert.Equal(("ID", true), (issue.Element, issue.Reason.Contains("already used by map-1.json", StringComparison.Ordinal)));
    }

    [Fact]
    public void No_level_folder_is_a_run_without_level_content_not_an_error()
    {
        using var log = LevelTestFiles.QuietLog();

        var catalog = LevelCatalog.Load(Path.Combine(_directory, "missing"), log);

        // IsFirstMapMissing stays false for an absent folder, so that flag alone does not tell
        // whether map 1 exists; IsAbsent has to be checked too.
        Assert.True(catalog.IsAbsent);
        Assert.False(catalog.IsFirstMapMissing);
        Assert.Empty(catalog.Levels);
        Assert.True(LevelTestFiles.Logged(log, LogLevel.Warning, "no level folder"));
    }

    [Fact]
    public void Records_are_ordered_by_id_and_the_first_bonus_level_is_the_lowest_bonus_id()
    {
        var catalog = LevelCatalog.Load(_directory, LevelTestFiles.QuietLog());

        Assert.Equal([1, 2, 3, 1001, 1002, 1003, 1004], catalog.Levels.Select(l => l.ID));
        Assert.Equal(1001, catalog.FirstBonusLevel?.ID);
        Assert.Equal(1, catalog.FirstMap?.ID);
    }

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    private void Write(string name, string content) => File.WriteAllText(Path.Combine(_directory, name), content);
}
