using System.Numerics;

namespace Pegfall.Engine.UI;

// Parent, children and sibling order, finding and destroying elements.
public partial class UIElement
{
    /// <summary>Appends the child as the last (topmost) one and returns it, for building in one line.</summary>
    public T AddChild<T>(T child)
        where T : UIElement
    {
        child.SetParent(this, keepWorldPosition: false);
        return child;
    }

    /// <summary>
    /// Moves this element under another as its last child. With <paramref name="keepWorldPosition"/>
    /// the element stays where it is on screen (as far as the new parent's scale allows).
    /// </summary>
    public void SetParent(UIElement? newParent, bool keepWorldPosition = false)
    {
        if (ReferenceEquals(newParent, Parent) && newParent != null)
        {
            SetAsLastSibling();
            return;
        }

        if (OwnerCanvas != null)
        {
            throw new InvalidOperationException("The canvas root cannot be moved.");
        }

        if (newParent != null && newParent.IsSelfOrDescendantOf(this))
        {
            throw new InvalidOperationException($"'{Name}' cannot be placed under itself or its own child '{newParent.Name}'.");
        }

        if (IsDestroyed || (newParent != null && newParent.IsDestroyed))
        {
            return;
        }

        var hadWorld = keepWorldPosition && Canvas != null && newParent?.Canvas != null;
        var worldPivot = Vector2.Zero;
        var worldScale = Vector2.One;
        if (hadWorld)
        {
            Canvas!.EnsureLayout();
            worldPivot = WorldPivot;
            worldScale = WorldScale;
        }

        var oldCanvas = Canvas;
        Parent?._children.Remove(this);
        Parent = newParent;
        newParent?._children.Add(this);
        oldCanvas?.OnElementLeft(this);
        oldCanvas?.MarkLayoutDirty();
        MarkLayoutDirty();

        if (hadWorld)
        {
            PlaceAtWorldPivot(worldPivot, worldScale);
        }
    }

    /// <summary>Detaches the element from its parent; it can be added again later.</summary>
    public void Remove() => SetParent(null);

    /// <summary>Detaches this element and its children for good.</summary>
    public void Destroy()
    {
        if (IsDestroyed || OwnerCanvas != null)
        {
            return;
        }

        var canvas = Canvas;
        Parent?._children.Remove(this);
        Parent = null;
        canvas?.OnElementLeft(this);
        canvas?.MarkLayoutDirty();
        MarkDestroyed();
    }

    public int GetSiblingIndex() => Parent == null ? 0 : Parent._children.IndexOf(this);

    /// <summary>Moves among the siblings; indexes past either end are clamped.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            return;
        }

        var siblings = Parent._children;
        var current = siblings.IndexOf(this);
        index = Math.Clamp(index, 0, siblings.Count - 1);
        if (current == index)
        {
            return;
        }

        siblings.RemoveAt(current);
        siblings.Insert(index, this);
        MarkLayoutDirty();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>True for this element itself and anything under it.</summary>
    public bool IsSelfOrDescendantOf(UIElement ancestor)
    {
        for (var node = this; node != null; node = node.Parent)
        {
            if (ReferenceEquals(node, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A descendant by name, or by a "child/grandchild" path.</summary>
    public UIElement? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            UIElement? next = null;
            foreach (var child in node._children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            node = next;
        }

        return node;
    }

    /// <summary>Drops every child (for good) without touching this element.</summary>
    public void DestroyChildren()
    {
        for (var i = _children.Count - 1; i >= 0; i--)
        {
            _children[i].Destroy();
        }
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        WorldTarget = null;
        WorldTargetTransform = null;
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDestroyed();
        }

        OnDestroyed?.Invoke();
    }
}
