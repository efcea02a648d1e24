namespace Pegfall.Engine.UI;

/// <summary>A piece of a text: plain characters, or one inline sprite by index.</summary>
public readonly record struct TextRun(TextRunKind Kind, string Text, int SpriteIndex)
{
    public static TextRun Plain(string text) => new(TextRunKind.Text, text, -1);

    public static TextRun Sprite(int index) => new(TextRunKind.Sprite, string.Empty, index);

    public bool IsSprite => Kind == TextRunKind.Sprite;
}
