using System.Globalization;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Play;

namespace Pegfall.Game.Board.Merge;

/// <summary>
/// Reads the entries of the board record. Never throws: an entry that cannot be read makes the whole
/// record unreadable (null) and the caller falls back to the default tiles.
/// </summary>
internal static class BoardRecordParser
{
    /// <summary>Entries "+3" and "%2": sign and level. Entries with another first character are skipped.</summary>
    public static List<BoardDataManager.Data>? ParseCurrentForm(string payload)
    {
        var result = new List<BoardDataManager.Data>();
        foreach (var entry in SaveRecord.SplitItems(payload))
        {
            if (!TryGetOperation(entry, out var operation))
            {
                continue;
            }

            if (!SaveRecord.TryParseInt(entry.AsSpan(1), out var level) || level < 0)
            {
                return null;
            }

            result.Add(new BoardDataManager.Data(operation, level));
        }

        return result;
    }

    /// <summary>
    /// The form saved before records had a version: "+8" holds the addition number (level = log2 of it),
    /// "%15" ten times the factor (level = that / 10, minus 1); both rounded half to even. "+1" is level 0.
    /// </summary>
    public static List<BoardDataManager.Data>? ParseOlderForm(string text)
    {
        var result = new List<BoardDataManager.Data>();
        foreach (var entry in SaveRecord.SplitItems(text))
        {
            if (!TryGetOperation(entry, out var operation))
            {
                continue;
            }

            if (!double.TryParse(entry.AsSpan(1), NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value)
                || !double.IsFinite(value))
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

            result.Add(new BoardDataManager.Data(operation, (int)level));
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
}
