using System.Globalization;
using Pegfall.Engine.Logging;

namespace Pegfall.Game.Core.Save;

/// <summary>
/// Decimal amounts in records. Written in the invariant culture; reading also takes the texts older builds
/// wrote with the device's number format (a decimal comma), so a text saved on a foreign device still loads.
/// </summary>
public static class SaveDecimal
{
    private const string LogCategory = "Save";

    private const NumberStyles Styles =
        NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint;

    public static string Format(decimal value) => value.ToString(CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out decimal value)
    {
        value = 0m;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        // Some cultures write a real minus sign rather than a hyphen.
        var normalized = text.Replace('\u2212', '-');
        if (decimal.TryParse(normalized, Styles, CultureInfo.InvariantCulture, out value))
        {
            return true;
        }

        // The device format never wrote group separators, so a lone comma can only be a decimal comma.
        // Anything with several separators could mean two different amounts and is refused.
        if (normalized.Count(c => c == ',') == 1 && !normalized.Contains('.'))
        {
            return decimal.TryParse(normalized.Replace(',', '.'), Styles, CultureInfo.InvariantCulture, out value);
        }

        value = 0m;
        return false;
    }

    /// <summary>A damaged or ambiguous text gives 0 with a log line; it must never stop start-up.</summary>
    public static decimal Parse(string? text, ILog? log, string recordName)
    {
        if (TryParse(text, out var value))
        {
            return value;
        }

        if (text != null)
        {
            log?.Warning(LogCategory, $"{recordName}: unreadable amount '{RecordLogBudget.Shown(text)}', using 0");
        }

        return 0m;
    }
}
