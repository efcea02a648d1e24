/*
 * Turns the hand-edited JSON file of remote values into a dictionary of field name to text. Read
 * finds the file in the data directory, loads its text and hands it to Parse, which checks the
 * shape and keeps only text values. The failures handled here end in one log line and an empty
 * dictionary, not null, so RemoteConfig.Load can wrap the result without a check. Conversion to
 * numbers or lists happens later, when RemoteConfig or RemoteConfigHelper reads a value.
 */
using System.Text.Json;
using Pegfall.Engine.Logging;
using Pegfall.Game.Core.Utilities;

namespace Pegfall.Game.Publisher;

/// <summary>
/// Reads the desktop's remote values: a JSON object of field name → text. Anything else is
/// reported in one line and left out, so the game falls back to its local values.
/// </summary>
internal static class RemoteConfigFile
{
    public const string FileName = "remote-config.json";

    private const string Category = "RemoteConfig";

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        // Designers edit this file by hand.
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static Dictionary<string, string> Read(string? dataDirectory, ILog log)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrWhiteSpace(dataDirectory))
        {
            log.Info(Category, "no data directory; every remote value is its default");
            return values;
        }

        var path = Path.Combine(dataDirectory, FileName);
        string text;
        // The file can vanish or be locked between the existence check and the read, so both sit
        // in the try; a missing file at that point raises an IOException and ends like any other
        // unreadable file.
        try
        {
            if (!File.Exists(path))
            {
                log.Info(Category, $"no {FileName} in {dataDirectory}; every remote value is its default");
                return values;
            }

            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning(Category, $"cannot read {path}: {e.Message}; every remote value is its default");
            return values;
        }

        return Parse(text, path, log);
    }

    /// <summary>
    /// The source argument only names the origin in log lines; nothing is opened here, so text from
    /// elsewhere can be parsed the same way.
    /// </summary>
    public static Dictionary<string, string> Parse(string text, string source, ILog log)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        JsonDocument document;
        try
        {
            document = StrictJson.Parse(text, DocumentOptions);
        }
        catch (JsonException e)
        {
            log.Warning(Category, $"{source} is not valid JSON ({e.Message}); every remote value is its default");
            return values;
        }

        // The document is disposed on leaving this block. GetString makes ordinary strings, so the
        // returned dictionary stays usable afterwards.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                log.Warning(Category, $"{source} must hold one JSON object of name → text, not {Describe(root.ValueKind)}; every remote value is its default");
                return values;
            }

            var rejected = new List<string>();
            var repeated = new List<string>();
            foreach (var property in root.EnumerateObject())
            {
                // Numbers have to be quoted: {"a": "5"} is stored, while {"a": 5} is listed as "a
                // (a number)" and skipped. The walk goes on, so one bad entry doesn't cost the
                // others.
                if (property.Value.ValueKind != JsonValueKind.String)
                {
                    rejected.Add($"{property.Name} ({Describe(property.Value.ValueKind)})");
                    continue;
                }

                if (values.ContainsKey(property.Name))
                {
                    repeated.Add(property.Name);
                }

                // The indexer overwrites where Add would throw on a repeated name, which is what
                // makes the last text win.
                values[property.Name] = property.Value.GetString()!;
            }

            if (rejected.Count > 0)
            {
                log.Warning(Category, $"{source}: values must be texts; ignored {string.Join(", ", rejected)}; those keys keep their defaults");
            }

            if (repeated.Count > 0)
            {
                log.Warning(Category, $"{source}: keys given more than once, the last is used: {string.Join(", ", repeated)}");
            }

            log.Info(Category, $"{values.Count} remote value(s) read from {source}");
        }

        return values;
    }

    /// <summary>
    /// The words complete the log sentences above, so each carries its own article where it needs
    /// one.
    /// </summary>
    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
