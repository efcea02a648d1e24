/*
 * Runs the JSON readers on damaged texts and fails when one throws. Token generates a broken or
 * misplaced piece, Damaged puts it into a text, and CsCheck's Sample passes the results to the
 * reader under test. The configuration and level tests also require a usable result or a reported
 * problem; the last test only requires that nothing throws. FuzzSettings supplies the seed and the
 * number of runs.
 */
using CsCheck;
using Pegfall.Engine.Logging;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Economy.WorldTime;
using Pegfall.Game.Play.Levels;
using Pegfall.Game.Play.Levels.Files;
using Pegfall.Game.Publisher;
using Pegfall.Game.Tests.Play.Levels;

namespace Pegfall.Game.Tests.Reliability;

/// <summary>
/// Every JSON reader takes any damage to its file without throwing: the shipped files with a damaged
/// piece put in at a random place or over a random value.
/// </summary>
public sealed class JsonReaderFuzzTests : IDisposable
{
    private static readonly Gen<string> Token = Gen.Frequency(
        (3, DamagedValues.Number),
        (2, Gen.OneOf(Gen.Const("\"\\ud800\""), Gen.Const("\"a\\udc00b\""), Gen.Const("\"\\ud800\\ud800\""), Gen.Const("\"\\u00\""))),
        (2, Gen.OneOf(Gen.Const("null"), Gen.Const("true"), Gen.Const("[]"), Gen.Const("{}"), Gen.Const("\"\""), Gen.Const("[1, \"x\", null]"))),
        (1, Gen.OneOf(Gen.Const("{"), Gen.Const("}"), Gen.Const("["), Gen.Const("]"), Gen.Const(","), Gen.Const(":"), Gen.Const("\""), Gen.Const("//"), Gen.Const("/*"))),
        (1, Gen.Int[1, 3_000].Select(depth => new string('[', depth) + new string(']', depth))),
        (1, Gen.Int[10_000, 100_000].Select(n => "\"" + new string('9', n) + "\"")),
        (1, DamagedValues.Surrogate.Select(s => "\"" + s + "\"")));

    private readonly Logger _log = new(console: false, minimumLevel: LogLevel.Debug);

    public void Dispose() => _log.Dispose();

    [Fact]
    public void The_configuration_reader_reports_or_loads_but_never_throws()
    {
        var shipped = Shipped("game-configs.json");
        // With the default of 2,000 parser iterations, each of these tests runs 500 samples. They
        // run on one thread and share _log.
        Damaged(shipped).Sample(
            json =>
            {
                var loaded = GameConfigsAsset.Parse(json, "game-configs.json", _log);
                Assert.True(loaded.Succeeded || loaded.ErrorReport.Contains("game-configs.json", StringComparison.Ordinal));
            },
            seed: FuzzSettings.Seed,
            iter: FuzzSettings.ParserIterations / 4,
            threads: 1);
    }

    [Fact]
    public void Level_and_material_readers_report_or_load_but_never_throw()
    {
        var map = LevelTestFiles.ShippedMapJson(2);
        var materialsText = File.ReadAllText(Path.Combine(LevelTestFiles.LevelsDirectory, "materials.json"));
        // The materials are parsed once from the undamaged text, so problems reported for a map
        // come from the damage to the map.
        var (materials, _) = MaterialLibraryFile.Parse(materialsText, "materials.json");
        Gen.Select(Damaged(map), Damaged(materialsText)).Sample(
            (mapJson, materialJson) =>
            {
                var (data, issues) = LevelFileReader.Parse(mapJson, "map-2.json", materials);
                // A null result without an issue would be a silent failure, so one of the two must
                // be present.
                Assert.True(data != null || issues.Count > 0);
                _ = MaterialLibraryFile.Parse(materialJson, "materials.json");
            },
            seed: FuzzSettings.Seed,
            iter: FuzzSettings.ParserIterations / 4,
            threads: 1);
    }

    [Fact]
    public void Remote_values_publisher_settings_and_time_answers_never_throw()
    {
        var settingsText = Shipped("publisher-settings.json");
        // Quotes and backslashes are taken out of the text so that it cannot end the "K" string
        // early; the token goes in as it is.
        var remote = Gen.Select(DamagedValues.RecordText, Token, (text, token) => $"{{ \"StartingMoney\": {token}, \"K\": \"{text.Replace("\"", "", StringComparison.Ordinal).Replace("\\", "", StringComparison.Ordinal)}\" }}");
        var time = Damaged("{ \"unixtime\": 1766620800, \"utc_datetime\": \"2025-12-25T00:00:00+00:00\" }");
        Gen.Select(Gen.OneOf(remote, Damaged("{ \"StartingMoney\": \"5\" }")), Damaged(settingsText), time).Sample(
            (remoteJson, settingsJson, answer) =>
            {
                // The results are not checked, since an exception from any of the three calls is
                // what fails the sample.
                _ = RemoteConfigFile.Parse(remoteJson, "remote-config.json", _log);
                PublisherSettingsFile.Apply(new PublisherSettings(), settingsJson, "publisher-settings.json", _log);
                _ = WorldTimeAnswer.TryParse(answer, out _, out _);
            },
            seed: FuzzSettings.Seed,
            iter: FuzzSettings.ParserIterations / 4,
            threads: 1);
    }

    /// <summary>The text with a damaged token put in at a random place, or put over the value after a random colon.</summary>
    private static Gen<string> Damaged(string text) =>
        Gen.Select(Gen.Int[0, text.Length], Token, Gen.Bool, (at, token, replace) =>
        {
            // The position may equal the text's length, in which case Insert appends the token.
            if (!replace)
            {
                return text.Insert(at, token);
            }

            // This takes the first colon at or after the position, which may lie inside a string,
            // such as the one in "00:00:00".
            var colon = text.IndexOf(':', at);
            if (colon < 0)
            {
                return text + token;
            }

            // The old value is taken to end at the next comma, closing brace or line break. For {
            // "StartingMoney": "5" } with position 0 and token null, the result is {
            // "StartingMoney": null}. An object or a list is cut at its first such character, so
            // its remainder stays behind as further damage.
            var end = text.IndexOfAny([',', '}', '\n'], colon + 1);
            return text[..(colon + 1)] + " " + token + (end < 0 ? "" : text[end..]);
        });

    private static string Shipped(string name) => File.ReadAllText(Path.Combine(LevelTestFiles.ContentDirectory, name));
}
