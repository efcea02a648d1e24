/*
 * Checks where vertical, horizontal and grid layout groups put the children of one panel. The
 * constructor builds the panel; a test then assigns a group, adds children through Child, runs
 * Layout on the canvas and compares the resulting rects. Rects are in canvas units with y running
 * up, so stacking downwards means falling y values. Child sizes are set through SizeDelta, which a
 * group may keep or override.
 */
using System.Numerics;
using Pegfall.Engine.UI;

namespace Pegfall.Engine.Tests.UI;

public sealed class LayoutGroupTests
{
    private readonly UICanvas _canvas = new();
    /// <summary>
    /// Covers x 100 to 500 and y 100 to 400; the expected rects below are counted from these edges.
    /// </summary>
    private readonly UIElement _panel;

    public LayoutGroupTests()
    {
        // 400 x 300 with its bottom-left at (100, 100): top edge at y = 400.
        _panel = _canvas.Root.AddChild(new UIElement("panel")
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.Zero,
            Pivot = Vector2.Zero,
            AnchoredPosition = new Vector2(100, 100),
            SizeDelta = new Vector2(400, 300),
        });
    }

    [Fact]
    public void VerticalStacksFromTheTopWithPaddingAndSpacing()
    {
        // Padding is given as left, right, top, bottom. The first child's top is 400 - 20 = 380
        // and its bottom 330; the second sits 5 lower, at 330 - 5 - 30 = 295.
        _panel.LayoutGroup = new VerticalLayoutGroup { Padding = new UIPadding(10, 10, 20, 0), Spacing = 5 };
        var a = Child(100, 50);
        var b = Child(200, 30);

        _canvas.Layout();

        RectLayoutTests.AssertRect(new UIRect(110, 330, 100, 50), a.Rect);
        RectLayoutTests.AssertRect(new UIRect(110, 295, 200, 30), b.Rect);
    }

    [Fact]
    public void VerticalCentresTheBlockAndCanTakeTheWidth()
    {
        _panel.LayoutGroup = new VerticalLayoutGroup { ChildAlignment = UIAlignment.MiddleCenter, ControlChildWidth = true, Spacing = 10 };
        var a = Child(100, 40);
        var b = Child(100, 60);

        _canvas.Layout();

        // Block of 110 centred in 300: top at 400 - 95.
        RectLayoutTests.AssertRect(new UIRect(100, 265, 400, 40), a.Rect);
        // The second child follows below the first: 265 - 10 - 60 = 195. Both get the panel's
        // width of 400 in place of their own 100.
        RectLayoutTests.AssertRect(new UIRect(100, 195, 400, 60), b.Rect);
    }

    [Fact]
    public void VerticalCanShareTheHeight()
    {
        _panel.LayoutGroup = new VerticalLayoutGroup { ControlChildHeight = true, Spacing = 30 };
        var a = Child(100, 1);
        var b = Child(100, 1);

        _canvas.Layout();

        // The height left after spacing is split evenly: (300 - 30) / 2 = 135, whatever the
        // children asked for. The last child then ends on the panel's bottom edge.
        Assert.Equal(135f, a.Rect.Height, 3);
        Assert.Equal(100f, b.Rect.YMin, 3);
    }

    [Fact]
    public void HorizontalLinesUpLeftToRightAndAlignsVertically()
    {
        // The right padding of 10 leaves 390 of the 400, and the bottom padding of 5 lifts both
        // children to y = 105.
        _panel.LayoutGroup = new HorizontalLayoutGroup { Spacing = 20, ChildAlignment = UIAlignment.BottomRight, Padding = new UIPadding(0, 10, 0, 5) };
        var a = Child(100, 50);
        var b = Child(60, 80);

        _canvas.Layout();

        // Block of 180 flush right inside 390: starts at x = 100 + 210.
        RectLayoutTests.AssertRect(new UIRect(310, 105, 100, 50), a.Rect);
        // 310 + 100 + 20 = 430; the child ends at 490, which is 10 short of the panel's edge.
        RectLayoutTests.AssertRect(new UIRect(430, 105, 60, 80), b.Rect);
    }

    [Fact]
    public void InactiveAndIgnoredChildrenTakeNoSlot()
    {
        _panel.LayoutGroup = new HorizontalLayoutGroup { Spacing = 10 };
        var a = Child(50, 50);
        var off = Child(50, 50);
        var free = Child(50, 50);
        var b = Child(50, 50);
        off.SetActive(false);
        free.IgnoreLayout = true;
        free.AnchoredPosition = new Vector2(7, 7);

        _canvas.Layout();

        // Skipped children must take no spacing either: b starts at 100 + 50 + 10 = 160, directly
        // after a.
        Assert.Equal(100f, a.Rect.XMin, 3);
        Assert.Equal(160f, b.Rect.XMin, 3);
        Assert.Equal(new Vector2(7, 7), free.AnchoredPosition);

        // Once active again the child takes a slot in the next layout and pushes b along by 50 +
        // 10, to 220.
        off.SetActive(true);
        _canvas.Layout();
        Assert.Equal(220f, b.Rect.XMin, 3);
    }

    [Fact]
    public void StretchedChildKeepsItsSizeInsideTheGroup()
    {
        _panel.LayoutGroup = new VerticalLayoutGroup();
        // Its anchors span the panel's width, so SizeDelta is relative to it: 400 - 100 = 300
        // wide.
        var bar = _panel.AddChild(new UIElement { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(1, 0), SizeDelta = new Vector2(-100, 40) });

        // Laid out twice because the group positions a child whose size depends on its anchors; a
        // size that drifted from pass to pass would show up in the second.
        _canvas.Layout();
        _canvas.Layout();

        RectLayoutTests.AssertRect(new UIRect(100, 360, 300, 40), bar.Rect);
    }

    /// <summary>
    /// A row holds constraint, count, start corner, axis, index of the child to check and its
    /// expected bottom-left. Columns start at x = 100, 210 and 320, rows at y = 300 and 190. With a
    /// bottom-right start the 210 x 210 block stays at the panel's top left; only the filling order
    /// inside it turns round.
    /// </summary>
    public static TheoryData<GridConstraint, int, GridCorner, GridAxis, int, Vector2> GridCases => new()
    {
        // 400 wide, 100 cells, 10 spacing: three columns fit.
        { GridConstraint.Flexible, 0, GridCorner.TopLeft, GridAxis.Horizontal, 0, new(100, 300) },
        { GridConstraint.Flexible, 0, GridCorner.TopLeft, GridAxis.Horizontal, 2, new(320, 300) },
        { GridConstraint.Flexible, 0, GridCorner.TopLeft, GridAxis.Horizontal, 3, new(100, 190) },
        { GridConstraint.FixedColumnCount, 2, GridCorner.TopLeft, GridAxis.Horizontal, 3, new(210, 190) },
        { GridConstraint.FixedColumnCount, 2, GridCorner.BottomRight, GridAxis.Horizontal, 0, new(210, 190) },
        { GridConstraint.FixedColumnCount, 2, GridCorner.BottomRight, GridAxis.Horizontal, 3, new(100, 300) },
        { GridConstraint.FixedRowCount, 2, GridCorner.TopLeft, GridAxis.Vertical, 1, new(100, 190) },
        { GridConstraint.FixedRowCount, 2, GridCorner.TopLeft, GridAxis.Vertical, 2, new(210, 300) },
    };

    [Theory]
    [MemberData(nameof(GridCases))]
    public void GridPlacesCellsFromTheStartCorner(GridConstraint constraint, int count, GridCorner corner, GridAxis axis, int index, Vector2 expectedBottomLeft)
    {
        // The flexible rows pass a count of 0, which is raised to 1 here. Their columns still come
        // from the width: three take 320 of 400, four would need 430.
        _panel.LayoutGroup = new GridLayoutGroup
        {
            CellSize = new Vector2(100, 100),
            Spacing = new Vector2(10, 10),
            Constraint = constraint,
            ConstraintCount = Math.Max(1, count),
            StartCorner = corner,
            StartAxis = axis,
        };
        // ToList matters: Select is lazy, so without it no child would be added before Layout
        // runs. The 1 x 1 size shows that cells get their size from CellSize.
        var cells = Enumerable.Range(0, 4).Select(_ => Child(1, 1)).ToList();

        _canvas.Layout();

        RectLayoutTests.AssertRect(new UIRect(expectedBottomLeft.X, expectedBottomLeft.Y, 100, 100), cells[index].Rect);
    }

    [Fact]
    public void GridCentresItsBlock()
    {
        _panel.LayoutGroup = new GridLayoutGroup
        {
            CellSize = new Vector2(100, 100),
            Constraint = GridConstraint.FixedColumnCount,
            ConstraintCount = 2,
            ChildAlignment = UIAlignment.MiddleCenter,
        };
        var first = Child(1, 1);
        Child(1, 1);

        _canvas.Layout();

        // Two cells make a block of 200 x 100. Centred in 400 x 300 it starts at x = 100 + 100 and
        // y = 100 + 100.
        RectLayoutTests.AssertRect(new UIRect(200, 200, 100, 100), first.Rect);
    }

    /// <summary>
    /// Children keep the order in which they are added, and the groups hand out slots in that
    /// order.
    /// </summary>
    private UIElement Child(float width, float height) =>
        _panel.AddChild(new UIElement { SizeDelta = new Vector2(width, height) });
}
