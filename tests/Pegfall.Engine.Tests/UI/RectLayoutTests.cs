/*
 * Checks how UI elements get their rectangles from anchors, pivot, offsets, scale and rotation,
 * and how the element tree behaves when it is reordered, reparented, switched off or destroyed. A
 * test builds its own canvas, adds elements under the root, in most layout cases calls Layout, and
 * then compares Rect (before scale) or WorldRect (after scale and rotation) with numbers worked
 * out by hand. Y grows upwards, and a new canvas measures 1080 x 1920, so its centre is (540,
 * 960). AssertRect does the comparing within a small tolerance.
 */
using System.Numerics;
using Pegfall.Engine.UI;

namespace Pegfall.Engine.Tests.UI;

public sealed class RectLayoutTests
{
    // Parent for every row: 400 x 200 at (100, 50).
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, UIRect> Cases => new()
    {
        { "stretch", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero, new(100, 50, 400, 200) },
        { "stretch with margins", Vector2.Zero, Vector2.One, new(0.5f), new(5, -5), new(-20, -40), new(115, 65, 380, 160) },
        { "centre with size", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 60), new(250, 120, 100, 60) },
        { "centre moved up", new(0.5f), new(0.5f), new(0.5f), new(0, 30), new(100, 60), new(250, 150, 100, 60) },
        { "bottom-left corner", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(50, 40), new(110, 70, 50, 40) },
        { "top-right corner", Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(50, 40), new(440, 190, 50, 40) },
        { "top-left, pivot top-left", new(0, 1), new(0, 1), new(0, 1), new(10, -10), new(50, 40), new(110, 200, 50, 40) },
        { "centre anchor, pivot bottom-left", new(0.5f), new(0.5f), Vector2.Zero, Vector2.Zero, new(50, 40), new(300, 150, 50, 40) },
        { "centre anchor, pivot top-right", new(0.5f), new(0.5f), Vector2.One, Vector2.Zero, new(50, 40), new(250, 110, 50, 40) },
        { "top strip", new(0, 1), Vector2.One, new(0.5f, 1), Vector2.Zero, new(0, 80), new(100, 170, 400, 80) },
        { "left half", Vector2.Zero, new(0.5f, 1), new(0.5f), Vector2.Zero, Vector2.Zero, new(100, 50, 200, 200) },
        { "size shrunk past zero", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(-30, 40), new(300, 130, 0, 40) },
    };

    /// <summary>
    /// Size is the anchor span times the parent's size, plus SizeDelta; the pivot point lies at the
    /// pivot's fraction of that span, plus AnchoredPosition. In "stretch with margins" the size is
    /// 400 - 20 by 200 - 40, or 380 x 160, the pivot point is (300 + 5, 150 - 5) = (305, 145), and
    /// taking off half the size gives (115, 65). A negative size becomes 0 before the pivot is
    /// applied: the last row has x = 300, where a width of -30 would give 315.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void RectFollowsAnchorsPivotAndOffsets(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, UIRect expected)
    {
        var canvas = new UICanvas();
        // With anchors and pivot at zero, AnchoredPosition is the bottom-left corner and SizeDelta
        // the plain size, so this rectangle doesn't depend on the canvas size.
        var parent = canvas.Root.AddChild(new UIElement("parent")
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.Zero,
            Pivot = Vector2.Zero,
            AnchoredPosition = new Vector2(100, 50),
            SizeDelta = new Vector2(400, 200),
        });
        var child = parent.AddChild(new UIElement(name)
        {
            AnchorMin = anchorMin,
            AnchorMax = anchorMax,
            Pivot = pivot,
            AnchoredPosition = position,
            SizeDelta = size,
        });

        canvas.Layout();

        AssertRect(expected, child.Rect);
    }

    [Fact]
    public void ChangesShowOnTheNextLookWithoutAnExplicitLayout()
    {
        var canvas = new UICanvas();
        var box = canvas.Root.AddChild(new UIImage { SizeDelta = new Vector2(100, 100) });
        Assert.Same(box, canvas.HitTest(new Vector2(540, 960)));

        // No Layout call follows, so HitTest itself has to bring the stale rectangle up to date.
        box.AnchoredPosition = new Vector2(0, 500);

        // The box now covers y 1410 to 1510, so nothing is hit at the old point; the root spans it
        // but is not returned as a hit.
        Assert.Null(canvas.HitTest(new Vector2(540, 960)));
        Assert.Same(box, canvas.HitTest(new Vector2(540, 1460)));
    }

    [Fact]
    public void ScaleAboutThePivotShowsInWorldRectAndReachesChildren()
    {
        var canvas = new UICanvas();
        var parent = canvas.Root.AddChild(new UIElement
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.Zero,
            Pivot = Vector2.Zero,
            AnchoredPosition = new Vector2(100, 100),
            SizeDelta = new Vector2(200, 100),
            LocalScale = new Vector2(2, 2),
        });
        var child = parent.AddChild(new UIElement { SizeDelta = new Vector2(20, 10) });

        canvas.Layout();

        // Rect leaves out the element's own scale, while WorldRect applies it about the pivot. The
        // pivot is the bottom-left corner here, so (100, 100) stays put and only the size doubles.
        AssertRect(new UIRect(100, 100, 200, 100), parent.Rect);
        AssertRect(new UIRect(100, 100, 400, 200), parent.WorldRect);

        // Child sits at the parent's centre (200, 150) before scale; after it, (300, 200), twice the size.
        AssertRect(new UIRect(190, 145, 20, 10), child.Rect);
        AssertRect(new UIRect(280, 190, 40, 20), child.WorldRect);
        CanvasMappingTests.AssertNear(new Vector2(2, 2), child.WorldScale);
    }

    [Fact]
    public void RotationTurnsCornersCounterClockwiseAboutThePivot()
    {
        var canvas = new UICanvas();
        var box = canvas.Root.AddChild(new UIImage { SizeDelta = new Vector2(200, 100), RotationDegrees = 90 });
        canvas.Layout();
        Span<Vector2> corners = stackalloc Vector2[4];

        // The caller supplies room for four corners, and slot 0 receives the corner that was
        // bottom-left before the turn.
        box.GetWorldCorners(corners);

        // Bottom-left (440, 910) turns a quarter about (540, 960) to (590, 860).
        CanvasMappingTests.AssertNear(new Vector2(590, 860), corners[0]);
        // WorldRect is the upright box around the turned corners: the quarter turn swaps width and
        // height about (540, 960), giving x = 540 - 50 and y = 960 - 100.
        AssertRect(new UIRect(490, 860, 100, 200), box.WorldRect);
        Assert.Equal(90f, box.WorldRotationDegrees, 3);
        // These two points tell the turned shape from the unturned one: 90 above the centre is
        // inside only after the turn, and 90 to the right is inside only before it.
        Assert.True(box.ContainsCanvasPoint(new Vector2(540, 1050)));
        Assert.False(box.ContainsCanvasPoint(new Vector2(630, 960)));
    }

    [Fact]
    public void OffsetsAndStretchDescribeMarginsFromTheAnchors()
    {
        var canvas = new UICanvas();
        var panel = canvas.Root.AddChild(new UIElement());

        panel.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        canvas.Layout();

        AssertRect(new UIRect(10, 20, 1040, 1860), panel.Rect);
        CanvasMappingTests.AssertNear(new Vector2(10, 20), panel.OffsetMin);
        // Right and top margins are stored as negative offsets from the upper anchor, so a margin
        // of 30 reads back as -30.
        CanvasMappingTests.AssertNear(new Vector2(-30, -40), panel.OffsetMax);

        // Moving the upper corner must leave OffsetMin alone: the rectangle still starts at (10,
        // 20) and grows to 1080 - 10 by 1920 - 20.
        panel.OffsetMax = new Vector2(0, 0);
        canvas.Layout();
        AssertRect(new UIRect(10, 20, 1070, 1900), panel.Rect);
    }

    [Fact]
    public void SetSizeGivesTheRequestedSizeUnderStretchedAnchors()
    {
        var canvas = new UICanvas();
        var bar = canvas.Root.AddChild(new UIElement { AnchorMin = new Vector2(0, 0.5f), AnchorMax = new Vector2(1, 0.5f) });

        // The anchors already span the full 1080 across, so a width of 600 needs a SizeDelta of
        // 600 - 1080 = -480. Vertically the anchors coincide, and 80 is used as it is.
        bar.SetSize(600, 80);
        canvas.Layout();

        Assert.Equal(600f, bar.Rect.Width, 3);
        Assert.Equal(80f, bar.Rect.Height, 3);
    }

    [Fact]
    public void SetAnchorsPresetPinsToTheNamedPoint()
    {
        var canvas = new UICanvas();
        var badge = canvas.Root.AddChild(new UIElement { SizeDelta = new Vector2(100, 50) });

        // The preset has to move the pivot along with the anchors. With the pivot in the corner x
        // is 1080 - 100 = 980; a centred pivot would leave half the badge outside, at x = 1030.
        badge.SetAnchors(UIAlignment.TopRight);
        canvas.Layout();

        AssertRect(new UIRect(980, 1870, 100, 50), badge.Rect);
    }

    [Fact]
    public void ReparentingCanKeepTheScreenPosition()
    {
        var canvas = new UICanvas();
        var left = canvas.Root.AddChild(new UIElement { AnchoredPosition = new Vector2(-300, 0), SizeDelta = new Vector2(200, 200) });
        var right = canvas.Root.AddChild(new UIElement { AnchoredPosition = new Vector2(300, 200), SizeDelta = new Vector2(200, 200), LocalScale = new Vector2(2, 2) });
        var coin = left.AddChild(new UIElement { AnchoredPosition = new Vector2(10, 20), SizeDelta = new Vector2(40, 40) });
        canvas.Layout();
        var before = coin.WorldRect;

        // The new parent doubles its children, so keeping the world rectangle means changing the
        // coin's local scale as well as its position.
        coin.SetParent(right, keepWorldPosition: true);
        canvas.Layout();

        AssertRect(before, coin.WorldRect);
        Assert.Same(right, coin.Parent);
    }

    [Fact]
    public void ReparentingWithoutKeepingUsesTheNewParentsSpace()
    {
        var canvas = new UICanvas();
        var left = canvas.Root.AddChild(new UIElement { AnchoredPosition = new Vector2(-300, 0) });
        var right = canvas.Root.AddChild(new UIElement { AnchoredPosition = new Vector2(300, 0) });
        var coin = left.AddChild(new UIElement { SizeDelta = new Vector2(40, 40) });

        // By default the anchored position is kept and read against the new parent, so the coin
        // lands on that parent's centre at 540 + 300 = 840 instead of staying at 240.
        coin.SetParent(right);
        canvas.Layout();

        Assert.Equal(840f, coin.Rect.Center.X, 3);
    }

    [Fact]
    public void AnElementCannotBecomeItsOwnAncestor()
    {
        var canvas = new UICanvas();
        var outer = canvas.Root.AddChild(new UIElement());
        var inner = outer.AddChild(new UIElement());

        // The cycle has to be refused before anything is detached, as the next check finds the old
        // parent still in place.
        Assert.Throws<InvalidOperationException>(() => outer.SetParent(inner));
        Assert.Same(canvas.Root, outer.Parent);
    }

    [Fact]
    public void SiblingIndexMovesAndClamps()
    {
        var canvas = new UICanvas();
        var a = canvas.Root.AddChild(new UIElement("a"));
        var b = canvas.Root.AddChild(new UIElement("b"));
        var c = canvas.Root.AddChild(new UIElement("c"));

        a.SetAsLastSibling();
        Assert.Equal(new[] { b, c, a }, canvas.Root.Children);

        // An index below zero is clamped to 0 and does not throw.
        a.SetSiblingIndex(-5);
        Assert.Equal(new[] { a, b, c }, canvas.Root.Children);

        // The index is the final position among the siblings: c moves from 2 to 1 and pushes b
        // back.
        c.SetSiblingIndex(1);
        Assert.Equal(new[] { a, c, b }, canvas.Root.Children);
        Assert.Equal(1, c.GetSiblingIndex());
    }

    [Fact]
    public void DestroyDetachesTheSubtreeForGood()
    {
        var canvas = new UICanvas();
        var panel = canvas.Root.AddChild(new UIElement("panel"));
        var label = panel.AddChild(new UIText("label"));
        var destroyed = 0;
        label.OnDestroyed += () => destroyed++;

        // Destroying the panel also destroys its descendants, and the label raises its event once.
        panel.Destroy();

        Assert.Empty(canvas.Root.Children);
        Assert.True(label.IsDestroyed);
        Assert.False(label.ActiveInHierarchy);
        Assert.Null(panel.Canvas);
        Assert.Equal(1, destroyed);
    }

    [Fact]
    public void ActiveInHierarchyFollowsParentsAndReportsOwnChanges()
    {
        var canvas = new UICanvas();
        var panel = canvas.Root.AddChild(new UIElement());
        var child = panel.AddChild(new UIElement());
        var changes = new List<bool>();
        panel.OnActiveChanged += changes.Add;

        panel.SetActive(false);
        // The repeated call changes nothing and must not raise the event, so the list ends with
        // two entries, not three.
        panel.SetActive(false);

        Assert.False(child.ActiveInHierarchy);
        // The child's own flag is untouched by its parent, which is why it comes back by itself
        // when the panel is switched on again.
        Assert.True(child.ActiveSelf);
        panel.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        Assert.Equal(new[] { false, true }, changes);
    }

    [Fact]
    public void FindWalksNamedPaths()
    {
        var canvas = new UICanvas();
        var shop = canvas.Root.AddChild(new UIElement("Shop"));
        // AddChild returns the child it was given, so the chain ends with the button itself.
        var buy = shop.AddChild(new UIElement("Panel")).AddChild(new UIButton("Buy"));

        // The path starts below the element searched, so the root's own name is not part of it; a
        // missing step gives null.
        Assert.Same(buy, canvas.Root.Find("Shop/Panel/Buy"));
        Assert.Null(canvas.Root.Find("Shop/Missing/Buy"));
    }

    /// <summary>
    /// Compares position and size one by one, with the tolerance itself still passing. A NaN in the
    /// actual rectangle fails, because comparisons with NaN are false.
    /// </summary>
    internal static void AssertRect(UIRect expected, UIRect actual, float tolerance = 0.01f)
    {
        var close = MathF.Abs(expected.X - actual.X) <= tolerance
            && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance
            && MathF.Abs(expected.Height - actual.Height) <= tolerance;
        Assert.True(close, $"expected {expected}, got {actual}");
    }
}
