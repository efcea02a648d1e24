using System.Globalization;

namespace Pegfall.Game.Core.Utilities;

// Money and number texts: the short (kilo) and long forms and their suffixes.
public static partial class GenericUtilities
{
    private static readonly string[] NumberSymbolList = ["", "k", "M", "B", "t", "q", "Q", "s", "S", "o", "n"];

    private static readonly string[] NumberSymbolTextList =
        ["", "Thousand", "Million", "Billion", "Trillion", "Quadrillion", "Quintillion", "Sextillion", "Septillion", "Octillion", "Nonillion"];

    /// <summary>Short suffix per thousands step.</summary>
    public static IReadOnlyList<string> NumberSymbols => NumberSymbolList;

    /// <summary>Word per thousands step, for the long form.</summary>
    public static IReadOnlyList<string> NumberSymbolTexts => NumberSymbolTextList;

    public static int SymbolMaxCount => NumberSymbolList.Length;

    /// <summary>Short money text; <paramref name="extraDigits"/> shifts the suffix (3 per map of the thousands shift).</summary>
    public static string KiloFormatNumber(int number, int extraDigits)
    {
        var (value, format, digits) = PickIntRow(number, extraDigits);
        return FormatShort(value, format, digits);
    }

    /// <summary>The integer form written into <paramref name="destination"/>: same characters, no string. Returns the count written, or −1 when it is too short.</summary>
    public static int KiloFormatNumber(int number, int extraDigits, Span<char> destination)
    {
        var (value, format, digits) = PickIntRow(number, extraDigits);
        return WriteShort(value, format, digits, destination);
    }

    /// <summary>Short text of a float amount; unlike the integer form it keeps one decimal below 1000.</summary>
    public static string KiloFormatNumber(float number, int extraDigits)
    {
        var (value, format, digits) = PickFloatRow(number, extraDigits);
        return FormatShort(value, format, digits);
    }

    /// <summary>
    /// The float form written into <paramref name="destination"/> instead of a new string, for texts that
    /// change every frame; the characters are the same. Returns how many were written, or −1 when it is too short.
    /// </summary>
    public static int KiloFormatNumber(float number, int extraDigits, Span<char> destination)
    {
        var (value, format, digits) = PickFloatRow(number, extraDigits);
        return WriteShort(value, format, digits, destination);
    }

    /// <summary>Long text such as "1 Million (M)".</summary>
    public static string LongFormatNumber(float number, int extraDigits)
    {
        var (value, format, digits) = PickFloatRow(number, extraDigits);
        var longFormat = format == "0.##" ? "0.## " : "0.# ";
        return FormatNumber(value, longFormat) + GetTextForLongFormat(digits) + " (" + GetSymbolForKiloFormat(digits) + ")";
    }

    public static string GetSymbolForKiloFormat(int digitCount) => NumberSymbolList[SymbolIndex(digitCount)];

    public static string GetTextForLongFormat(int digitCount) => NumberSymbolTextList[SymbolIndex(digitCount)];

    private static int SymbolIndex(int digitCount) => Math.Min(Math.Max(digitCount / 3, 0), NumberSymbolList.Length - 1);

    private static (double Value, string Format, int Digits) PickIntRow(int number, int extraDigits)
    {
        // The first threshold is compared on the float: 99999999 rounds up to 1e8 there and reads "100M".
        float asFloat = number;
        double value = asFloat;
        if (asFloat >= 100000000f)
        {
            return (value / 1000000, "0.#", AddDigits(extraDigits, 6));
        }

        if (number > 999999)
        {
            return (value / 1000000, "0.##", AddDigits(extraDigits, 6));
        }

        if (number > 99999)
        {
            return (value / 1000, "0.#", AddDigits(extraDigits, 3));
        }

        if (number >= 1000)
        {
            return (value / 1000, "0.##", AddDigits(extraDigits, 3));
        }

        return (value, "0", extraDigits);
    }

    private static int WriteShort(double value, string format, int digits, Span<char> destination)
    {
        if (!value.TryFormat(destination, out var written, format, CultureInfo.InvariantCulture))
        {
            return -1;
        }

        // As in the string form: a negative value that rounds to zero loses its sign.
        if (written > 1 && destination[0] == '-' && destination[1..written].TrimEnd(' ').IndexOfAnyExcept("0.") < 0)
        {
            destination[1..written].CopyTo(destination);
            written--;
        }

        var symbol = GetSymbolForKiloFormat(digits);
        if (!symbol.AsSpan().TryCopyTo(destination[written..]))
        {
            return -1;
        }

        return written + symbol.Length;
    }

    private static (double Value, string Format, int Digits) PickFloatRow(float number, int extraDigits)
    {
        double value = number;
        if (number >= 100000000f)
        {
            return (value / 1000000, "0.#", AddDigits(extraDigits, 6));
        }

        if (number >= 1000000f)
        {
            return (value / 1000000, "0.##", AddDigits(extraDigits, 6));
        }

        if (number >= 100000f)
        {
            return (value / 1000, "0.#", AddDigits(extraDigits, 3));
        }

        if (number >= 1000f)
        {
            return (value / 1000, "0.##", AddDigits(extraDigits, 3));
        }

        return (value, "0.#", extraDigits);
    }

    private static string FormatShort(double value, string format, int digitCount) =>
        FormatNumber(value, format) + GetSymbolForKiloFormat(digitCount);

    private static string FormatNumber(double value, string format)
    {
        var text = value.ToString(format, CultureInfo.InvariantCulture);

        // The runtime keeps the sign of a negative value that rounds to zero ("-0"); a money text never shows that.
        if (text.Length > 1 && text[0] == '-' && text.AsSpan(1).TrimEnd(' ').IndexOfAnyExcept("0.") < 0)
        {
            text = text[1..];
        }

        return text;
    }

    private static int AddDigits(int extraDigits, int digits) => Saturating.Add(extraDigits, digits);
}
