using System.Text.Json;
using Pegfall.Engine.Rendering;
using Pegfall.Game.Core.Utilities;

namespace Pegfall.Game.Play.Levels.Files;

/// <summary>Parsing pieces shared by the level and material files.</summary>
internal static class LevelJson
{
    // Designers edit these by hand: let them keep notes and a stray trailing comma.
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The document, or null with the reason (and line) reported.</summary>
    public static JsonDocument? TryParse(string json, LevelFileIssues issues)
    {
        try
        {
            return StrictJson.Parse(json, Options);
        }
        catch (JsonException e)
        {
            var line = e.LineNumber.HasValue ? $" near line {e.LineNumber.Value + 1}" : "";
            issues.Add(null, $"is not valid JSON{line}: {FirstSentence(e.Message)}");
            return null;
        }
    }

    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color? ReadColor(JsonObjectReader reader, string name, bool required)
    {
        var text = reader.Text(name, required);
        return text == null ? null : ParseColor(text, reader.PathOf(name), reader.Issues);
    }

    public static Color? ParseColor(string text, string path, LevelFileIssues issues)
    {
        var color = Color.FromHex(text);
        if (color == null || !text.StartsWith('#'))
        {
            issues.Add(path, $"must be a colour \"#RRGGBB\" or \"#RRGGBBAA\", got \"{text}\"");
            return null;
        }

        return color;
    }

    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message.TrimEnd('.') : message[..end];
    }
}
