/*
 * Checks that a StackLayoutGroup set to an axis places children exactly like the horizontal or
 * vertical group for that axis, and pins the direction and spacing with fixed numbers. Arrange
 * lays out one group on a fresh canvas and returns the child rectangles in the order they were
 * added.
 */
using System.Numerics;
using Pegfall.Engine.UI;

namespace Pegfall.Engine.Tests.UI;

public sealed class StackLayoutGroupTests
{
    /// <summary>
    /// Two axes, three alignments and three control settings (neither, width only, height only)
    /// give 18 rows.
    /// </summary>
    public static TheoryData<LayoutAxis, UIAlignment, bool, bool> Cases()
    {
        var data = new TheoryData<LayoutAxis, UIAlignment, bool, bool>();
        foreach (var axis in new[] { LayoutAxis.Horizontal, LayoutAxis.Vertical })
        {
            foreach (var alignment in new[] { UIAlignment.TopLeft, UIAlignment.MiddleCenter, UIAlignment.BottomRight })
            {
                data.Add(axis, alignment, false, false);
                data.Add(axis, alignment, true, false);
                data.Add(axis, alignment, false, true);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_stack_on_an_axis_lays_out_exactly_as_the_named_group_of_that_axis(LayoutAxis axis, UIAlignment alignment, bool controlWidth, bool controlHeight)
    {
        StackLayoutGroup named = axis == LayoutAxis.Horizontal ? new HorizontalLayoutGroup() : new VerticalLayoutGroup();
        var stack = new StackLayoutGroup { Axis = axis };
        // Both groups get the same settings in one loop, so a difference in the results can only
        // come from the group type.
        foreach (var group in new[] { named, stack })
        {
            group.Spacing = 12;
            group.Padding = new UIPadding(10, 20, 30, 5);
            group.ChildAlignment = alignment;
            group.ControlChildWidth = controlWidth;
            group.ControlChildHeight = controlHeight;
        }

        Assert.Equal(axis, named.Axis);
        // Rectangles are compared without a tolerance, so both groups must arrive at identical
        // floats.
        Assert.Equal(Arrange(named), Arrange(stack));
    }

    [Fact]
    public void Horizontal_goes_left_to_right_and_vertical_top_to_bottom()
    {
        // The panel's top edge is at y = 400. Across, the second child starts at 100 + 100 + 10 =
        // 210 and hangs from the top at 400 - 80 = 320; down, it sits at 350 - 10 - 80 = 260.
        var across = Arrange(new StackLayoutGroup { Axis = LayoutAxis.Horizontal, Spacing = 10 });
        var down = Arrange(new StackLayoutGroup { Axis = LayoutAxis.Vertical, Spacing = 10 });

        // The panel is 400 x 300 at (100, 100); children 100 x 50, 60 x 80 and 40 x 20 from its top-left.
        Assert.Equal([new UIRect(100, 350, 100, 50), new UIRect(210, 320, 60, 80), new UIRect(280, 380, 40, 20)], across);
        Assert.Equal([new UIRect(100, 350, 100, 50), new UIRect(100, 260, 60, 80), new UIRect(100, 230, 40, 20)], down);
    }

    private static List<UIRect> Arrange(LayoutGroup group)
    {
        var canvas = new UICanvas();
        var panel = canvas.Root.AddChild(new UIElement("panel")
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.Zero,
            Pivot = Vector2.Zero,
            AnchoredPosition = new Vector2(100, 100),
            SizeDelta = new Vector2(400, 300),
            LayoutGroup = group,
        });
        // ToList is needed here: Select is lazy, so without it the children would be added only
        // when the result is read, after Layout has run.
        var children = new[] { new Vector2(100, 50), new Vector2(60, 80), new Vector2(40, 20) }
            .Select(size => panel.AddChild(new UIElement { SizeDelta = size }))
            .ToList();
        canvas.Layout();
        return children.Select(c => c.Rect).ToList();
    }
}
