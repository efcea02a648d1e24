using System.Numerics;

namespace Pegfall.Engine.UI;

// Shorthands for anchors, stretch and size.
public partial class UIElement
{
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        _anchorMin = min;
        _anchorMax = max;
        MarkLayoutDirty();
    }

    /// <summary>Anchors and pivot both at one point of the parent, keeping the current size delta.</summary>
    public void SetAnchors(UIAlignment alignment)
    {
        var point = new Vector2(alignment.HorizontalFactor(), alignment.VerticalFactor());
        _anchorMin = point;
        _anchorMax = point;
        _pivot = point;
        MarkLayoutDirty();
    }

    /// <summary>Fills the parent, less the given margins.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2(left, bottom) + (_sizeDelta * _pivot);
        MarkLayoutDirty();
    }

    /// <summary>Makes the rect this size under the current anchors (needs the parent's laid-out rect).</summary>
    public void SetSize(Vector2 size)
    {
        var anchorSpan = Vector2.Zero;
        if (Parent != null)
        {
            Canvas?.EnsureLayout();
            anchorSpan = Parent._rect.Size * (_anchorMax - _anchorMin);
        }

        SizeDelta = size - anchorSpan;
    }

    public void SetSize(float width, float height) => SetSize(new Vector2(width, height));
}
