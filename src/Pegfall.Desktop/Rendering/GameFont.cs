using System.Numerics;
using Pegfall.Engine.Logging;
using Raylib_cs;

namespace Pegfall.Desktop.Rendering;

/// <summary>
/// One typeface at a few rasterised sizes, loaded on first use. Text is drawn and measured with the
/// atlas nearest above the asked size, so measuring and drawing always agree.
/// </summary>
public sealed class GameFont : IDisposable
{
    private static readonly int[] AtlasSizes = [24, 48, 96];

    private readonly string? _path;
    private readonly int[] _codepoints;
    private readonly ILog _log;
    private readonly FontAtlas?[] _atlases = new FontAtlas?[AtlasSizes.Length];
    private FontAtlas? _fallback;

    public GameFont(string? path, int[] codepoints, ILog log)
    {
        _path = path;
        _codepoints = codepoints;
        _log = log;
        if (path == null || !File.Exists(path))
        {
            log.Warning("Font", $"font file {path} not found; drawing with the built-in Latin font");
            _path = null;
        }
    }

    /// <summary>Reads a code point (joining surrogate pairs) at index, moving index past it.</summary>
    public static int NextCodepoint(ReadOnlySpan<char> text, ref int index)
    {
        var c = text[index++];
        if (char.IsHighSurrogate(c) && index < text.Length && char.IsLowSurrogate(text[index]))
        {
            return char.ConvertToUtf32(c, text[index++]);
        }

        return c;
    }

    public FontAtlas AtlasFor(float fontSize)
    {
        if (_path == null)
        {
            return _fallback ??= new FontAtlas(Raylib.GetFontDefault(), owned: false);
        }

        var slot = AtlasSizes.Length - 1;
        for (var i = 0; i < AtlasSizes.Length; i++)
        {
            // A little upscaling is invisible; downscaling from the next size is sharper than blowing this one up.
            if (AtlasSizes[i] >= fontSize * 0.9f)
            {
                slot = i;
                break;
            }
        }

        return _atlases[slot] ??= Load(AtlasSizes[slot]);
    }

    /// <summary>Width of one line in pixels; stops at a line break.</summary>
    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        var atlas = AtlasFor(fontSize);
        var width = 0f;
        var i = 0;
        while (i < text.Length)
        {
            var codepoint = NextCodepoint(text, ref i);
            if (codepoint == '\n')
            {
                break;
            }

            width += atlas.Advance(codepoint, fontSize);
        }

        return width;
    }

    /// <summary>One line from its top-left corner; answers the width drawn.</summary>
    public float Draw(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, Color color)
    {
        var atlas = AtlasFor(fontSize);
        var x = topLeft.X;
        var i = 0;
        while (i < text.Length)
        {
            var codepoint = NextCodepoint(text, ref i);
            if (codepoint == '\n')
            {
                break;
            }

            atlas.DrawCodepoint(codepoint, new Vector2(x, topLeft.Y), fontSize, color);
            x += atlas.Advance(codepoint, fontSize);
        }

        return x - topLeft.X;
    }

    /// <summary>One line with an outline drawn as offset copies underneath.</summary>
    public void DrawOutlined(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, Color color, Color outline, float thickness)
    {
        if (outline.A > 0 && thickness > 0f)
        {
            var d = thickness;
            Draw(text, topLeft + new Vector2(-d, 0f), fontSize, outline);
            Draw(text, topLeft + new Vector2(d, 0f), fontSize, outline);
            Draw(text, topLeft + new Vector2(0f, -d), fontSize, outline);
            Draw(text, topLeft + new Vector2(0f, d), fontSize, outline);

            // Thin outlines look whole with four copies; thick ones need the corners filled too.
            if (thickness >= 2f)
            {
                var diagonal = thickness * 0.7071f;
                Draw(text, topLeft + new Vector2(-diagonal, -diagonal), fontSize, outline);
                Draw(text, topLeft + new Vector2(diagonal, -diagonal), fontSize, outline);
                Draw(text, topLeft + new Vector2(-diagonal, diagonal), fontSize, outline);
                Draw(text, topLeft + new Vector2(diagonal, diagonal), fontSize, outline);
            }
        }

        Draw(text, topLeft, fontSize, color);
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases)
        {
            atlas?.Dispose();
        }
    }

    private FontAtlas Load(int size)
    {
        var font = Raylib.LoadFontEx(_path!, size, _codepoints, _codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            _log.Error("Font", $"cannot load {_path} at {size} px; drawing with the built-in Latin font");
            return _fallback ??= new FontAtlas(Raylib.GetFontDefault(), owned: false);
        }

        // Mipmaps keep text that is drawn below the atlas size smooth instead of shimmering.
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        _log.Debug("Font", $"loaded {Path.GetFileName(_path)} at {size} px, {font.GlyphCount} glyphs");
        return new FontAtlas(font, owned: true);
    }
}
