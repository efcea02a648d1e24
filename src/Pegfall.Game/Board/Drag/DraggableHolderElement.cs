using Pegfall.Engine.UI;

namespace Pegfall.Game.Board.Drag;

/// <summary>An interface cell that stands for a drag holder: the drag driver finds the holder from the element it hits.</summary>
public sealed class DraggableHolderElement : UIImage
{
    public DraggableHolderElement(string name = "")
        : base(name)
    {
        RaycastTarget = true;
    }

    public IDraggableItem? Holder { get; set; }

    /// <summary>The nearest holder on <paramref name="element"/> or above it.</summary>
    public static IDraggableItem? FindHolder(UIElement? element)
    {
        for (var node = element; node != null; node = node.Parent)
        {
            if (node is DraggableHolderElement { Holder: { } holder })
            {
                return holder;
            }
        }

        return null;
    }
}
