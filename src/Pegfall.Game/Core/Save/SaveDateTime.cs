using System.Globalization;
using Pegfall.Engine.Logging;

namespace Pegfall.Game.Core.Save;

/// <summary>Date-times in records: "dd-MM-yyyy HH:mm:ss", always the invariant culture so a device setting cannot change them.</summary>
public static class SaveDateTime
{
    public const string TextFormat = "dd-MM-yyyy HH:mm:ss";

    private const string LogCategory = "Save";

    public static string Format(DateTime value) => value.ToString(TextFormat, CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out DateTime value) =>
        DateTime.TryParseExact(text, TextFormat, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out value);

    /// <summary>Null for an absent (empty) text; a damaged text is logged and also gives null.</summary>
    public static DateTime? Parse(string? text, ILog? log, string recordName)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        if (TryParse(text, out var value))
        {
            return value;
        }

        log?.Warning(LogCategory, $"{recordName}: unreadable date-time '{RecordLogBudget.Shown(text)}', expected {TextFormat}; treating it as not saved");
        return null;
    }
}
