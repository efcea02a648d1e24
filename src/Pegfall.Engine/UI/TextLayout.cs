namespace Pegfall.Engine.UI;

/// <summary>
/// A text broken into lines at a chosen font size, ready to draw. A text keeps a few of these and lays
/// out into them again, their lines and characters included, so a changed text makes no garbage.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> _lines = new();

    // Lines made once and handed out again on the next lay-out.
    private readonly List<TextLine> _linePool = new();
    private char[] _chars = new char[32];
    private int _charCount;

    public TextLayout(IReadOnlyList<TextLine> lines, float fontSize, float lineAdvance, float spriteWidth, bool fits)
    {
        _lines.AddRange(lines);
        FontSize = fontSize;
        LineAdvance = lineAdvance;
        SpriteWidth = spriteWidth;
        Fits = fits;
    }

    internal TextLayout()
    {
    }

    public IReadOnlyList<TextLine> Lines => _lines;

    public float FontSize { get; private set; }

    /// <summary>Distance from one line's top to the next, canvas units.</summary>
    public float LineAdvance { get; private set; }

    /// <summary>Width (and height) of an inline sprite at this size.</summary>
    public float SpriteWidth { get; private set; }

    public float Height => _lines.Count * LineAdvance;

    /// <summary>False when even the smallest allowed size overflows the rect.</summary>
    public bool Fits { get; private set; }

    internal List<TextLine> LineList => _lines;

    /// <summary>Empties the layout for a new lay-out, keeping its lines and character storage.</summary>
    internal void Clear()
    {
        _lines.Clear();
        _charCount = 0;
    }

    internal void Finish(float fontSize, float lineAdvance, float spriteWidth, bool fits)
    {
        FontSize = fontSize;
        LineAdvance = lineAdvance;
        SpriteWidth = spriteWidth;
        Fits = fits;
    }

    internal TextLine NewLine()
    {
        TextLine line;
        if (_lines.Count < _linePool.Count)
        {
            line = _linePool[_lines.Count];
        }
        else
        {
            line = new TextLine();
            _linePool.Add(line);
        }

        line.RunList.Clear();
        _lines.Add(line);
        return line;
    }

    /// <summary>Copies characters into this layout's storage; the slice stays valid until the layout is cleared.</summary>
    internal ReadOnlyMemory<char> Keep(ReadOnlySpan<char> chars)
    {
        if (_charCount + chars.Length > _chars.Length)
        {
            // Runs already made keep the old array, which still holds their characters.
            _chars = new char[Math.Max(_chars.Length * 2, _charCount + chars.Length)];
            _charCount = 0;
        }

        chars.CopyTo(_chars.AsSpan(_charCount));
        var kept = new ReadOnlyMemory<char>(_chars, _charCount, chars.Length);
        _charCount += chars.Length;
        return kept;
    }
}
