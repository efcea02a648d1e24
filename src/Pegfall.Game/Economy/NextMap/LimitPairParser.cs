using System.Globalization;

namespace Pegfall.Game.Economy.NextMap;

/// <summary>
/// Reads "20000_1.5_100000_2": pieces two by two as (limit, multiplier), invariant culture, blanks ignored.
/// A last piece without a partner is left out. A multiplier of 0, below 0 or not a finite number is refused,
/// since it would make a map free or pay the player for leaving it.
/// </summary>
internal static class LimitPairParser
{
    private const char Separator = '_';

    /// <summary>False with the reason when a piece cannot be read; true otherwise, with a note in <paramref name="problem"/> for a lone last piece.</summary>
    public static bool TryParse(string? data, List<MoneyTransferPriceHandler.LimitPair> pairs, out string problem)
    {
        problem = "";
        if (data == null)
        {
            problem = "no multiplier text";
            return false;
        }

        var text = data.Trim();
        if (text.Length == 0)
        {
            return true;
        }

        var pieces = text.Split(Separator);
        for (var i = 0; i + 1 < pieces.Length; i += 2)
        {
            if (!int.TryParse(pieces[i].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var limit))
            {
                problem = $"limit '{pieces[i]}' in '{text}' is not a whole number";
                return false;
            }

            var multiplierText = pieces[i + 1].Trim();
            if (!float.TryParse(multiplierText, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var multiplier)
                || !float.IsFinite(multiplier))
            {
                problem = $"multiplier '{pieces[i + 1]}' in '{text}' is not a number";
                return false;
            }

            if (multiplier <= 0f)
            {
                problem = $"multiplier {multiplierText} in '{text}' must be above 0";
                return false;
            }

            pairs.Add(new MoneyTransferPriceHandler.LimitPair(limit, multiplier));
        }

        if (pieces.Length % 2 == 1)
        {
            problem = $"'{pieces[^1]}' at the end of '{text}' has no multiplier and is left out";
        }

        return true;
    }
}
