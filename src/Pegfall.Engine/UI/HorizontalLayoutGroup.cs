namespace Pegfall.Engine.UI;

/// <summary>Lines children up left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Children share the inner width equally.</summary>
    public bool ControlChildWidth { get; set; }

    /// <summary>Children take the full inner height.</summary>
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
        var sharedWidth = Math.Max(0f, (innerWidth - (Spacing * (count - 1))) / count);
        var children = owner.Children;

        var total = Spacing * (count - 1);
        for (var i = 0; i < children.Count; i++)
        {
            if (Takes(children[i]))
            {
                total += ControlChildWidth ? sharedWidth : children[i].SizeWithin(rect).X;
            }
        }

        var x = rect.XMin + padding.Left + ((innerWidth - total) * ChildAlignment.HorizontalFactor());
        var innerTop = rect.YMax - padding.Top;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!Takes(child))
            {
                continue;
            }

            var natural = child.SizeWithin(rect);
            var width = ControlChildWidth ? sharedWidth : natural.X;
            var height = ControlChildHeight ? innerHeight : natural.Y;
            var top = innerTop - ((innerHeight - height) * (1f - ChildAlignment.VerticalFactor()));
            child.SetDrivenRect(rect, x, top, width, height);
            x += width + Spacing;
        }
    }
}
