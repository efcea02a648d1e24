using Pegfall.Engine.Scenes;

namespace Pegfall.Engine.Rendering;

/// <summary>Text drawn in the world, centred on the object, facing the camera.</summary>
public sealed class WorldText : Component
{
    // What the label reads: a string it was given, or characters copied into a buffer of its own.
    private ReadOnlyMemory<char> _content = ReadOnlyMemory<char>.Empty;
    private string? _text = string.Empty;
    private char[]? _buffer;

    /// <summary>The text; made into a string on first read after <see cref="SetText"/>.</summary>
    public string Text
    {
        get => _text ??= _content.ToString();
        set
        {
            value ??= string.Empty;
            if (!value.AsSpan().SequenceEqual(_content.Span))
            {
                ChangeCount++;
            }

            _text = value;
            _content = value.AsMemory();
        }
    }

    /// <summary>The characters the label reads, without making a string.</summary>
    public ReadOnlySpan<char> Chars => _content.Span;

    /// <summary>Times the text read differently than before; lets tests tell a real change from none.</summary>
    public int ChangeCount { get; private set; }

    /// <summary>Letter height in world units.</summary>
    public float Size { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    public Color? OutlineColor { get; set; } = Color.Black.WithAlpha(0.6f);

    public int SortOrder { get; set; }

    /// <summary>Widest a line may be, in world units (0: no limit); a longer line is drawn smaller to fit.</summary>
    public float MaxWidth { get; set; }

    /// <summary>Smallest letter height in window pixels (0: none); it wins over <see cref="MaxWidth"/> on a small window.</summary>
    public float MinimumPixels { get; set; }

    /// <summary>Width of the widest line over its font size, as last drawn (0 until drawn): lets the owner make room for it.</summary>
    public float MeasuredEmWidth { get; set; }

    /// <summary>
    /// Sets the text from characters written into a reused buffer: they are copied into storage the label
    /// keeps, so a new figure makes nothing once that storage has grown to its length.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(_content.Span))
        {
            return;
        }

        if (_buffer == null || _buffer.Length < value.Length)
        {
            _buffer = new char[Math.Max(16, value.Length * 2)];
        }

        value.CopyTo(_buffer);
        _content = new ReadOnlyMemory<char>(_buffer, 0, value.Length);
        _text = null;
        ChangeCount++;
    }
}
