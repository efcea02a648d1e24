/*
 * Builds the material library that level files are checked against. Load reads the text and Parse
 * walks the root object, checking each name and then its colours. Unlike a level file, a faulty
 * entry costs only itself: the caller gets a usable library together with the issues, and an empty
 * library when the file can't be read, isn't valid JSON or has no object at its root.
 */
using System.Text.Json;
using Pegfall.Engine.Rendering;

namespace Pegfall.Game.Play.Levels.Files;

/// <summary>
/// Reads materials.json: one entry per material name, each with its colour and, for gradients and skies,
/// a second colour: { "mat/sky-dawn": { "Color": "#7EC8F2", "SecondaryColor": "#FCE3C4" } }.
/// A bad entry is reported and left out; the rest load.
/// </summary>
public static class MaterialLibraryFile
{
    public const string FileName = "materials.json";

    public static (MaterialLibrary Library, IReadOnlyList<LevelFileIssue> Issues) Load(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var reason = e is FileNotFoundException or DirectoryNotFoundException ? "file not found" : $"cannot be read: {e.Message}";
            return (MaterialLibrary.Empty, [new LevelFileIssue(path, null, reason)]);
        }

        return Parse(json, path);
    }

    /// <summary>
    /// The library is not null on any path, so callers have to look at the issues to learn that
    /// something was left out.
    /// </summary>
    public static (MaterialLibrary Library, IReadOnlyList<LevelFileIssue> Issues) Parse(string json, string file)
    {
        var issues = new LevelFileIssues(file);
        var materials = new List<Material>();
        using var document = LevelJson.TryParse(json, issues);
        if (document == null)
        {
            return (MaterialLibrary.Empty, issues.Items);
        }

        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            issues.Add(null, $"must hold one {{ }} object of material names, got {JsonObjectReader.Describe(root)}");
            return (MaterialLibrary.Empty, issues.Items);
        }

        // Ordinal comparison makes names case-sensitive. A name is recorded before its entry is
        // checked, so a second "mat/wall" is refused even if the first turned out to be faulty.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
        {
            var name = property.Name;
            if (!seen.Add(name))
            {
                issues.Add(name, "given twice");
                continue;
            }

            // The length test refuses a name that is nothing but the prefix.
            if (!name.StartsWith(MaterialLibrary.NamePrefix, StringComparison.Ordinal) || name.Length == MaterialLibrary.NamePrefix.Length)
            {
                issues.Add(name, $"material names start with \"{MaterialLibrary.NamePrefix}\", e.g. \"mat/wall\"");
                continue;
            }

            // The list holds issues from earlier entries too, so only growth counts against this
            // one: 3 before and 3 after keeps the material, while an unknown field makes it 4 and
            // leaves it out.
            var before = issues.Count;
            var reader = JsonObjectReader.ObjectAt(property.Value, name, issues);
            if (reader == null)
            {
                continue;
            }

            var color = LevelJson.ReadColor(reader, "Color", required: true);
            var secondary = LevelJson.ReadColor(reader, "SecondaryColor", required: false);
            reader.ReportUnknownFields();
            if (issues.Count == before && color.HasValue)
            {
                materials.Add(new Material(name, color.Value) { SecondaryColor = secondary });
            }
        }

        return (new MaterialLibrary(materials), issues.Items);
    }
}
