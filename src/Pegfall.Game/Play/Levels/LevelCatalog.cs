using System.Text;
using Pegfall.Engine.Logging;
using Pegfall.Game.Play.Levels.Files;

namespace Pegfall.Game.Play.Levels;

/// <summary>
/// Every level record of content/levels with the material library they use. A broken file is reported and left
/// out; the game then plays the first map in its place. Only a missing or broken first map stops start-up.
/// </summary>
public sealed class LevelCatalog
{
    public const string FolderName = "levels";

    /// <summary>The map played whenever the chosen one cannot be: a missing id, a broken file, an empty order.</summary>
    public const int FirstMapID = 1;

    private const string LogCategory = "Levels";

    private LevelCatalog(string directory, bool isAbsent, IReadOnlyList<LevelData> levels, MaterialLibrary materials, IReadOnlyList<LevelFileIssue> errors)
    {
        Directory = directory;
        IsAbsent = isAbsent;
        Levels = levels;
        Materials = materials;
        Errors = errors;
    }

    public string Directory { get; }

    /// <summary>No level folder at all: a run without level content (headless tools), where only ids are tracked.</summary>
    public bool IsAbsent { get; }

    /// <summary>The records that loaded, ordered by id.</summary>
    public IReadOnlyList<LevelData> Levels { get; }

    public MaterialLibrary Materials { get; }

    /// <summary>Every problem of every file; the files with problems are not in <see cref="Levels"/>.</summary>
    public IReadOnlyList<LevelFileIssue> Errors { get; }

    public LevelData? FirstMap => Find(FirstMapID, LevelKind.Level);

    /// <summary>The bonus level with the lowest id; played when a bonus id cannot be.</summary>
    public LevelData? FirstBonusLevel => Levels.FirstOrDefault(l => l.Kind == LevelKind.BonusLevel);

    /// <summary>Start-up must stop: there is level content but the first map is not part of it.</summary>
    public bool IsFirstMapMissing => !IsAbsent && FirstMap == null;

    /// <summary>What to print when <see cref="IsFirstMapMissing"/>; empty otherwise.</summary>
    public string StartupError
    {
        get
        {
            if (!IsFirstMapMissing)
            {
                return "";
            }

            var text = new StringBuilder();
            text.Append("The first map (level ID ").Append(FirstMapID).Append(") could not be loaded from ").Append(Directory).Append(':');
            if (Errors.Count == 0)
            {
                text.AppendLine().Append("  no level file there has \"ID\": ").Append(FirstMapID).Append(" and \"Kind\": \"Level\"");
            }

            // Every problem is listed: the first map may be broken by its own file or by the materials it uses.
            foreach (var error in Errors)
            {
                text.AppendLine().Append("  ").Append(error);
            }

            return text.ToString();
        }
    }

    public static LevelCatalog Absent(string directory) => new(directory, true, [], MaterialLibrary.Empty, []);

    /// <summary>A catalogue made in code (tests, tools).</summary>
    public static LevelCatalog FromRecords(IEnumerable<LevelData> levels, MaterialLibrary materials) =>
        new("", false, levels.OrderBy(l => l.ID).ToList(), materials, []);

    /// <summary>Reads materials.json and every other *.json of the folder; logs one line per problem.</summary>
    public static LevelCatalog Load(string directory, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (!System.IO.Directory.Exists(directory))
        {
            log.Warning(LogCategory, $"no level folder at {directory}; levels are not built, only their ids are tracked");
            return Absent(directory);
        }

        var errors = new List<LevelFileIssue>();
        var (materials, materialIssues) = MaterialLibraryFile.Load(Path.Combine(directory, MaterialLibraryFile.FileName));
        errors.AddRange(materialIssues);

        var levels = new List<LevelData>();
        var files = System.IO.Directory.GetFiles(directory, "*.json").Order(StringComparer.Ordinal);
        foreach (var file in files)
        {
            if (string.Equals(Path.GetFileName(file), MaterialLibraryFile.FileName, StringComparison.Ordinal))
            {
                continue;
            }

            var (data, issues) = LevelFileReader.Load(file, materials);
            errors.AddRange(issues);
            if (data == null)
            {
                continue;
            }

            if (levels.FirstOrDefault(l => l.ID == data.ID) is { } earlier)
            {
                errors.Add(new LevelFileIssue(file, "ID", $"level ID {data.ID} is already used by {Path.GetFileName(earlier.SourceFile)}; this file is ignored"));
                continue;
            }

            levels.Add(data);
        }

        foreach (var error in errors)
        {
            log.Error(LogCategory, error.ToString());
        }

        levels.Sort((a, b) => a.ID.CompareTo(b.ID));
        var catalog = new LevelCatalog(directory, false, levels, materials, errors);
        log.Info(LogCategory, $"{levels.Count} levels and {materials.Count} materials loaded from {directory}"
            + (errors.Count == 0 ? "" : $", {errors.Count} problems (files with problems are replaced by the first map)"));
        if (catalog.IsFirstMapMissing)
        {
            log.Error(LogCategory, catalog.StartupError);
        }

        return catalog;
    }

    /// <summary>The first record with that id, whatever its kind; null when none.</summary>
    public LevelData? GetLevelDataForID(int id)
    {
        foreach (var level in Levels)
        {
            if (level.ID == id)
            {
                return level;
            }
        }

        return null;
    }

    private LevelData? Find(int id, LevelKind kind) => Levels.FirstOrDefault(l => l.ID == id && l.Kind == kind);
}
