namespace Pegfall.Engine.UI;

/// <summary>
/// Places an element's active children on every layout, taking over their anchors, position and
/// size (children marked <see cref="UIElement.IgnoreLayout"/> are left alone).
/// </summary>
public abstract class LayoutGroup
{
    public UIPadding Padding { get; set; }

    /// <summary>Where the block of children sits when it is smaller than the element.</summary>
    public UIAlignment ChildAlignment { get; set; } = UIAlignment.TopLeft;

    internal abstract void Arrange(UIElement owner);

    internal static bool Takes(UIElement child) => child.ActiveSelf && !child.IgnoreLayout && !child.IsDestroyed;

    internal static int CountLaidOut(UIElement owner)
    {
        var count = 0;
        var children = owner.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (Takes(children[i]))
            {
                count++;
            }
        }

        return count;
    }
}
