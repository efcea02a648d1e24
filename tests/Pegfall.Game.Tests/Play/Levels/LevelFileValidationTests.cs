/*
 * Checks that LevelFileReader and MaterialLibraryFile turn bad JSON into issues that name the
 * file, the element and the reason, and that they accept input which leaves out only optional
 * parts. Most broken cases start from the shipped map 1, so a single edit is the only thing wrong
 * with it. Edit applies such a change to the parsed tree, while a few tests replace text directly.
 * The result goes through Parse together with the library from Materials, and the tests compare
 * the returned data and issue list. The cases therefore depend on what the shipped map 1 contains.
 */
using System.Text.Json.Nodes;
using Pegfall.Game.Play.Grinders;
using Pegfall.Game.Play.Levels;
using Pegfall.Game.Play.Levels.Files;

namespace Pegfall.Game.Tests.Play.Levels;

public class LevelFileValidationTests
{
    /// <summary>
    /// Only a label that Parse puts at the front of its issues; no such file is read. Inside this
    /// class the name hides System.IO.File.
    /// </summary>
    private const string File = "levels/map-test.json";

    /// <summary>An edit of the shipped map 1, the element it breaks and words the reason has to contain.</summary>
    public static TheoryData<string, string, string[]> Broken => new()
    {
        { """{"set": "Skybx", "value": "mat/sky-morning"}""", "Skybx", ["unknown field"] },
        { """{"set": "skybox", "value": "mat/sky-morning"}""", "skybox", ["unknown field", "did you mean \"Skybox\""] },
        { """{"set": "Template.Walls[0].Rotaton", "value": 5}""", "Template.Walls[0].Rotaton", ["unknown field"] },
        { """{"set": "ID", "value": "one"}""", "ID", ["must be a whole number", "the text \"one\""] },
        { """{"set": "ID", "value": 1.5}""", "ID", ["must be a whole number", "1.5"] },
        { """{"set": "ID", "value": -3}""", "ID", ["at least 0", "got -3"] },
        { """{"set": "ActiveGiftBox", "value": "yes"}""", "ActiveGiftBox", ["true or false"] },
        { """{"set": "Template.Walls[1].Size", "value": "big"}""", "Template.Walls[1].Size", ["two numbers [x, y]"] },
        { """{"set": "Template.Walls[1].Size", "value": [1, 2, 3]}""", "Template.Walls[1].Size", ["two numbers [x, y]", "a list of 3"] },
        { """{"remove": "Template.Grinders"}""", "Template.Grinders", ["missing (required)"] },
        { """{"remove": "Template.Slots[2].Position"}""", "Template.Slots[2].Position", ["missing (required)"] },
        { """{"remove": "Kind"}""", "Kind", ["missing (required)"] },
        { """{"remove": "Template.SafeZone"}""", "Template.SafeZone", ["missing (required)"] },
        { """{"set": "Template.Walls[0].Size", "value": [0, 5]}""", "Template.Walls[0].Size.x", ["from 0.05 to 1000", "got 0"] },
        { """{"set": "Template.Slots[0].Position", "value": [2e9, 1]}""", "Template.Slots[0].Position.x", ["from -1000 to 1000"] },
        { """{"set": "DistanceCam", "value": 5}""", "DistanceCam", ["from -500 to -1", "got 5"] },
        { """{"set": "Template.Walls[2].Rotation", "value": 400}""", "Template.Walls[2].Rotation", ["from -360 to 360", "got 400"] },
        { """{"set": "Template.Slots[3].BumperRotationSpeed", "value": -5}""", "Template.Slots[3].BumperRotationSpeed", ["from 0 to 3600"] },
        { """{"set": "Template.Faucets[0].Kind", "value": "Hose"}""", "Template.Faucets[0].Kind", ["one of \"Faucet\", \"FaucetAnimated\"", "\"Hose\""] },
        { """{"set": "Template.Grinders[0].Aligment", "value": "bottom"}""", "Template.Grinders[0].Aligment", ["one of \"Bottom\", \"Top\", \"Right\", \"Left\""] },
        { """{"set": "Kind", "value": "Map"}""", "Kind", ["one of \"Level\", \"BonusLevel\""] },
        { """{"set": "Template.Faucets[0].Direction", "value": [0, 0]}""", "Template.Faucets[0].Direction", ["must not be [0, 0]"] },
        { """{"remove": "Template.Faucets[0].HorizontalDistance"}""", "Template.Faucets[0].HorizontalDistance", ["required when Movement is \"Linear\""] },
        { """{"set": "Template.Slots", "value": []}""", "Template.Slots", ["at least 1", "got 0"] },
        { """{"set": "Template.Walls", "value": {}}""", "Template.Walls", ["must be a list in [ ]", "an object"] },
        { """{"set": "Template.Walls[0]", "value": 7}""", "Template.Walls[0]", ["must be an object", "the number 7"] },
        { """{"set": "WallMaterial", "value": "mat/nope"}""", "WallMaterial", ["unknown material \"mat/nope\"", "materials.json"] },
        { """{"set": "FaucetMaterials[1]", "value": "mat/nope"}""", "FaucetMaterials[1]", ["unknown material"] },
        { """{"set": "AdditionBumperMaterials", "value": ["mat/peg-add-inner"]}""", "AdditionBumperMaterials", ["exactly 2", "got 1"] },
        { """{"set": "CollisionBumperMaterials[0]", "value": 3}""", "CollisionBumperMaterials[0]", ["material name in quotes"] },
        { """{"set": "PlinkoSlotColors[1]", "value": "red"}""", "PlinkoSlotColors[1]", ["colour \"#RRGGBB\"", "\"red\""] },
        { """{"set": "Template", "value": "map"}""", "Template", ["must be an object"] },
    };

    /// <summary>
    /// Each row carries its edit as JSON text, the path of the element to be blamed and fragments
    /// of the reason. The blamed path can be deeper than the edited one: setting Size to [0, 5] is
    /// reported at Size.x, because only the width is out of range.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_level_file_is_reported_with_the_file_the_element_and_the_reason(string edit, string element, string[] reason)
    {
        var json = Edit(LevelTestFiles.ShippedMapJson(1), JsonNode.Parse(edit)!.AsObject());

        var (data, issues) = LevelFileReader.Parse(json, File, Materials());

        // One broken element rejects the whole level, so callers get either complete data or none.
        Assert.Null(data);
        // Exactly one issue may name this element, but issues about other elements are allowed,
        // since one edit can have further effects.
        var issue = Assert.Single(issues, i => i.Element == element);
        Assert.All(reason, r => Assert.Contains(r, issue.Reason, StringComparison.Ordinal));
        Assert.StartsWith($"{File}: {element}: ", issue.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// These inputs fail before any field can be looked at, so there is one issue for the file and
    /// no follow-up list of missing fields. An empty text counts as invalid JSON, and a list is
    /// valid JSON of the wrong shape.
    /// </summary>
    [Theory]
    [InlineData("{ \"ID\": 1, ", "is not valid JSON")]
    [InlineData("", "is not valid JSON")]
    [InlineData("[1, 2]", "must be an object in { }")]
    public void A_file_that_is_not_one_object_is_reported_as_a_whole(string json, string reason)
    {
        var (data, issues) = LevelFileReader.Parse(json, File, Materials());

        Assert.Null(data);
        var issue = Assert.Single(issues);
        Assert.Contains(reason, issue.Reason, StringComparison.Ordinal);
        Assert.StartsWith(File + ": ", issue.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_problem_of_a_file_is_reported_not_only_the_first()
    {
        // Three independent faults: a text as ID, a misspelt field name and a material that is not
        // in the library. Each Replace needs its exact text in the shipped file, otherwise that
        // fault is never made and the final comparison fails.
        var json = LevelTestFiles.ShippedMapJson(1)
            .Replace("\"ID\": 1,", "\"ID\": \"x\",", StringComparison.Ordinal)
            .Replace("\"HeightCam\"", "\"HeightCamera\"", StringComparison.Ordinal)
            .Replace("\"mat/wall-morning\"", "\"mat/wall-evening\"", StringComparison.Ordinal);

        var (_, issues) = LevelFileReader.Parse(json, File, Materials());

        // Renaming HeightCam yields only the unknown field HeightCamera. HeightCam itself is not
        // reported as missing, because it is optional and has a default. Sorting makes the
        // comparison independent of the order in which problems are found.
        Assert.Equal(["HeightCamera", "ID", "WallMaterial"], issues.Select(i => i.Element).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_field_given_twice_is_reported()
    {
        // The second ID is inserted as text because a JsonObject cannot hold the same name twice,
        // so Edit could not build this case.
        var json = LevelTestFiles.ShippedMapJson(1).Replace("\"ID\": 1,", "\"ID\": 1, \"ID\": 2,", StringComparison.Ordinal);

        var (data, issues) = LevelFileReader.Parse(json, File, Materials());

        Assert.Null(data);
        Assert.Contains(issues, i => i.Element == "ID" && i.Reason == "given twice");
    }

    [Fact]
    public void Comments_trailing_commas_and_left_out_optional_fields_are_accepted()
    {
        // The comment and the commas before closing braces are part of the test, as strict JSON
        // forbids both. The faucet gives no HorizontalDistance, which is accepted only because its
        // Movement falls back to None; a Linear faucet requires it.
        var json = """
            {
              // a hand-written shell
              "ID": 9,
              "Kind": "Level",
              "Skybox": "mat/sky-morning",
              "FaucetMaterials": ["mat/faucet-chrome"],
              "AdditionBumperMaterials": ["mat/peg-add-inner", "mat/peg-add-outer"],
              "MultiplicationBumperMaterials": ["mat/peg-multiply-inner", "mat/peg-multiply-outer"],
              "CollisionBumperMaterials": ["mat/peg-hit-inner", "mat/peg-hit-outer"],
              "WallMaterial": "mat/wall-morning",
              "Template": {
                "Walls": [{ "Position": [0, 0], "Size": [4, 1] }],
                "Faucets": [{ "Position": [0, 8] }],
                "Slots": [{ "Position": [0, 4] }],
                "Grinders": [{ "Position": [0, -1], "Size": [4, 1] }],
                "WheelSystemPoint": [0, 40],
                "SafeZone": { "Center": [0, 4], "Size": [6, 4] },
              },
            }
            """;

        var (data, issues) = LevelFileReader.Parse(json, File, Materials());

        Assert.Empty(issues);
        Assert.NotNull(data);
        // Fields that were left out take the defaults declared on LevelData, so a changed default
        // also changes hand-written files that rely on it.
        Assert.Equal((LevelData.DefaultDistanceCam, LevelData.DefaultHeightCam, false), (data.DistanceCam, data.HeightCam, data.ActiveGiftBox));
        var faucet = Assert.Single(data.LevelPrefab!.Faucets);
        Assert.Equal((LevelFaucetKind.FaucetAnimated, LevelFaucetAligment.Top, LevelFaucetMovement.None), (faucet.Kind, faucet.Aligment, faucet.Movement));
        // The default direction points straight down, as Y grows upwards.
        Assert.Equal(new System.Numerics.Vector2(0f, -1f), faucet.Direction);
        Assert.Equal(Pegfall.Game.Play.Grinders.Grinder.Aligment.Bottom, data.LevelPrefab.Grinders[0].Aligment);
        Assert.Empty(data.LevelPrefab.Plinkos);
    }

    [Fact]
    public void A_bonus_shell_needs_no_field_pieces()
    {
        // The same gaps would be errors in a file of kind Level: the template is empty and the
        // wall, faucet and collision materials are absent. Kind therefore decides which fields are
        // required.
        var json = """
            { "ID": 1009, "Kind": "BonusLevel", "Skybox": "mat/sky-bonus",
              "AdditionBumperMaterials": ["mat/peg-add-inner", "mat/peg-add-outer"],
              "MultiplicationBumperMaterials": ["mat/peg-multiply-inner", "mat/peg-multiply-outer"],
              "BaseBumperMaterials": ["mat/peg-base-inner", "mat/peg-base-outer"],
              "Template": {} }
            """;

        var (data, issues) = LevelFileReader.Parse(json, File, Materials());

        Assert.Empty(issues);
        Assert.Equal(LevelKind.BonusLevel, data!.Kind);
    }

    /// <summary>
    /// A colour needs the leading # and a full set of digits: "#12345" has five, and "12345F" has
    /// six but no #. An unknown field or a bad optional colour also costs the entry its place, not
    /// just that field.
    /// </summary>
    [Theory]
    [InlineData("""{ "mat/a": { "Color": "#12345" } }""", "mat/a.Color", "must be a colour")]
    [InlineData("""{ "mat/a": { "Color": "12345F" } }""", "mat/a.Color", "must be a colour")]
    [InlineData("""{ "mat/a": { } }""", "mat/a.Color", "missing (required)")]
    [InlineData("""{ "mat/a": { "Color": "#123456", "Gloss": 1 } }""", "mat/a.Gloss", "unknown field")]
    [InlineData("""{ "mat/a": { "Color": "#123456", "SecondaryColor": 4 } }""", "mat/a.SecondaryColor", "must be a text")]
    [InlineData("""{ "wall": { "Color": "#123456" } }""", "wall", "start with \"mat/\"")]
    [InlineData("""{ "mat/a": "#123456" }""", "mat/a", "must be an object")]
    public void A_broken_material_entry_is_reported_and_left_out(string json, string element, string reason)
    {
        var (library, issues) = MaterialLibraryFile.Parse(json, "levels/materials.json");

        var issue = Assert.Single(issues);
        Assert.Equal(element, issue.Element);
        Assert.Contains(reason, issue.Reason, StringComparison.Ordinal);
        // Each row holds a single entry, so a count of 0 shows that the broken one was dropped.
        Assert.Equal(0, library.Count);
    }

    [Fact]
    public void Materials_read_their_colours_and_the_good_entries_survive_a_bad_one()
    {
        // One bad entry costs only itself here, unlike a level file, where one bad element rejects
        // the whole level.
        var (library, issues) = MaterialLibraryFile.Parse(
            """{ "mat/sky": { "Color": "#FF000080", "SecondaryColor": "#0000FF" }, "mat/bad": { "Color": "nope" } }""",
            "levels/materials.json");

        Assert.Single(issues);
        Assert.True(library.TryGet("mat/sky", out var sky));
        // With eight digits the last pair is alpha: 80 in hexadecimal is 128. The six-digit
        // SecondaryColor has to equal the opaque blue constant.
        Assert.Equal((255, 0, 0, 128), (sky.Color.R8, sky.Color.G8, sky.Color.B8, sky.Color.A8));
        Assert.Equal(Pegfall.Engine.Rendering.Color.Blue, sky.SecondaryColor);
        Assert.False(library.Contains("mat/bad"));
    }

    /// <summary>
    /// Reads the shipped library from disk on each call and keeps only the entries, not the issues.
    /// Material names in the test JSON have to exist there, or Parse reports them as unknown.
    /// </summary>
    private static MaterialLibrary Materials() =>
        MaterialLibraryFile.Load(Path.Combine(LevelTestFiles.LevelsDirectory, MaterialLibraryFile.FileName)).Library;

    /// <summary>Applies {"set": path, "value": v} or {"remove": path}; paths like "Template.Walls[0].Size".</summary>
    private static string Edit(string json, JsonObject edit)
    {
        var root = JsonNode.Parse(json)!;
        // An edit holds either "set" or "remove", and the value of whichever is present is the
        // path.
        var path = (string)(edit["set"] ?? edit["remove"])!;
        // Flattens the path into single steps: "Template.Walls[0].Size" loses its closing bracket,
        // is split at dots and then at opening brackets, and becomes Template, Walls, 0, Size.
        var steps = path.Replace("]", "", StringComparison.Ordinal).Split('.').SelectMany(s => s.Split('[')).ToArray();
        var node = root;
        // Walks to the parent of the target and stops one step early, because the last step is
        // what gets replaced or removed. The steps on the way have to exist in the JSON.
        for (var i = 0; i < steps.Length - 1; i++)
        {
            // A step that parses as a number is a list index and any other step is a field name,
            // so a field with a purely numeric name could not be addressed.
            node = int.TryParse(steps[i], out var index) ? node[index]! : node[steps[i]]!;
        }

        var last = steps[^1];
        if (edit.ContainsKey("remove"))
        {
            // Removal works on object fields only; a path that ends in a list index makes AsObject
            // throw.
            node.AsObject().Remove(last);
        }
        else if (int.TryParse(last, out var index))
        {
            // The clone is needed because a JsonNode can have only one parent and the value still
            // belongs to the edit object. The index must already exist, as assigning does not
            // extend the list.
            node[index] = edit["value"]!.DeepClone();
        }
        else
        {
            // Assigning a name that is not there yet adds it, which is how the misspelt fields
            // such as "Skybx" come in beside the correct ones.
            node[last] = edit["value"]!.DeepClone();
        }

        return root.ToJsonString();
    }
}
