namespace Pegfall.Game.Play.Digis;

/// <summary>
/// Turns a digi text into a row of glyph templates and places the row centred on the digi.
/// Works on caller buffers so drawing a number allocates nothing.
/// </summary>
public static class DigiGlyphLayout
{
    /// <summary>
    /// The template index of every character in drawing order, into <paramref name="indices"/>. With
    /// <paramref name="swapLeadingMinus"/> a minus in second place changes places with the first character,
    /// so "$-5" reads "-$5". Characters without a template are left out; the first of them comes back in
    /// <paramref name="firstMissing"/> ('\0' when none). Answers how many indices were written.
    /// </summary>
    public static int Resolve(ReadOnlySpan<char> text, DigiGlyphTable table, bool swapLeadingMinus, Span<int> indices, out char firstMissing)
    {
        ArgumentNullException.ThrowIfNull(table);
        firstMissing = '\0';
        var swap = swapLeadingMinus && text.Length >= 2 && text[1] == '-';
        var count = 0;
        for (var i = 0; i < text.Length && count < indices.Length; i++)
        {
            var source = swap && i < 2 ? 1 - i : i;
            var character = text[source];
            if (table.TryGetIndex(character, out var index))
            {
                indices[count++] = index;
            }
            else if (firstMissing == '\0')
            {
                firstMissing = character;
            }
        }

        return count;
    }

    /// <summary>Sum of the templates' widths.</summary>
    public static float Measure(ReadOnlySpan<int> indices, DigiGlyphTable table)
    {
        var width = 0f;
        foreach (var index in indices)
        {
            width += table[index].Width;
        }

        return width;
    }

    /// <summary>
    /// Local x of each glyph's centre: starting at −width / 2, each glyph sits at x + its width / 2 and x
    /// moves on by its width. Answers the row width.
    /// </summary>
    public static float Place(ReadOnlySpan<int> indices, DigiGlyphTable table, Span<float> centres)
    {
        var width = Measure(indices, table);
        var x = -width / 2f;
        for (var i = 0; i < indices.Length && i < centres.Length; i++)
        {
            var glyphWidth = table[indices[i]].Width;
            centres[i] = x + (glyphWidth / 2f);
            x += glyphWidth;
        }

        return width;
    }
}
