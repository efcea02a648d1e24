using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;

namespace Pegfall.Game.UI.Tutorial;

// The hand's look: the hand picture and the ring under its finger.
public sealed partial class TutorialDragDropWidget
{
    public const string HandSprite = "tutorial-hand";
    public const string RingSprite = "tutorial-ring";

    // Where the fingertip sits in the hand picture, as a pivot: the hand's position is the fingertip's.
    private static readonly Vector2 FingertipPivot = new(104f / 256f, 1f - (40f / 256f));

    /// <summary>A hand widget and its drop target, both placed by canvas point inside <paramref name="container"/>.</summary>
    public static TutorialDragDropWidget Create(Scene scene, UIElement container, Transform owner, out UIElement dropTarget)
    {
        var root = Marker(container, "DragDropWidget");
        dropTarget = Marker(container, "DropTarget");

        // A soft ring where the hand lets go, so the goal reads even between two strokes of the hand.
        var goal = dropTarget.AddChild(new UIImage("DropTargetRing") { Sprite = RingSprite, SizeDelta = new Vector2(170f), Color = Color.White });
        goal.Alpha = 0.55f;
        goal.RaycastTarget = false;

        // The hand shows the move over the very tiles it points at; the press must reach them.
        var ring = root.AddChild(new UIImage("Ring") { Sprite = RingSprite, SizeDelta = new Vector2(130f), Color = Color.White, RaycastTarget = false });
        ring.Alpha = 0f;
        var hand = root.AddChild(new UIImage("Hand") { Sprite = HandSprite, SizeDelta = new Vector2(230f), Pivot = FingertipPivot, RaycastTarget = false });
        hand.Alpha = 0f;

        var widget = scene.CreateObject("TutorialDragDropWidget", owner);
        widget.SetActive(false);
        return widget.AddComponent(new TutorialDragDropWidget
        {
            root = root,
            handImage = hand,
            tapImage = ring,
            dropTarget = dropTarget,
        });
    }

    private static UIElement Marker(UIElement container, string name)
    {
        var marker = container.AddChild(new UIElement(name));
        marker.SetAnchors(Vector2.Zero, Vector2.Zero);
        marker.SizeDelta = Vector2.Zero;
        return marker;
    }
}
