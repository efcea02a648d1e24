using System.Numerics;
using Raylib_cs;

namespace Pegfall.Desktop.Rendering;

/// <summary>One font rasterised at one size, with a fast code point to glyph lookup.</summary>
public sealed unsafe class FontAtlas : IDisposable
{
    private readonly Dictionary<int, int> _glyphIndex;
    private readonly int _fallbackIndex;
    private readonly bool _owned;

    public FontAtlas(Font font, bool owned)
    {
        Font = font;
        _owned = owned;
        _glyphIndex = new Dictionary<int, int>(font.GlyphCount);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            _glyphIndex.TryAdd(font.Glyphs[i].Value, i);
        }

        _fallbackIndex = _glyphIndex.TryGetValue('?', out var question) ? question : 0;
    }

    public Font Font { get; }

    public int BaseSize => Font.BaseSize;

    public bool Has(int codepoint) => _glyphIndex.ContainsKey(codepoint);

    /// <summary>Horizontal advance of one code point at a size, in pixels.</summary>
    public float Advance(int codepoint, float fontSize)
    {
        var index = IndexOf(codepoint);
        var glyph = Font.Glyphs[index];
        var scale = fontSize / Font.BaseSize;
        return (glyph.AdvanceX == 0 ? Font.Recs[index].Width : glyph.AdvanceX) * scale;
    }

    /// <summary>The glyph's pixels as Raylib's DrawTextCodepoint places them, from the top-left of the line box.</summary>
    public void DrawCodepoint(int codepoint, Vector2 position, float fontSize, Color tint)
    {
        var index = IndexOf(codepoint);
        if (codepoint == ' ' || codepoint == '\t')
        {
            return;
        }

        var scale = fontSize / Font.BaseSize;
        var pad = Font.GlyphPadding;
        var rec = Font.Recs[index];
        var glyph = Font.Glyphs[index];
        var destination = new Rectangle(
            position.X + ((glyph.OffsetX - pad) * scale),
            position.Y + ((glyph.OffsetY - pad) * scale),
            (rec.Width + (2f * pad)) * scale,
            (rec.Height + (2f * pad)) * scale);
        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2f * pad), rec.Height + (2f * pad));
        Raylib.DrawTexturePro(Font.Texture, source, destination, Vector2.Zero, 0f, tint);
    }

    /// <summary>Atlas rectangle (texels) and the glyph's box relative to the line box top-left, in base-size pixels.</summary>
    public (Rectangle Source, Rectangle Box) GlyphQuad(int codepoint)
    {
        var index = IndexOf(codepoint);
        var pad = Font.GlyphPadding;
        var rec = Font.Recs[index];
        var glyph = Font.Glyphs[index];
        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2f * pad), rec.Height + (2f * pad));
        var box = new Rectangle(glyph.OffsetX - pad, glyph.OffsetY - pad, rec.Width + (2f * pad), rec.Height + (2f * pad));
        return (source, box);
    }

    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(Font);
        }
    }

    private int IndexOf(int codepoint) => _glyphIndex.TryGetValue(codepoint, out var index) ? index : _fallbackIndex;
}
