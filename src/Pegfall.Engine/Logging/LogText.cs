/*
 * Scans for a surrogate half without its partner and hands back the same string when there is
 * none, so ordinary lines cost no copy. Only damaged text is rebuilt, and both loops must agree on
 * what counts as a pair.
 */
using System.Text;

namespace Pegfall.Engine.Logging;

/// <summary>Makes any text safe to write: damaged saves can hold halves of surrogate pairs, which no encoder takes.</summary>
public static class LogText
{
    public static string Clean(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!HasUnpairedSurrogate(text))
        {
            return text;
        }

        var builder = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                builder.Append(c).Append(text[++i]);
            }
            else
            {
                // One replacement for each lone half keeps the length: a high half followed by 'a'
                // becomes U+FFFD and 'a'.
                builder.Append(char.IsSurrogate(c) ? '\uFFFD' : c);
            }
        }

        return builder.ToString();
    }

    private static bool HasUnpairedSurrogate(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i]))
            {
                continue;
            }

            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                // Steps over the low half too, or the next pass would report it as unpaired.
                i++;
                continue;
            }

            return true;
        }

        return false;
    }
}
