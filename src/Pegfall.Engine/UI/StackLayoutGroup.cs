namespace Pegfall.Engine.UI;

/// <summary>
/// Lines children up along one axis: left to right (<see cref="LayoutAxis.Horizontal"/>) or top to
/// bottom (<see cref="LayoutAxis.Vertical"/>). Along the axis children keep their size or share the
/// inner length equally; across it they keep their size or take the whole inner breadth.
/// </summary>
public class StackLayoutGroup : LayoutGroup
{
    public LayoutAxis Axis { get; set; }

    public float Spacing { get; set; }

    /// <summary>Horizontal: children share the inner width equally. Vertical: children take the full inner width.</summary>
    public bool ControlChildWidth { get; set; }

    /// <summary>Horizontal: children take the full inner height. Vertical: children share the inner height equally.</summary>
    public bool ControlChildHeight { get; set; }

    internal override void Arrange(UIElement owner)
    {
        var count = CountLaidOut(owner);
        if (count == 0)
        {
            return;
        }

        var rect = owner.Rect;
        var padding = Padding;
        var innerWidth = rect.Width - padding.Horizontal;
        var innerHeight = rect.Height - padding.Vertical;
        var horizontal = Axis == LayoutAxis.Horizontal;
        var controlAlong = horizontal ? ControlChildWidth : ControlChildHeight;
        var shared = Math.Max(0f, ((horizontal ? innerWidth : innerHeight) - (Spacing * (count - 1))) / count);
        var children = owner.Children;

        var total = Spacing * (count - 1);
        for (var i = 0; i < children.Count; i++)
        {
            if (Takes(children[i]))
            {
                var natural = children[i].SizeWithin(rect);
                total += controlAlong ? shared : horizontal ? natural.X : natural.Y;
            }
        }

        var x = rect.XMin + padding.Left;
        var top = rect.YMax - padding.Top;
        if (horizontal)
        {
            x += (innerWidth - total) * ChildAlignment.HorizontalFactor();
        }
        else
        {
            top -= (innerHeight - total) * (1f - ChildAlignment.VerticalFactor());
        }

        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!Takes(child))
            {
                continue;
            }

            var natural = child.SizeWithin(rect);
            if (horizontal)
            {
                var width = ControlChildWidth ? shared : natural.X;
                var height = ControlChildHeight ? innerHeight : natural.Y;
                child.SetDrivenRect(rect, x, top - ((innerHeight - height) * (1f - ChildAlignment.VerticalFactor())), width, height);
                x += width + Spacing;
            }
            else
            {
                var width = ControlChildWidth ? innerWidth : natural.X;
                var height = ControlChildHeight ? shared : natural.Y;
                child.SetDrivenRect(rect, x + ((innerWidth - width) * ChildAlignment.HorizontalFactor()), top, width, height);
                top -= height + Spacing;
            }
        }
    }
}
