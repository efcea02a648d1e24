/*
 * Verifies how the JSON game configuration is parsed and validated, and how its problems are
 * reported. Many tests take the shipped asset text, replace or drop a few fields through
 * ConfigTestFiles.ShippedWith, parse it, and inspect the result. A broken input must yield errors
 * that carry the file, the field where one is known, and a reason, and the report gathers them.
 * Other tests pin what is tolerated: an omitted field with a default, comments, trailing commas,
 * and whole numbers in float fields.
 */
using System.Text.Json;
using Pegfall.Engine.Logging;
using Pegfall.Game.Core.Config;

namespace Pegfall.Game.Tests.Core.Config;

public class ConfigAssetValidationTests
{
    /// <summary>
    /// Inside this class the name File means this string and hides System.IO.File.
    /// </summary>
    private const string File = "game-configs.json";

    /// <summary>Raw JSON overrides on top of the shipped asset, the field the error must name and fragments of its reason.</summary>
    public static TheoryData<string, string, string[]> BrokenValues => new()
    {
        // wrong types
        { """{"SaveDataVersion": "abc"}""", "SaveDataVersion", ["expected a whole number", "text \"abc\""] },
        { """{"SaveDataVersion": 1.5}""", "SaveDataVersion", ["expected a whole number", "1.5"] },
        { """{"DigiLimitForLevel": 3000000000}""", "DigiLimitForLevel", ["outside the whole-number range"] },
        { """{"physicsGravity": "9.8"}""", "physicsGravity", ["expected a number", "text \"9.8\""] },
        { """{"physicsGravity": 1e40}""", "physicsGravity", ["too large"] },
        { """{"EnableDebugPanel": 1}""", "EnableDebugPanel", ["expected true or false", "the number 1"] },
        { """{"NextMapMultiplierDataForTransferedMoney": null}""", "NextMapMultiplierDataForTransferedMoney", ["expected text", "null"] },
        { """{"mergeSound": 3}""", "mergeSound", ["resource name"] },
        { """{"LevelOrder": 5}""", "LevelOrder", ["expected a list", "the number 5"] },
        { """{"LevelOrder": [1, 2.5]}""", "LevelOrder", ["list value #2", "expected a whole number", "2.5"] },
        { """{"AddOperationNumbersList": [1, "two"]}""", "AddOperationNumbersList", ["list value #2", "expected a number"] },
        { """{"substractionBumperMaterials": ["mat/a", 7]}""", "substractionBumperMaterials", ["list value #2", "resource name"] },

        // names
        { """{"Foo": 1}""", "Foo", ["unknown field"] },
        { """{"savedataversion": 110}""", "savedataversion", ["unknown field", "did you mean \"SaveDataVersion\""] },

        // empty tables the game looks up
        { """{"LevelOrder": []}""", "LevelOrder", ["is empty"] },
        { """{"GiftBoxCollisionCount": []}""", "GiftBoxCollisionCount", ["is empty"] },
        { """{"SlotPurchaseAmounts": []}""", "SlotPurchaseAmounts", ["SlotPurchaseTypes has slots bought with money"] },
        { """{"BonusLevelStartAfterIndex": 2, "BonusLevelOrder": []}""", "BonusLevelOrder", ["BonusLevelStartAfterIndex"] },

        // ranges
        { """{"SaveDataVersion": 0}""", "SaveDataVersion", ["at least 1", "got 0"] },
        { """{"DigiMinScale": 4}""", "DigiMinScale", ["must not be above DigiMaxScale", "4 > 3"] },
        { """{"RandomAddNumberMinFactor": 2}""", "RandomAddNumberMinFactor", ["must not be above RandomAddNumberMaxFactor"] },
        { """{"TNTCountdownDuration": -1}""", "TNTCountdownDuration", ["must not be negative", "-1"] },
        { """{"GiftBoxSpawnTime": 0}""", "GiftBoxSpawnTime", ["must be above 0"] },
        { """{"MysteryBoxMultiplyOperationSpawnChance": 101}""", "MysteryBoxMultiplyOperationSpawnChance", ["from 0 to 100", "101"] },
        { """{"OfflineIncomeSecondsIntervalToRecalculate": 11}""", "OfflineIncomeSecondsIntervalToRecalculate", ["from 5 to 10"] },
        { """{"OfflineIncomeMinAcceptableOfflineMinutes": -5}""", "OfflineIncomeMinAcceptableOfflineMinutes", ["must not be negative"] },
        { """{"SoundVolume": 1.5}""", "SoundVolume", ["from 0 to 1", "1.5"] },
        { """{"CurrencyType": 9}""", "CurrencyType", ["must be one of", "1 Dollar", "got 9"] },
        { """{"LevelSkipCountAtRepeat": 3}""", "LevelSkipCountAtRepeat", ["LevelOrder", "got 3"] },
        { """{"SlotPurchaseTypes": [0, 3]}""", "SlotPurchaseTypes", ["list value #2", "0 (open)", "got 3"] },
        { """{"GiftBoxCollisionCount": [3, 0]}""", "GiftBoxCollisionCount", ["list value #2", "at least 1"] },
        { """{"LevelUpPriceMultiplier": [100, -5]}""", "LevelUpPriceMultiplier", ["list value #2", "must not be negative", "-5"] },
        { """{"divisionBumperMaterials": ["mat/only-one"]}""", "divisionBumperMaterials", ["exactly two", "got 1"] },
        { """{"LevelBasedOverrideSlotPurchaseTypes": "5#0_1|x#2"}""", "LevelBasedOverrideSlotPurchaseTypes", ["\"x\"", "not a whole number"] },
        { """{"LevelBasedOverrideSlotPurchaseTypes": "5#0_1|5#2"}""", "LevelBasedOverrideSlotPurchaseTypes", ["level id 5 is already listed"] },
        { """{"LevelBasedOverrideSlotPurchaseTypes": "5#0_7"}""", "LevelBasedOverrideSlotPurchaseTypes", ["level 5", "0 (open)"] },
    };

    /// <summary>
    /// Limits behind some cases: 3000000000 exceeds the int maximum of 2147483647, and 1e40 exceeds
    /// the float maximum of about 3.4e38. List positions in messages count from 1, so 2.5 in [1,
    /// 2.5] is value #2.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenValues))]
    public void A_broken_value_is_reported_with_file_field_and_reason(string overridesJson, string expectedField, string[] reasonFragments)
    {
        using var log = ConfigTestFiles.QuietLog();

        // The rest of the shipped asset stays as it is, so the overrides are the sole cause of the
        // error expected below. A rule that ties two fields together, such as
        // BonusLevelStartAfterIndex with an empty BonusLevelOrder, may need both set.
        var result = GameConfigsAsset.Parse(ConfigTestFiles.ShippedWith(Overrides(overridesJson)), File, log);

        Assert.False(result.Succeeded);
        Assert.Null(result.Config);
        // Single also fails on a second error, so a rule that fires twice for one value, or a
        // follow-up complaint about another field, breaks the test.
        var error = Assert.Single(result.Errors);
        Assert.Equal(File, error.File);
        Assert.Equal(expectedField, error.Field);
        foreach (var fragment in reasonFragments)
        {
            Assert.Contains(fragment, error.Reason, StringComparison.Ordinal);
        }

        Assert.Contains(File, result.ErrorReport, StringComparison.Ordinal);
        Assert.Contains(expectedField, result.ErrorReport, StringComparison.Ordinal);
        Assert.Contains(log.Recent, entry => entry.Level == LogLevel.Error && entry.Message.Contains(expectedField, StringComparison.Ordinal));
    }

    [Fact]
    public void A_wrongly_typed_table_is_one_error_not_also_an_empty_table()
    {
        using var log = ConfigTestFiles.QuietLog();

        // The field keeps its empty built-in default; only the type error should be reported.
        var result = GameConfigsAsset.Parse(ConfigTestFiles.ShippedWith(Overrides("""{"AddOperationNumbersList": "1_2_3"}""")), File, log);

        var error = Assert.Single(result.Errors);
        Assert.Contains("expected a list", error.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_problem_is_reported_on_its_own_line()
    {
        using var log = ConfigTestFiles.QuietLog();
        var json = ConfigTestFiles.ShippedWith(Overrides("""{"SaveDataVersion": "x", "Foo": 1, "SoundVolume": 2}"""));

        var result = GameConfigsAsset.Parse(json, File, log);

        // Ordinal sorting makes the check independent of the order in which problems are found: F
        // comes before S, and Sa before So.
        Assert.Equal(["Foo", "SaveDataVersion", "SoundVolume"], result.Errors.Select(e => e.Field!).Order(StringComparer.Ordinal).ToArray());
        var lines = result.ErrorReport.Split(Environment.NewLine);
        // One heading with the count, plus one indented line for each of the three problems.
        Assert.Equal(4, lines.Length);
        Assert.Contains("3 problems", lines[0], StringComparison.Ordinal);
        Assert.All(lines.Skip(1), line => Assert.StartsWith($"  {File}: field \"", line, StringComparison.Ordinal));
    }

    [Fact]
    public void A_field_listed_twice_is_an_error()
    {
        using var log = ConfigTestFiles.QuietLog();
        // Position 1 is just after the opening brace, so the extra StartDigiSpeed comes ahead of
        // the one in the asset. Text is spliced in because a dictionary of overrides can't hold
        // the same name twice.
        var json = ConfigTestFiles.ShippedAssetJson.Insert(1, "\n  \"StartDigiSpeed\": 12,");

        var result = GameConfigsAsset.Parse(json, File, log);

        var error = Assert.Single(result.Errors);
        Assert.Equal("StartDigiSpeed", error.Field);
        Assert.Contains("more than once", error.Reason, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{\n  \"SaveDataVersion\": 110,\n  \"EnableDebugPanel\": tru\n}", 3)]
    [InlineData("{\n  \"SaveDataVersion\": 110\n  \"EnableDebugPanel\": true\n}", 3)]
    [InlineData("{\n  \"LevelOrder\": [1, 2,\n", 3)]
    [InlineData("{ \"physicsGravity\": \"9.8 }", 1)]
    public void Malformed_json_is_reported_with_its_line(string json, int line)
    {
        using var log = ConfigTestFiles.QuietLog();

        var result = GameConfigsAsset.Parse(json, File, log);

        var error = Assert.Single(result.Errors);
        Assert.Null(error.Field);
        Assert.Contains($"malformed JSON at line {line}, position ", error.Reason, StringComparison.Ordinal);
        // JsonException messages carry their own LineNumber, which counts from 0; it must be cut
        // so that the reason does not show two differing lines.
        Assert.DoesNotContain("LineNumber", error.Reason, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Reason);
    }

    [Theory]
    [InlineData("[1, 2, 3]", "a list")]
    [InlineData("42", "the number 42")]
    public void A_root_that_is_not_an_object_is_an_error(string json, string found)
    {
        using var log = ConfigTestFiles.QuietLog();

        var error = Assert.Single(GameConfigsAsset.Parse(json, File, log).Errors);

        Assert.Null(error.Field);
        Assert.Contains(found, error.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_field_keeps_its_default_and_is_logged()
    {
        using var log = ConfigTestFiles.QuietLog();
        // A null reference here drops the field from the asset; the text "null" would instead set
        // a JSON null.
        var json = ConfigTestFiles.ShippedWith(new Dictionary<string, string?> { ["StartDigiSpeed"] = null });

        var result = GameConfigsAsset.Parse(json, File, log);

        Assert.True(result.Succeeded, result.ErrorReport);
        // 10 is the built-in value the field falls back to; the parse still succeeds and lists the
        // field in MissingFields.
        Assert.Equal(10f, result.Config!.StartDigiSpeed);
        Assert.Equal(["StartDigiSpeed"], result.MissingFields);
        Assert.Contains(log.Recent, entry => entry.Level <= LogLevel.Info && entry.Message.Contains("\"StartDigiSpeed\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_table_the_game_needs_is_an_error()
    {
        using var log = ConfigTestFiles.QuietLog();
        // Unlike StartDigiSpeed above, this table may not be left out: the same omission is an
        // error here, not a logged default.
        var json = ConfigTestFiles.ShippedWith(new Dictionary<string, string?> { ["LevelUpPriceMultiplier"] = null });

        var error = Assert.Single(GameConfigsAsset.Parse(json, File, log).Errors);

        Assert.Equal("LevelUpPriceMultiplier", error.Field);
        Assert.Contains("missing", error.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void Comments_and_trailing_commas_are_accepted()
    {
        using var log = ConfigTestFiles.QuietLog();
        // Swaps the closing brace for a comma and a new brace, so that the last field is followed
        // by a trailing comma, and puts a line comment ahead of the root object.
        var json = "// tuning for the first maps\n" + ConfigTestFiles.ShippedAssetJson.TrimEnd().TrimEnd('}') + ",\n}";

        var result = GameConfigsAsset.Parse(json, File, log);

        Assert.True(result.Succeeded, result.ErrorReport);
    }

    [Fact]
    public void A_missing_file_is_reported_by_path()
    {
        using var log = ConfigTestFiles.QuietLog();
        // A new GUID in the folder name makes it practically impossible for the path to exist,
        // whatever the temp folder holds.
        var path = Path.Combine(Path.GetTempPath(), "pegfall-no-such-dir-" + Guid.NewGuid().ToString("N"), File);

        var result = GameConfigsAsset.Load(path, log);

        var error = Assert.Single(result.Errors);
        Assert.Equal(path, error.File);
        Assert.Contains("not found", error.Reason, StringComparison.Ordinal);
        Assert.Contains(path, result.ErrorReport, StringComparison.Ordinal);
    }

    [Fact]
    public void Values_given_as_whole_numbers_fill_float_fields()
    {
        using var log = ConfigTestFiles.QuietLog();
        // A whole number widens to float both as a single value and inside a list; the reverse,
        // 1.5 for a whole-number field, is an error above.
        var json = ConfigTestFiles.ShippedWith(Overrides("""{"physicsGravity": 12, "RateOfFireUpgradeMultipliers": [1, 2]}"""));

        var config = GameConfigsAsset.Parse(json, File, log).Config!;

        Assert.Equal(12f, config.physicsGravity);
        Assert.Equal([1f, 2f], config.RateOfFireUpgradeMultipliers);
    }

    /// <summary>
    /// Turns a JSON object into pairs of name and raw text. GetRawText keeps a value as written, so
    /// "abc" retains its quotes and 1e40 its form, and wrong types stay wrong in the merged asset.
    /// ToDictionary builds the strings before the document is disposed, and throws if a name occurs
    /// twice.
    /// </summary>
    private static Dictionary<string, string?> Overrides(string json)
    {
        using var document = JsonDocument.Parse(json);
        return document.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => (string?)p.Value.GetRawText());
    }
}
