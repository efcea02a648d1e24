/*
 * Turns a per-level text into a map from level id to a list of numbers, splitting on "|", then
 * "#", then "_". Entries go straight into the caller's dictionary and nothing is rolled back, so a
 * bad third entry leaves the first two in place.
 */
using System.Globalization;

namespace Pegfall.Game.Core.Config;

/// <summary>Reader of the "3#0_1_1|7#0_2" per-level slot purchase text.</summary>
internal static class LevelSlotPurchaseOverrides
{
    /// <summary>Adds entries in order until the first bad one; returns why it stopped, or null when every entry was added.</summary>
    public static string? ParseInto(string? text, IDictionary<int, IReadOnlyList<int>> into)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        foreach (var entry in text.Split('|'))
        {
            // A trailing "|" yields an empty entry, which has one piece and stops the parse.
            var pieces = entry.Split('#');
            if (pieces.Length < 2)
            {
                return $"entry \"{entry.Trim()}\" has no \"#\" between level id and list";
            }

            if (!TryParseWhole(pieces[0], out var levelId))
            {
                return $"entry \"{entry.Trim()}\": level id \"{pieces[0].Trim()}\" is not a whole number";
            }

            // An empty list such as "3#" still splits into one empty part, so it is rejected
            // below.
            var parts = pieces[1].Trim().Split('_');
            var types = new int[parts.Length];
            for (var i = 0; i < parts.Length; i++)
            {
                if (!TryParseWhole(parts[i], out types[i]))
                {
                    return $"entry \"{entry.Trim()}\": \"{parts[i].Trim()}\" is not a whole number";
                }
            }

            // Ids the caller's dictionary already held also count as listed.
            if (!into.TryAdd(levelId, types))
            {
                return $"entry \"{entry.Trim()}\": level id {levelId} is already listed";
            }
        }

        return null;
    }

    private static bool TryParseWhole(string piece, out int value) =>
        int.TryParse(piece.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
