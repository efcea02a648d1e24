namespace Pegfall.Game.Play.Digis;

/// <summary>
/// One digit mesh of a digi: the character the renderer draws, the width the row gives it and how far its
/// inked box sits above or below the digits' middle, in units of the glyph height (measured from the bold face
/// of the game font, whose glyphs are drawn centred on their ink).
/// </summary>
public sealed class DigiGlyphTemplate
{
    private string? _objectName;

    public DigiGlyphTemplate(int index, char glyph, float width, float offsetY = 0f)
    {
        Index = index;
        Glyph = glyph;
        Width = width;
        OffsetY = offsetY;
    }

    /// <summary>Position of the template in the table; what <see cref="DigiVisual.VisualIndex"/> holds.</summary>
    public int Index { get; }

    public char Glyph { get; }

    public float Width { get; }

    /// <summary>Height of the ink's middle over the digits' middle: the point sits low, a "q" hangs down.</summary>
    public float OffsetY { get; }

    /// <summary>Name of the glyph objects drawn from it, made once so re-used objects are renamed for nothing.</summary>
    internal string ObjectName => _objectName ??= "Glyph" + Index;
}
