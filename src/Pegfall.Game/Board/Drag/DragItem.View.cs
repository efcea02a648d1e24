using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.Core.Config;

namespace Pegfall.Game.Board.Drag;

// The preview's look: an outer shape, an inner one and the label, a little larger than a board tile.
public sealed partial class DragItem
{
    public const float Size = 190f;

    public static DragItem Create(Scene scene, UIElement parent, Transform? owner = null)
    {
        var element = parent.AddChild(new UIElement("DragItem"));
        element.SetAnchors(Vector2.Zero, Vector2.Zero);
        element.SizeDelta = new Vector2(Size);

        // Rests mid-canvas while hidden; the first drag moves it to the pointer.
        element.AnchoredPosition = UICanvas.DefaultReferenceSize * 0.5f;

        var outer = element.AddChild(new UIImage("DragItemOuter"));
        outer.Stretch();
        var inner = outer.AddChild(new UIImage("DragItemInner"));
        inner.Stretch(16f, 16f, 16f, 16f);
        var label = inner.AddChild(new UIText("DragItemText"));
        label.Stretch(6f, 6f, 6f, 6f);
        label.FontSize = 66f;
        label.MinFontSize = 30f;
        label.AutoSize = true;
        label.WordWrap = false;
        label.Color = Color.White;
        label.OutlineColor = new Color(0.1f, 0.06f, 0.02f, 0.85f);
        label.OutlineWidth = 4f;

        var item = scene.CreateObject("DragItem", owner).AddComponent(new DragItem
        {
            root = element,
            outerImage = outer,
            innerImage = inner,
            text = label,
        });
        element.Group = item.group;
        return item;
    }

    private void ApplyForm(GameConfigs.BumperForms form)
    {
        // Round forms draw as circles, the others as rounded squares.
        var round = form is GameConfigs.BumperForms.Sphere or GameConfigs.BumperForms.Ngon;
        if (outerImage != null)
        {
            outerImage.CornerRadius = round ? Size * 0.5f : 36f;
        }

        if (innerImage != null)
        {
            innerImage.CornerRadius = round ? (Size * 0.5f) - 16f : 26f;
        }
    }
}
