namespace Pegfall.Engine.UI;

/// <summary>
/// A piece of a text: plain characters, or one inline sprite by index. The characters are a slice of
/// storage the text or its layout owns and reuses, so a changed number makes no string.
/// </summary>
public readonly struct TextRun : IEquatable<TextRun>
{
    public TextRun(TextRunKind kind, ReadOnlyMemory<char> chars, int spriteIndex)
    {
        Kind = kind;
        Chars = chars;
        SpriteIndex = spriteIndex;
    }

    public TextRunKind Kind { get; }

    public ReadOnlyMemory<char> Chars { get; }

    public int SpriteIndex { get; }

    /// <summary>The characters as a new string; for tests and logs, not for drawing.</summary>
    public string Text => Chars.ToString();

    public bool IsSprite => Kind == TextRunKind.Sprite;

    public static TextRun Plain(string text) => new(TextRunKind.Text, text.AsMemory(), -1);

    public static TextRun Plain(ReadOnlyMemory<char> chars) => new(TextRunKind.Text, chars, -1);

    public static TextRun Sprite(int index) => new(TextRunKind.Sprite, ReadOnlyMemory<char>.Empty, index);

    public static bool operator ==(TextRun left, TextRun right) => left.Equals(right);

    public static bool operator !=(TextRun left, TextRun right) => !left.Equals(right);

    public bool Equals(TextRun other) =>
        Kind == other.Kind && SpriteIndex == other.SpriteIndex && Chars.Span.SequenceEqual(other.Chars.Span);

    public override bool Equals(object? obj) => obj is TextRun other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, SpriteIndex, string.GetHashCode(Chars.Span, StringComparison.Ordinal));

    public override string ToString() => IsSprite ? $"<sprite={SpriteIndex}>" : Text;
}
