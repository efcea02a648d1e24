namespace Pegfall.Game.Play.Digis;

/// <summary>
/// One digit mesh of a digi: the character the renderer draws and the width the row gives it,
/// in units of the glyph height (the advance of the game font's bold face).
/// </summary>
public sealed class DigiGlyphTemplate
{
    public DigiGlyphTemplate(int index, char glyph, float width)
    {
        Index = index;
        Glyph = glyph;
        Width = width;
    }

    /// <summary>Position of the template in the table; what <see cref="DigiVisual.VisualIndex"/> holds.</summary>
    public int Index { get; }

    public char Glyph { get; }

    public float Width { get; }
}
