/*
 * Puts an escaped half character into the remote values, the game configuration and the map files,
 * and checks how each reader reports it. The first two are parsed from strings in memory. The maps
 * need real files, so the constructor copies the shipped ones to a temporary directory, Break
 * damages a copy, and LevelCatalog loads that directory.
 */
using Pegfall.Engine.Logging;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Play.Levels;
using Pegfall.Game.Publisher;
using Pegfall.Game.Tests.Play.Levels;

namespace Pegfall.Game.Tests.Reliability;

/// <summary>
/// "\ud800" is a valid JSON escape of half a character: the reader takes it and only reading the text
/// throws. Each JSON input treats it as the malformed text it is.
/// </summary>
public sealed class BrokenEscapeTests : IDisposable
{
    /// <summary>
    /// The doubled backslash keeps this as six plain characters, so the JSON reader meets an escape
    /// and not a raw surrogate.
    /// </summary>
    private const string HalfCharacter = "\\ud800";

    private readonly string _directory = Path.Combine(Path.GetTempPath(), "pegfall-escape-" + Guid.NewGuid().ToString("N"));
    private readonly Logger _log = LevelTestFiles.QuietLog();

    public BrokenEscapeTests()
    {
        Directory.CreateDirectory(_directory);
        foreach (var file in Directory.GetFiles(LevelTestFiles.LevelsDirectory, "*.json"))
        {
            File.Copy(file, Path.Combine(_directory, Path.GetFileName(file)));
        }
    }

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_directory, recursive: true);
    }

    /// <summary>
    /// The escape sits once in a value and once in a property name, as both are read as text.
    /// </summary>
    [Theory]
    [InlineData("{ \"K\": \"a" + HalfCharacter + "b\" }")]
    [InlineData("{ \"K" + HalfCharacter + "\": \"3\" }")]
    public void The_remote_file_is_ignored_with_a_log_line(string json)
    {
        var values = RemoteConfigFile.Parse(json, "remote-config.json", _log);

        Assert.Empty(values);
        Assert.True(LevelTestFiles.Logged(_log, LogLevel.Warning, "remote-config.json is not valid JSON", "unpaired UTF-16 surrogate"));
    }

    [Fact]
    public void The_configuration_reports_file_field_and_reason()
    {
        // Replace changes nothing if the shipped value is no longer this exact text; the
        // configuration would then load and the Succeeded check would fail.
        var json = File.ReadAllText(Path.Combine(LevelTestFiles.ContentDirectory, "game-configs.json"))
            .Replace("\"20000_1.5_100000_2\"", "\"20000" + HalfCharacter + "\"", StringComparison.Ordinal);

        var loaded = GameConfigsAsset.Parse(json, "content/game-configs.json", _log);

        Assert.False(loaded.Succeeded);
        Assert.Contains("content/game-configs.json", loaded.ErrorReport, StringComparison.Ordinal);
        Assert.Contains("$.NextMapMultiplierDataForTransferedMoney", loaded.ErrorReport, StringComparison.Ordinal);
        Assert.Contains("unpaired UTF-16 surrogate", loaded.ErrorReport, StringComparison.Ordinal);
    }

    [Fact]
    public void A_later_map_falls_back_and_the_first_map_reports_its_file()
    {
        Break("map-2.json");
        var catalog = LevelCatalog.Load(_directory, _log);
        Assert.False(catalog.IsFirstMapMissing);
        Assert.Null(catalog.GetLevelDataForID(2));
        Assert.True(LevelTestFiles.Logged(_log, LogLevel.Error, "map-2.json", "unpaired UTF-16 surrogate"));

        // Map 2 stays broken from the step above. Only the loss of map 1 sets IsFirstMapMissing,
        // so the order shows both outcomes.
        Break("map-1.json");
        catalog = LevelCatalog.Load(_directory, _log);
        Assert.True(catalog.IsFirstMapMissing);
        Assert.Contains("map-1.json", catalog.StartupError, StringComparison.Ordinal);
        Assert.Contains("$.Skybox", catalog.StartupError, StringComparison.Ordinal);
    }

    private void Break(string file)
    {
        var path = Path.Combine(_directory, file);
        var json = File.ReadAllText(path);
        // Gives the index just after the value's opening quote. The map must write the key with
        // exactly one space after the colon.
        var start = json.IndexOf("\"Skybox\": \"", StringComparison.Ordinal) + "\"Skybox\": \"".Length;
        File.WriteAllText(path, json.Insert(start, HalfCharacter));
    }
}
