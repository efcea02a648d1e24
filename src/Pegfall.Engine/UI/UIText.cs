using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Tweening;

namespace Pegfall.Engine.UI;

/// <summary>
/// A block of text inside its rect. Line breaking needs the host's font, so the host passes a
/// measure function to <see cref="GetLayout"/>; the answer is kept until something changes.
/// </summary>
public class UIText : UIElement, IFadeable, IColorable
{
    // What the text reads: a string it was given, or characters copied into one of two buffers of its own (two, so
    // runs handed out for the text before stay whole while the next text is written).
    private ReadOnlyMemory<char> _content = ReadOnlyMemory<char>.Empty;
    private string? _text = string.Empty;
    private readonly char[]?[] _buffers = new char[2][];
    private int _buffer;
    private readonly List<TextRun>[] _runLists = [new(), new()];
    private int _runList;
    private bool _runsCurrent;
    private float _fontSize = 36f;
    private float _minFontSize = 12f;
    private TextLayout? _layout;
    private TextMeasure? _layoutMeasure;
    private LayoutKey _layoutKey;

    // Three kept layouts: the one handed out last, and two for the next lay-out to try sizes in.
    private readonly TextLayout[] _layouts = [new(), new(), new()];
    private TextLayout? _handedOut;

    public UIText(string name = "")
        : base(name)
    {
    }

    /// <summary>The text; made into a string on first read after <see cref="SetText"/>.</summary>
    public string Text
    {
        get => _text ??= _content.ToString();
        set
        {
            value ??= string.Empty;
            if (!value.AsSpan().SequenceEqual(_content.Span))
            {
                _content = value.AsMemory();
                _text = value;
                Changed();
            }
        }
    }

    /// <summary>The characters the text reads, without making a string.</summary>
    public ReadOnlySpan<char> Chars => _content.Span;

    /// <summary>Times the text read differently than before; lets tests tell a real change from none.</summary>
    public int ChangeCount { get; private set; }

    /// <summary>Times the text was laid out; lets tests see that a change was also measured and wrapped.</summary>
    public int LayoutCount { get; private set; }

    /// <summary>
    /// Sets the text from characters, for counters written into a reused buffer: the characters are copied
    /// into storage the text keeps, so neither an unchanged nor a changed number makes anything once that
    /// storage has grown to the text's length.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(_content.Span))
        {
            return;
        }

        _buffer ^= 1;
        var buffer = _buffers[_buffer];
        if (buffer == null || buffer.Length < value.Length)
        {
            buffer = new char[Math.Max(16, value.Length * 2)];
            _buffers[_buffer] = buffer;
        }

        value.CopyTo(buffer);
        _content = new ReadOnlyMemory<char>(buffer, 0, value.Length);
        _text = null;
        Changed();
    }

    /// <summary>Canvas units; the largest size when <see cref="AutoSize"/> is on.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = float.IsNaN(value) ? 1f : Math.Max(1f, value);
    }

    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Resource name of the font; null for the host's default.</summary>
    public string? Font { get; set; }

    public UIAlignment Alignment { get; set; } = UIAlignment.MiddleCenter;

    public bool WordWrap { get; set; } = true;

    /// <summary>Line advance as a multiple of the font size.</summary>
    public float LineHeight { get; set; } = 1.2f;

    /// <summary>Width of an inline sprite as a multiple of the font size (sprites are square).</summary>
    public float SpriteScale { get; set; } = 1f;

    /// <summary>Resource names of the sprites that "&lt;sprite=N&gt;" tags draw, by index.</summary>
    public IReadOnlyList<string>? SpriteNames { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Canvas units; 0 draws no outline.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits the rect.</summary>
    public bool AutoSize { get; set; }

    public float MinFontSize
    {
        get => _minFontSize;
        set => _minFontSize = float.IsNaN(value) ? 1f : Math.Max(1f, value);
    }

    /// <summary>The text split into plain pieces and inline sprites; kept until the text changes.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (!_runsCurrent)
            {
                // The other list, so the runs handed out for the text before are left as they were.
                _runList ^= 1;
                var runs = _runLists[_runList];
                runs.Clear();
                SpriteTagParser.Parse(_content, runs);
                _runsCurrent = true;
            }

            return _runLists[_runList];
        }
    }

    /// <summary>
    /// Lines and the font size to draw with. <paramref name="measureWidth"/> answers the width of
    /// characters at a font size in canvas units; keep passing the same delegate so the cache holds.
    /// The layout is the text's own and is laid out again (into storage it keeps) after a change.
    /// </summary>
    public TextLayout GetLayout(TextMeasure measureWidth)
    {
        var key = new LayoutKey(Rect.Width, Rect.Height, _fontSize, _minFontSize, AutoSize, WordWrap, LineHeight, SpriteScale);
        if (_layout != null && ReferenceEquals(_layoutMeasure, measureWidth) && key == _layoutKey)
        {
            return _layout;
        }

        _layoutKey = key;
        _layoutMeasure = measureWidth;
        TextLayout? first = null;
        TextLayout? second = null;
        foreach (var kept in _layouts)
        {
            if (ReferenceEquals(kept, _handedOut))
            {
                continue;
            }

            if (first == null)
            {
                first = kept;
            }
            else
            {
                second ??= kept;
            }
        }

        _layout = TextWrapper.FitInto(
            Runs,
            Rect.Width,
            Rect.Height,
            measureWidth,
            new TextFitSettings(_fontSize, AutoSize ? Math.Min(_minFontSize, _fontSize) : _fontSize, LineHeight, SpriteScale, WordWrap),
            first!,
            second!);
        _handedOut = _layout;
        LayoutCount++;
        return _layout;
    }

    /// <summary>
    /// Top-left of a laid-out line in layout space (y up), placed by <see cref="Alignment"/>; the
    /// baseline is the host's business.
    /// </summary>
    public Vector2 GetLineTopLeft(TextLayout layout, int lineIndex)
    {
        var rect = Rect;
        var line = layout.Lines[lineIndex];
        var x = rect.X + ((rect.Width - line.Width) * Alignment.HorizontalFactor());
        var blockTop = rect.YMax - ((rect.Height - layout.Height) * (1f - Alignment.VerticalFactor()));
        return new Vector2(x, blockTop - (lineIndex * layout.LineAdvance));
    }

    /// <summary>The sprite resource a tag's index names; null when the index has no sprite (bad text data).</summary>
    public string? GetSpriteName(int index)
    {
        var names = SpriteNames;
        return names != null && index >= 0 && index < names.Count ? names[index] : null;
    }

    private void Changed()
    {
        _runsCurrent = false;
        _layout = null;
        ChangeCount++;
    }

    private readonly record struct LayoutKey(
        float Width,
        float Height,
        float FontSize,
        float MinFontSize,
        bool AutoSize,
        bool WordWrap,
        float LineHeight,
        float SpriteScale);
}
