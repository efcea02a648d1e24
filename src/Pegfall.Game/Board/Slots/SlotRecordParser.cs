using System.Globalization;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Play;

namespace Pegfall.Game.Board.Slots;

/// <summary>
/// Reads the entries of the placed-peg record. Every parse is non-throwing: an entry that cannot be read
/// makes the whole record unreadable (null), and the caller falls back to no saved pegs.
/// </summary>
internal static class SlotRecordParser
{
    private const char SlotSeparator = '?';

    /// <summary>Entries "+3?0" and "%1?4": operation sign, level, slot index. Entries with another first character are skipped.</summary>
    public static List<SlotDataManager.Data>? ParseCurrentForm(string payload)
    {
        var result = new List<SlotDataManager.Data>();
        foreach (var entry in SaveRecord.SplitItems(payload))
        {
            if (!TryGetOperation(entry, out var operation))
            {
                continue;
            }

            if (!TrySplitSlot(entry, out var levelText, out var slotText)
                || !SaveRecord.TryParseInt(levelText, out var level)
                || level < 0
                || !SaveRecord.TryParseInt(slotText, out var slotIndex))
            {
                return null;
            }

            result.Add(new SlotDataManager.Data(operation, level, slotIndex));
        }

        return result;
    }

    /// <summary>
    /// The form saved before records had a version: "+8?0" holds the addition number (level = log2 of it) and
    /// "%15?2" ten times the factor (level = that / 10, minus 1); both rounded half to even.
    /// </summary>
    public static List<SlotDataManager.Data>? ParseOlderForm(string text)
    {
        var result = new List<SlotDataManager.Data>();
        foreach (var entry in SaveRecord.SplitItems(text))
        {
            if (!TryGetOperation(entry, out var operation))
            {
                continue;
            }

            if (!TrySplitSlot(entry, out var valueText, out var slotText)
                || !TryParseNumber(valueText, out var value)
                || !SaveRecord.TryParseInt(slotText, out var slotIndex))
            {
                return null;
            }

            var level = operation == GameplayController.MathOperationType.Addition
                ? value > 0d ? Math.Round(Math.Log2(value), MidpointRounding.ToEven) : double.NaN
                : Math.Round(value / 10d, MidpointRounding.ToEven) - 1d;
            if (double.IsNaN(level) || level < 0d || level > int.MaxValue)
            {
                return null;
            }

            result.Add(new SlotDataManager.Data(operation, (int)level, slotIndex));
        }

        return result;
    }

    private static bool TryGetOperation(string entry, out GameplayController.MathOperationType operation)
    {
        operation = entry.Length == 0
            ? GameplayController.MathOperationType.None
            : entry[0] switch
            {
                '+' => GameplayController.MathOperationType.Addition,
                '%' => GameplayController.MathOperationType.Multiplication,
                _ => GameplayController.MathOperationType.None,
            };
        return operation != GameplayController.MathOperationType.None;
    }

    // "+3?0" gives "3" and "0"; anything but exactly one "?" after the sign is unreadable.
    private static bool TrySplitSlot(string entry, out ReadOnlySpan<char> value, out ReadOnlySpan<char> slot)
    {
        var body = entry.AsSpan(1);
        var separator = body.IndexOf(SlotSeparator);
        if (separator < 0 || body[(separator + 1)..].Contains(SlotSeparator))
        {
            value = default;
            slot = default;
            return false;
        }

        value = body[..separator];
        slot = body[(separator + 1)..];
        return true;
    }

    private static bool TryParseNumber(ReadOnlySpan<char> text, out double value) =>
        double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value)
        && double.IsFinite(value);
}
