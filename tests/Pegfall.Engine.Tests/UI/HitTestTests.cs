/*
 * Checks which element a pointer position lands on: drawing order, raycast flags, activity,
 * visibility groups, clipping and an ignored subtree. Tests stack centred images on the canvas
 * root through Add and ask HitTest for the topmost one at a canvas point. Layout is not called
 * here, so the queries must work on freshly added elements. The last test goes through IsOverUI,
 * which takes window pixels instead.
 */
using System.Numerics;
using Pegfall.Engine.UI;

namespace Pegfall.Engine.Tests.UI;

public sealed class HitTestTests
{
    private static readonly Vector2 Centre = new(540, 960);

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the root starts out empty every
    /// time.
    /// </summary>
    private readonly UICanvas _canvas = new();

    [Fact]
    public void LaterSiblingIsOnTop()
    {
        var first = Add(_canvas.Root, "first");
        var second = Add(_canvas.Root, "second");

        Assert.Same(second, _canvas.HitTest(Centre));

        // Moving it to the front of the sibling order puts it at the back of the picture.
        second.SetAsFirstSibling();
        Assert.Same(first, _canvas.HitTest(Centre));
    }

    [Fact]
    public void ChildIsAboveItsParentButALaterSiblingOfTheParentIsAboveBoth()
    {
        var panel = Add(_canvas.Root, "panel", 400);
        var child = Add(panel, "child", 100);

        Assert.Same(child, _canvas.HitTest(Centre));
        // The panel spans x 340 to 740 and the child 490 to 590, so x = 690 is over the panel
        // alone.
        Assert.Same(panel, _canvas.HitTest(Centre + new Vector2(150, 0)));

        var cover = Add(_canvas.Root, "cover", 50);
        Assert.Same(cover, _canvas.HitTest(Centre));
        // The cover ends at x = 565 and the child at 590, so x = 580 misses the cover and finds
        // the child again.
        Assert.Same(child, _canvas.HitTest(Centre + new Vector2(40, 0)));
    }

    [Fact]
    public void NonTargetsAndInactiveElementsLetThePointerThrough()
    {
        var back = Add(_canvas.Root, "back");
        var decoration = Add(_canvas.Root, "decoration");
        decoration.RaycastTarget = false;
        var hidden = Add(_canvas.Root, "hidden");
        hidden.SetActive(false);
        var parentOff = Add(_canvas.Root, "parent off");
        Add(parentOff, "child of inactive");
        parentOff.SetActive(false);

        Assert.Same(back, _canvas.HitTest(Centre));
        // This point is outside the 300-unit squares and over the bare root, which does not count
        // as a hit.
        Assert.Null(_canvas.HitTest(new Vector2(10, 10)));
    }

    [Fact]
    public void TransparentTargetsStillTakeThePointer()
    {
        // Invisible full-screen catchers (a tap-to-close backdrop) are a common pattern.
        Add(_canvas.Root, "back");
        var catcher = Add(_canvas.Root, "catcher");
        catcher.Color = catcher.Color.WithAlpha(0f);

        Assert.Same(catcher, _canvas.HitTest(Centre));
    }

    [Fact]
    public void GroupThatDoesNotBlockLetsThePointerThroughItsWholeSubtree()
    {
        var back = Add(_canvas.Root, "back");
        var overlay = Add(_canvas.Root, "overlay", 400);
        var overlayChild = Add(overlay, "overlay child", 100);
        overlay.Group = new VisibilityGroup { BlocksPointer = false };

        // The child has no group of its own yet, so the overlay's group lets the pointer through
        // for both.
        Assert.Same(back, _canvas.HitTest(Centre));

        // A group that starts afresh below it takes the pointer again.
        overlayChild.Group = new VisibilityGroup { IgnoreParentGroups = true };
        Assert.Same(overlayChild, _canvas.HitTest(Centre));
    }

    [Fact]
    public void NonInteractableGroupStillBlocksThePointer()
    {
        Add(_canvas.Root, "back");
        var dialog = Add(_canvas.Root, "dialog");
        dialog.Group = new VisibilityGroup { Interactable = false };

        // Interactable and BlocksPointer are separate: the dialog is still hit, so nothing behind
        // it is reached, yet it may not react.
        Assert.Same(dialog, _canvas.HitTest(Centre));
        Assert.False(dialog.GroupsAllowInteraction);
    }

    [Fact]
    public void ClippingParentHidesChildrenOutsideItsRect()
    {
        var list = Add(_canvas.Root, "list", 200);
        list.RaycastTarget = false;
        list.ClipChildren = true;
        var row = Add(list, "row", 100);
        row.SizeDelta = new Vector2(600, 100);

        // The list spans x 440 to 640 and the row 240 to 840. x = 630 lies in both; x = 740 lies
        // in the row but is clipped away. The list clips although it is no target itself.
        Assert.Same(row, _canvas.HitTest(Centre + new Vector2(90, 0)));
        Assert.Null(_canvas.HitTest(Centre + new Vector2(200, 0)));
    }

    [Fact]
    public void IgnoredSubtreeIsSkippedForDropTargets()
    {
        var slot = Add(_canvas.Root, "slot");
        var dragged = Add(_canvas.Root, "dragged");
        Add(dragged, "dragged icon");

        // The dragged element and its icon lie on top, so without the ignore argument they would
        // hide the slot under the pointer.
        Assert.Same(slot, _canvas.HitTest(Centre, ignore: dragged));
    }

    [Fact]
    public void PointerOverUIUsesScreenPixels()
    {
        _canvas.ScreenSize = new Vector2(1080, 1080);
        var box = Add(_canvas.Root, "box");
        box.SetAnchors(UIAlignment.TopLeft);

        // The box's top-left is the canvas' top-left: window x = 236.25 (pillarbox), y = 0.
        Assert.True(_canvas.IsOverUI(new Vector2(240, 4)));
        // x = 230 is left of 236.25 and so in the side bar, while 240 above is 3.75 px inside the
        // box.
        Assert.False(_canvas.IsOverUI(new Vector2(230, 4)));
    }

    /// <summary>
    /// Default anchoring centres the image in its parent: the default size spans x 390 to 690 and y
    /// 810 to 1110 under the root.
    /// </summary>
    private static UIImage Add(UIElement parent, string name, float size = 300f) =>
        parent.AddChild(new UIImage(name) { SizeDelta = new Vector2(size, size) });
}
