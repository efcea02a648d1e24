/*
 * Gives the config tests the shipped JSON asset, edited variants of it and a logger that writes to
 * no file and no console. The asset is found by walking up from the test binaries to the directory
 * that holds Pegfall.slnx. That path is looked up once, while the text is read from disk on each
 * access.
 */
using System.Text;
using System.Text.Json;
using Pegfall.Engine.Logging;

namespace Pegfall.Game.Tests.Core.Config;

internal static class ConfigTestFiles
{
    private static readonly Lazy<string> ShippedPath = new(FindShippedAsset);

    public static string ShippedAssetPath => ShippedPath.Value;

    public static string ShippedAssetJson => File.ReadAllText(ShippedAssetPath);

    /// <summary>
    /// The caller owns the logger and disposes it; tests read what was logged from its Recent
    /// entries.
    /// </summary>
    public static Logger QuietLog() => new(filePath: null, console: false, minimumLevel: LogLevel.Debug);

    /// <summary>
    /// The shipped asset with some properties replaced by raw JSON values (null removes the property);
    /// names the asset lacks are appended.
    /// </summary>
    public static string ShippedWith(IReadOnlyDictionary<string, string?> overrides)
    {
        using var document = JsonDocument.Parse(ShippedAssetJson);
        var properties = new List<(string Name, string Raw)>();
        foreach (var property in document.RootElement.EnumerateObject())
        {
            // An override whose value is null is found here but enters neither branch, which is
            // how the property gets dropped.
            if (!overrides.TryGetValue(property.Name, out var replacement))
            {
                properties.Add((property.Name, property.Value.GetRawText()));
            }
            else if (replacement != null)
            {
                // The replacement goes in unescaped and at the old position, so it must be valid
                // JSON by itself: a string value has to bring its own quotes.
                properties.Add((property.Name, replacement));
            }
        }

        foreach (var (name, raw) in overrides)
        {
            if (raw != null && properties.All(p => p.Name != name))
            {
                properties.Add((name, raw));
            }
        }

        var text = new StringBuilder("{\n");
        text.AppendJoin(",\n", properties.Select(p => $"  {JsonSerializer.Serialize(p.Name)}: {p.Raw}"));
        return text.Append("\n}\n").ToString();
    }

    private static string FindShippedAsset()
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory != null; directory = directory.Parent)
        {
            if (File.Exists(Path.Combine(directory.FullName, "Pegfall.slnx")))
            {
                return Path.Combine(directory.FullName, "content", "game-configs.json");
            }
        }

        throw new InvalidOperationException("repository root (Pegfall.slnx) not found above " + AppContext.BaseDirectory);
    }
}
