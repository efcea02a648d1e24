/*
 * Gives the level tests their shared access to the shipped content and to an in-memory log. Paths
 * start at the repository root, which FindRoot looks for once by walking up from the test
 * binaries, and the loaders build on those paths.
 */
using Pegfall.Engine.Logging;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Play.Levels;

namespace Pegfall.Game.Tests.Play.Levels;

/// <summary>The shipped content folders, found from the repository root, and a quiet log that keeps its lines.</summary>
internal static class LevelTestFiles
{
    private static readonly Lazy<string> Root = new(FindRoot);

    public static string ContentDirectory => Path.Combine(Root.Value, "content");

    public static string LevelsDirectory => Path.Combine(ContentDirectory, LevelCatalog.FolderName);

    public static Logger QuietLog() => new(filePath: null, console: false, minimumLevel: LogLevel.Debug);

    public static LevelCatalog ShippedCatalog(ILog? log = null) => LevelCatalog.Load(LevelsDirectory, log ?? QuietLog());

    public static GameConfigs ShippedConfigs()
    {
        using var log = QuietLog();
        var result = GameConfigsAsset.Load(Path.Combine(ContentDirectory, GameConfigsAsset.FileName), log);
        return result.Config ?? throw new InvalidOperationException(result.ErrorReport);
    }

    public static string ShippedMapJson(int id) => File.ReadAllText(Path.Combine(LevelsDirectory, $"map-{id}.json"));

    /// <summary>
    /// A single entry must have exactly this level and contain all fragments, in any order and with
    /// matching case. Fragments spread over several entries do not count.
    /// </summary>
    public static bool Logged(Logger log, LogLevel level, params string[] fragments) =>
        log.Recent.Any(e => e.Level == level && fragments.All(f => e.Message.Contains(f, StringComparison.Ordinal)));

    private static string FindRoot()
    {
        // Climbs parent by parent until a folder holds Pegfall.slnx; the parent of a drive root is
        // null, which ends the loop.
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory != null; directory = directory.Parent)
        {
            if (File.Exists(Path.Combine(directory.FullName, "Pegfall.slnx")))
            {
                return directory.FullName;
            }
        }

        throw new InvalidOperationException("repository root (Pegfall.slnx) not found above " + AppContext.BaseDirectory);
    }
}
