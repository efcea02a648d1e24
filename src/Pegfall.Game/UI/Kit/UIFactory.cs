using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.UI;

namespace Pegfall.Game.UI.Kit;

/// <summary>Small builders for the pieces every panel is made of.</summary>
internal static class UIFactory
{
    /// <summary>A full-screen panel root that starts hidden, so nothing shows before its manager decides.</summary>
    public static UIElement PanelRoot(UIElement parent, string name)
    {
        var root = parent.AddChild(new UIElement(name));
        root.Stretch();
        root.Group = new VisibilityGroup { Alpha = 0f, Interactable = false, BlocksPointer = false };
        return root;
    }

    public static UIImage Image(UIElement parent, string name, Color color, Vector2 size, float cornerRadius = 0f, bool raycast = false)
    {
        var image = parent.AddChild(new UIImage(name));
        image.Color = color;
        image.SizeDelta = size;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A circle: a square image rounded by half its side.</summary>
    public static UIImage Circle(UIElement parent, string name, Color color, float diameter, Vector2 position)
    {
        var circle = Image(parent, name, color, new Vector2(diameter), diameter * 0.5f);
        circle.AnchoredPosition = position;
        return circle;
    }

    public static UIImage FullScreenImage(UIElement parent, string name, Color color, bool raycast)
    {
        var image = parent.AddChild(new UIImage(name));
        image.Stretch();
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    public static UIText Text(UIElement parent, string name, string text, float fontSize, Color color, Vector2 size)
    {
        var label = parent.AddChild(new UIText(name));
        label.Text = text;
        label.FontSize = fontSize;
        label.MinFontSize = Math.Min(fontSize, 40f);
        label.AutoSize = true;
        label.WordWrap = false;
        label.Color = color;
        label.SizeDelta = size;
        return label;
    }

    /// <summary>A text filling its parent, less a margin.</summary>
    public static UIText FillText(UIElement parent, string name, string text, float fontSize, Color color, float margin = 0f)
    {
        var label = Text(parent, name, text, fontSize, color, Vector2.Zero);
        label.Stretch(margin, margin, margin, margin);
        return label;
    }

    public static void Outline(UIText text, Color color, float width)
    {
        text.OutlineColor = color;
        text.OutlineWidth = width;
    }

    /// <summary>
    /// The lighter face laid on a darker base, leaving a lip of the base showing below it: the one
    /// look of cards, banners, pills and buttons. The face never takes the pointer; its base does.
    /// </summary>
    public static UIImage LippedFace(UIElement baseElement, Color color, float lip, float cornerRadius)
    {
        var face = baseElement.AddChild(new UIImage("Face"));
        face.Stretch(0f, lip, 0f, 0f);
        face.Color = color;
        face.CornerRadius = cornerRadius;
        face.RaycastTarget = false;
        return face;
    }

    /// <summary>
    /// A chunky casual button: the button itself is the darker base, a lighter face sits on it
    /// with a lip showing below, and the label rides on the face. Everything is under the button,
    /// so hiding the button hides all of it.
    /// </summary>
    public static UIButton ChunkyButton(UIElement parent, string name, string label, Color face, Color baseColor, Vector2 size)
    {
        const float lip = 16f;
        var radius = size.Y * 0.5f;
        var button = parent.AddChild(new UIButton(name));
        button.Color = baseColor;
        button.SizeDelta = size;
        button.CornerRadius = radius;

        var faceImage = LippedFace(button, face, lip, radius);

        // A soft highlight across the upper half reads as a glossy, pressable surface.
        var shine = faceImage.AddChild(new UIImage("Shine"));
        shine.SetAnchors(new Vector2(0f, 0.55f), new Vector2(1f, 1f));
        shine.OffsetMin = new Vector2(24f, 0f);
        shine.OffsetMax = new Vector2(-24f, -10f);
        shine.Color = Color.White.WithAlpha(0.22f);
        shine.CornerRadius = radius;
        shine.RaycastTarget = false;

        var text = FillText(faceImage, "Label", label, 72f, Color.White, 8f);
        Outline(text, UIPalette.ButtonLabelOutline, 4f);
        return button;
    }
}
