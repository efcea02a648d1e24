namespace Pegfall.Engine.UI;

/// <summary>Splits a text into plain runs and inline "&lt;sprite=N&gt;" tags; anything tag-like but malformed stays text.</summary>
public static class SpriteTagParser
{
    private const string Prefix = "<sprite=";

    // Nine digits always fit an int, and no sprite sheet has more.
    private const int MaxDigits = 9;

    public static IReadOnlyList<TextRun> Parse(string? text)
    {
        var runs = new List<TextRun>();
        Parse(text.AsMemory(), runs);
        return runs;
    }

    /// <summary>Appends the runs of a text to a caller's list; plain runs are slices of <paramref name="text"/>.</summary>
    public static void Parse(ReadOnlyMemory<char> text, List<TextRun> runs)
    {
        var chars = text.Span;
        var plainStart = 0;
        var i = 0;
        while (i < chars.Length)
        {
            if (chars[i] == '<' && TryReadTag(chars, i, out var index, out var end))
            {
                if (i > plainStart)
                {
                    runs.Add(TextRun.Plain(text[plainStart..i]));
                }

                runs.Add(TextRun.Sprite(index));
                i = end;
                plainStart = end;
                continue;
            }

            i++;
        }

        if (plainStart < chars.Length)
        {
            runs.Add(TextRun.Plain(text[plainStart..]));
        }
    }

    private static bool TryReadTag(ReadOnlySpan<char> text, int start, out int index, out int end)
    {
        index = 0;
        end = start;
        if (text.Length - start < Prefix.Length || !text.Slice(start, Prefix.Length).Equals(Prefix, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        var i = start + Prefix.Length;
        var digits = 0;
        while (i < text.Length && char.IsAsciiDigit(text[i]))
        {
            if (++digits > MaxDigits)
            {
                return false;
            }

            index = (index * 10) + (text[i] - '0');
            i++;
        }

        if (digits == 0 || i >= text.Length || text[i] != '>')
        {
            return false;
        }

        end = i + 1;
        return true;
    }
}
