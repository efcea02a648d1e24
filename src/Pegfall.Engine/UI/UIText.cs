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
    private string _text = string.Empty;
    private IReadOnlyList<TextRun>? _runs;
    private float _fontSize = 36f;
    private float _minFontSize = 12f;
    private TextLayout? _layout;
    private Func<string, float, float>? _layoutMeasure;
    private LayoutKey _layoutKey;

    public UIText(string name = "")
        : base(name)
    {
    }

    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(_text, value, StringComparison.Ordinal))
            {
                _text = value;
                _runs = null;
                _layout = null;
            }
        }
    }

    /// <summary>
    /// Sets the text from characters, for counters written into a reused buffer: nothing is made
    /// while they read the same as the current text.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (!value.SequenceEqual(_text))
        {
            Text = new string(value);
        }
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
    public IReadOnlyList<TextRun> Runs => _runs ??= SpriteTagParser.Parse(_text);

    /// <summary>
    /// Lines and the font size to draw with. <paramref name="measureWidth"/> answers the width of a
    /// string at a font size in canvas units; keep passing the same delegate so the cache holds.
    /// </summary>
    public TextLayout GetLayout(Func<string, float, float> measureWidth)
    {
        var key = new LayoutKey(Rect.Width, Rect.Height, _fontSize, _minFontSize, AutoSize, WordWrap, LineHeight, SpriteScale);
        if (_layout != null && ReferenceEquals(_layoutMeasure, measureWidth) && key == _layoutKey)
        {
            return _layout;
        }

        _layoutKey = key;
        _layoutMeasure = measureWidth;
        _layout = TextWrapper.Fit(
            Runs,
            Rect.Width,
            Rect.Height,
            measureWidth,
            new TextFitSettings(_fontSize, AutoSize ? Math.Min(_minFontSize, _fontSize) : _fontSize, LineHeight, SpriteScale, WordWrap));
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
