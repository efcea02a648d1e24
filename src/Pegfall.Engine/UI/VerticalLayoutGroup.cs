namespace Pegfall.Engine.UI;

/// <summary>Stacks children top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Children take the full inner width.</summary>
    public bool ControlChildWidth { get; set; }

    /// <summary>Children share the inner height equally.</summary>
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
        var sharedHeight = Math.Max(0f, (innerHeight - (Spacing * (count - 1))) / count);
        var children = owner.Children;

        var total = Spacing * (count - 1);
        for (var i = 0; i < children.Count; i++)
        {
            if (Takes(children[i]))
            {
                total += ControlChildHeight ? sharedHeight : children[i].SizeWithin(rect).Y;
            }
        }

        var left = rect.XMin + padding.Left;
        var top = rect.YMax - padding.Top - ((innerHeight - total) * (1f - ChildAlignment.VerticalFactor()));
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!Takes(child))
            {
                continue;
            }

            var natural = child.SizeWithin(rect);
            var width = ControlChildWidth ? innerWidth : natural.X;
            var height = ControlChildHeight ? sharedHeight : natural.Y;
            var x = left + ((innerWidth - width) * ChildAlignment.HorizontalFactor());
            child.SetDrivenRect(rect, x, top, width, height);
            top -= height + Spacing;
        }
    }
}
