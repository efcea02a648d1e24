using System.Globalization;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.UI;

namespace Pegfall.Game.Core.Utilities;

// Prices, levels and countdowns change during play: each is written into a stack buffer and copied into
// storage the label keeps, so a new figure makes no string. The characters are those string.Format made.
/// <summary>
/// Fills a label from a format with one "{0}" (such as "等级 {0}" or "{0} <sprite=0>"): with a whole number,
/// or with the short money text of an amount.
/// </summary>
public static class NumberLabel
{
    public const string Placeholder = "{0}";

    // Far more than any label here needs; a longer one falls back to a string.
    private const int BufferLength = 128;

    /// <summary>The format with <paramref name="number"/> in invariant digits.</summary>
    public static void Show(UIText text, string format, int number)
    {
        Span<char> buffer = stackalloc char[BufferLength];
        var written = WriteNumber(buffer, format, number);
        if (written >= 0)
        {
            text.SetText(buffer[..written]);
        }
        else
        {
            text.Text = string.Format(CultureInfo.InvariantCulture, format, number);
        }
    }

    /// <summary>The format with the short money text of <paramref name="amount"/> (see <see cref="GenericUtilities.KiloFormatNumber(int, int)"/>).</summary>
    public static void ShowMoney(UIText text, string format, int amount, int extraDigits)
    {
        Span<char> buffer = stackalloc char[BufferLength];
        var written = WriteMoney(buffer, format, amount, extraDigits);
        if (written >= 0)
        {
            text.SetText(buffer[..written]);
        }
        else
        {
            text.Text = string.Format(CultureInfo.InvariantCulture, format, GenericUtilities.KiloFormatNumber(amount, extraDigits));
        }
    }

    /// <inheritdoc cref="ShowMoney(UIText, string, int, int)"/>
    public static void ShowMoney(WorldText text, string format, int amount, int extraDigits)
    {
        Span<char> buffer = stackalloc char[BufferLength];
        var written = WriteMoney(buffer, format, amount, extraDigits);
        if (written >= 0)
        {
            text.SetText(buffer[..written]);
        }
        else
        {
            text.Text = string.Format(CultureInfo.InvariantCulture, format, GenericUtilities.KiloFormatNumber(amount, extraDigits));
        }
    }

    /// <summary>The count of characters written, or −1 when <paramref name="destination"/> is too short.</summary>
    public static int WriteNumber(Span<char> destination, string format, int number)
    {
        var at = Head(destination, format);
        if (at < 0 || !number.TryFormat(destination[at..], out var written, default, CultureInfo.InvariantCulture))
        {
            return -1;
        }

        return Tail(destination, format, at, written);
    }

    /// <inheritdoc cref="WriteNumber"/>
    public static int WriteMoney(Span<char> destination, string format, int amount, int extraDigits)
    {
        var at = Head(destination, format);
        var written = at < 0 ? -1 : GenericUtilities.KiloFormatNumber(amount, extraDigits, destination[at..]);
        return written < 0 ? -1 : Tail(destination, format, at, written);
    }

    // Copies what stands before the placeholder; where the number goes, or −1 (no placeholder, no room).
    private static int Head(Span<char> destination, string format)
    {
        var at = format.IndexOf(Placeholder, StringComparison.Ordinal);
        return at >= 0 && format.AsSpan(0, at).TryCopyTo(destination) ? at : -1;
    }

    private static int Tail(Span<char> destination, string format, int at, int written)
    {
        var tail = format.AsSpan(at + Placeholder.Length);
        var end = at + written;
        return tail.TryCopyTo(destination[end..]) ? end + tail.Length : -1;
    }
}
