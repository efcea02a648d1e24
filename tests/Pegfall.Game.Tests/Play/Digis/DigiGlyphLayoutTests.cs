/*
 * Tests the two steps that turn a number's text into a row of glyphs, without spawning a digi.
 * Resolve maps characters to template indices in a caller's buffer and reports the first character
 * it has no template for; Place then turns indices into centres and returns the row's width. Both
 * read the shared default DigiGlyphTable, whose size and order are checked at the end.
 */
using Pegfall.Game.Play.Digis;

namespace Pegfall.Game.Tests.Play.Digis;

public class DigiGlyphLayoutTests
{
    private static readonly DigiGlyphTable Table = DigiGlyphTable.Default;

    /// <summary>
    /// Index 10 is the minus and 11 the dollar, so "$-5" gives 10, 11, 5 with the swap and 11, 10,
    /// 5 without it. Some templates have two characters: U+0080 and 'e' both lead to 12.
    /// </summary>
    public static TheoryData<string, bool, int[]> ResolveCases => new()
    {
        { "5", true, [5] },
        { "$-5", true, [10, 11, 5] },
        { "$-5", false, [11, 10, 5] },
        { "-5", true, [10, 5] },
        { "$1.5k", true, [11, 1, 15, 5, 16] },
        { "\u0080-12", true, [10, 12, 1, 2] },
        { "\u00A32M", true, [13, 2, 17] },
        { "\u00A59B", true, [14, 9, 18] },
        { "7tqQsSon", true, [7, 19, 20, 21, 22, 23, 24, 25] },
        { "duDT", true, [26, 27, 28, 29] },
        { "epy", true, [12, 13, 14] },
        { "", true, [] },
    };

    [Theory]
    [MemberData(nameof(ResolveCases))]
    public void CharactersMapToTheirTemplatesAndMinusGoesBeforeTheSign(string text, bool swap, int[] expected)
    {
        Span<int> indices = stackalloc int[16];

        var count = DigiGlyphLayout.Resolve(text, Table, swap, indices, out var missing);

        Assert.Equal(expected, indices[..count].ToArray());
        Assert.Equal('\0', missing);
    }

    /// <summary>
    /// Only the first unknown character is reported, though others are dropped as well: "1E+10"
    /// loses 'E' and '+', keeps 1, 1, 0 and reports 'E'. A result of '\0' would mean that nothing
    /// was missing.
    /// </summary>
    [Theory]
    [InlineData("$1,5", new[] { 11, 1, 5 }, ',')]
    [InlineData("\u20AC5", new[] { 5 }, '\u20AC')]
    [InlineData("NaN", new int[0], 'N')]
    [InlineData("1E+10", new[] { 1, 1, 0 }, 'E')]
    public void CharactersWithoutATemplateAreLeftOutAndReported(string text, int[] expected, char firstMissing)
    {
        Span<int> indices = stackalloc int[16];

        var count = DigiGlyphLayout.Resolve(text, Table, swapLeadingMinus: true, indices, out var missing);

        Assert.Equal(expected, indices[..count].ToArray());
        Assert.Equal(firstMissing, missing);
    }

    [Fact]
    public void RowIsCentredAndEachGlyphTakesItsOwnWidth()
    {
        int[] indices = [10, 11, 1, 15, 5];
        var centres = new float[indices.Length];

        var width = DigiGlyphLayout.Place(indices, Table, centres);

        var widths = indices.Select(i => Table[i].Width).ToArray();
        Assert.Equal(widths.Sum(), width, 5);
        var x = -width / 2f;
        for (var i = 0; i < indices.Length; i++)
        {
            Assert.Equal(x + (widths[i] / 2f), centres[i], 5);
            x += widths[i];
        }

        // After the last glyph the running x must reach the right end, which proves that the row
        // is centred and has no gaps.
        Assert.Equal(width / 2f, x, 5);
        Assert.True(Table[15].Width < Table[1].Width, "the point is narrower than a digit");
    }

    /// <summary>
    /// A template's Index must equal its position, because the layout uses the index to look up
    /// widths. Thirty distinct glyphs mean that no two templates draw the same character.
    /// </summary>
    [Fact]
    public void TableHoldsThirtyTemplatesEachDrawingItsOwnCharacter()
    {
        Assert.Equal(30, Table.Count);
        for (var i = 0; i < Table.Count; i++)
        {
            Assert.Equal(i, Table[i].Index);
            Assert.True(Table[i].Width > 0f);
        }

        Assert.Equal('\u20AC', Table[12].Glyph);
        Assert.Equal('\u00A3', Table[13].Glyph);
        Assert.Equal('\u00A5', Table[14].Glyph);
        Assert.Equal(30, Enumerable.Range(0, 30).Select(i => Table[i].Glyph).Distinct().Count());
    }

    [Fact]
    public void TableRefusesAWrongTemplateCount()
    {
        var tooFew = Enumerable.Range(0, 29).Select(i => new DigiGlyphTemplate(i, 'x', 0.5f)).ToArray();

        Assert.Throws<ArgumentException>(() => new DigiGlyphTable(tooFew));
    }
}
