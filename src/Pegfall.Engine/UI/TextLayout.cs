namespace Pegfall.Engine.UI;

/// <summary>A text broken into lines at a chosen font size, ready to draw.</summary>
public sealed class TextLayout
{
    public TextLayout(IReadOnlyList<TextLine> lines, float fontSize, float lineAdvance, float spriteWidth, bool fits)
    {
        Lines = lines;
        FontSize = fontSize;
        LineAdvance = lineAdvance;
        SpriteWidth = spriteWidth;
        Fits = fits;
    }

    public IReadOnlyList<TextLine> Lines { get; }

    public float FontSize { get; }

    /// <summary>Distance from one line's top to the next, canvas units.</summary>
    public float LineAdvance { get; }

    /// <summary>Width (and height) of an inline sprite at this size.</summary>
    public float SpriteWidth { get; }

    public float Height => Lines.Count * LineAdvance;

    /// <summary>False when even the smallest allowed size overflows the rect.</summary>
    public bool Fits { get; }
}
