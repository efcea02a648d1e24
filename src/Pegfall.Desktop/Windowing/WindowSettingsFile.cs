using System.Globalization;
using System.Text.Json;
using Pegfall.Engine.Logging;

namespace Pegfall.Desktop.Windowing;

/// <summary>
/// window.json in the data folder. Every field is read on its own: a missing, malformed or out-of-range
/// value falls back to its default with a log line and the others are kept. Written whole through a
/// temporary file, so a crash mid-write leaves the old file.
/// </summary>
public static class WindowSettingsFile
{
    public const string FileName = "window.json";
    public const int MinimumSide = 200;
    public const int MaximumSide = 16384;

    /// <summary>Positions beyond this are taken as damage, not as a very large desktop.</summary>
    public const int MaximumOffset = 100_000;

    private const string Category = "Window";

    public static WindowSettings Load(string dataDirectory, ILog log)
    {
        var path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path))
        {
            return WindowSettings.Default;
        }

        JsonElement root;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            root = document.RootElement.Clone();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Warning(Category, $"{FileName} cannot be read ({e.Message}); the default window is used");
            return WindowSettings.Default;
        }

        if (root.ValueKind != JsonValueKind.Object)
        {
            log.Warning(Category, $"{FileName} holds no object; the default window is used");
            return WindowSettings.Default;
        }

        var width = Int(root, "Width", MinimumSide, MaximumSide, log);
        var height = Int(root, "Height", MinimumSide, MaximumSide, log);
        if (width is null || height is null)
        {
            (width, height) = (WindowSettings.DefaultWidth, WindowSettings.DefaultHeight);
        }

        var x = Int(root, "X", -MaximumOffset, MaximumOffset, log);
        var y = Int(root, "Y", -MaximumOffset, MaximumOffset, log);
        if (x is null || y is null)
        {
            (x, y) = (null, null);
        }

        var fullscreen = false;
        if (root.TryGetProperty("Fullscreen", out var flag))
        {
            if (flag.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                fullscreen = flag.GetBoolean();
            }
            else
            {
                log.Warning(Category, $"{FileName}: \"Fullscreen\" is not true or false; windowed is used");
            }
        }

        return new WindowSettings(width.Value, height.Value, x, y, fullscreen);
    }

    /// <summary>Answers false (with a log line) when the file could not be written; the game goes on either way.</summary>
    public static bool Save(string dataDirectory, WindowSettings settings, ILog log)
    {
        var path = Path.Combine(dataDirectory, FileName);
        var temporary = path + ".tmp";
        var text = string.Create(
            CultureInfo.InvariantCulture,
            $"{{\n  \"Width\": {settings.Width},\n  \"Height\": {settings.Height},\n{Position(settings)}  \"Fullscreen\": {(settings.Fullscreen ? "true" : "false")}\n}}\n");
        try
        {
            File.WriteAllText(temporary, text);
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning(Category, $"cannot write {FileName}: {e.Message}");
            return false;
        }
    }

    private static string Position(WindowSettings settings) =>
        settings is { X: { } x, Y: { } y } ? string.Create(CultureInfo.InvariantCulture, $"  \"X\": {x},\n  \"Y\": {y},\n") : "";

    private static int? Int(JsonElement root, string name, int minimum, int maximum, ILog log)
    {
        if (!root.TryGetProperty(name, out var value))
        {
            return null;
        }

        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) && number >= minimum && number <= maximum)
        {
            return number;
        }

        log.Warning(Category, $"{FileName}: \"{name}\" is {value.GetRawText()}, not a whole number from {minimum} to {maximum}; its default is used");
        return null;
    }
}
