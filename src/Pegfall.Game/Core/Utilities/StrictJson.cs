using System.Text.Json;

namespace Pegfall.Game.Core.Utilities;

/// <summary>
/// JSON parsing that refuses what the reader lets through: a "\ud800" escape parses, and only reading
/// that text throws, far from the code that reports bad files. Every name and text is read once here,
/// so a broken one is a JSON error naming where it sits, handled like any other malformed file.
/// </summary>
internal static class StrictJson
{
    public static JsonDocument Parse(string json, JsonDocumentOptions options)
    {
        var document = JsonDocument.Parse(json, options);
        if (FindBrokenText(document.RootElement, "$") is { } path)
        {
            document.Dispose();
            throw new JsonException($"the text at {path} holds an unpaired UTF-16 surrogate escape (such as \\ud800), which is no character", path, null, null);
        }

        return document;
    }

    private static string? FindBrokenText(JsonElement element, string path)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                return Readable(element) ? null : path;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    string name;
                    try
                    {
                        name = property.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        return path + ".(a field name)";
                    }

                    if (FindBrokenText(property.Value, $"{path}.{name}") is { } inner)
                    {
                        return inner;
                    }
                }

                return null;
            case JsonValueKind.Array:
                var index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    if (FindBrokenText(item, $"{path}[{index++}]") is { } inner)
                    {
                        return inner;
                    }
                }

                return null;
            default:
                return null;
        }
    }

    private static bool Readable(JsonElement text)
    {
        try
        {
            _ = text.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
