using System.Numerics;

namespace Pegfall.Engine.UI;

// The element's anchors, pivot, offsets, activity and drawing settings; the rest in UIElement.*.cs.
/// <summary>
/// A rectangle of the interface, placed inside its parent by anchors, pivot and offsets, all in
/// canvas units with y up. Later siblings and children draw on top.
/// </summary>
public partial class UIElement
{
    private readonly List<UIElement> _children = new();
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _localScale = Vector2.One;
    private float _rotationDegrees;
    private bool _activeSelf = true;
    private bool _clipChildren;
    private bool _ignoreLayout;
    private LayoutGroup? _layoutGroup;

    public UIElement(string name = "")
    {
        Name = name;
    }

    public string Name { get; set; }

    public UIElement? Parent { get; private set; }

    public IReadOnlyList<UIElement> Children => _children;

    public int ChildCount => _children.Count;

    public bool IsDestroyed { get; private set; }

    /// <summary>The canvas this element is under, or null while detached.</summary>
    public UICanvas? Canvas
    {
        get
        {
            var node = this;
            while (node.Parent != null)
            {
                node = node.Parent;
            }

            return node.OwnerCanvas;
        }
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var node = this; node != null; node = node.Parent)
            {
                if (!node._activeSelf || node.IsDestroyed)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Raised when <see cref="ActiveSelf"/> changes.</summary>
    public event Action<bool>? OnActiveChanged;

    public event Action? OnDestroyed;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>The point (0..1 of the rect) that the anchored position places, and that scale and rotation turn about.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>Pivot offset from the anchor reference point; positive y is up.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    /// <summary>Size beyond the span of the anchors; the plain size when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    public Vector2 LocalScale
    {
        get => _localScale;
        set => Set(ref _localScale, value);
    }

    /// <summary>Counter-clockwise on screen, about the pivot; children turn with it.</summary>
    public float RotationDegrees
    {
        get => _rotationDegrees;
        set
        {
            if (_rotationDegrees != value)
            {
                _rotationDegrees = value;
                MarkLayoutDirty();
            }
        }
    }

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var offsetMax = OffsetMax;
            _sizeDelta = offsetMax - value;
            _anchoredPosition = value + (_sizeDelta * _pivot);
            MarkLayoutDirty();
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var offsetMin = OffsetMin;
            _sizeDelta = value - offsetMin;
            _anchoredPosition = offsetMin + (_sizeDelta * _pivot);
            MarkLayoutDirty();
        }
    }

    /// <summary>Whether the pointer can land on this element (children are tested on their own).</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Children draw and take the pointer only inside this element's rectangle.</summary>
    public bool ClipChildren
    {
        get => _clipChildren;
        set
        {
            if (_clipChildren != value)
            {
                _clipChildren = value;
                MarkLayoutDirty();
            }
        }
    }

    /// <summary>A parent's layout group leaves this child where it is.</summary>
    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set
        {
            if (_ignoreLayout != value)
            {
                _ignoreLayout = value;
                MarkLayoutDirty();
            }
        }
    }

    public VisibilityGroup? Group { get; set; }

    /// <summary>Positions this element's active children on every layout.</summary>
    public LayoutGroup? LayoutGroup
    {
        get => _layoutGroup;
        set
        {
            if (!ReferenceEquals(_layoutGroup, value))
            {
                _layoutGroup = value;
                MarkLayoutDirty();
            }
        }
    }

    /// <summary>Alpha of the visibility groups here and above, multiplied.</summary>
    public float EffectiveAlpha
    {
        get
        {
            var alpha = 1f;
            for (var node = this; node != null; node = node.Parent)
            {
                if (node.Group is { } group)
                {
                    alpha *= group.Alpha;
                    if (group.IgnoreParentGroups)
                    {
                        break;
                    }
                }
            }

            return alpha;
        }
    }

    /// <summary>False when a visibility group here or above is not interactable.</summary>
    public bool GroupsAllowInteraction
    {
        get
        {
            for (var node = this; node != null; node = node.Parent)
            {
                if (node.Group is { } group)
                {
                    if (!group.Interactable)
                    {
                        return false;
                    }

                    if (group.IgnoreParentGroups)
                    {
                        break;
                    }
                }
            }

            return true;
        }
    }

    /// <summary>Only the canvas root has one.</summary>
    internal UICanvas? OwnerCanvas { get; set; }

    /// <summary>Extra visual scale about the centre (a pressed button); not part of hit testing.</summary>
    internal virtual float VisualScale => 1f;

    public UIElement GetChild(int index) => _children[index];

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        MarkLayoutDirty();
        OnActiveChanged?.Invoke(active);
    }

    public override string ToString() => Name;

    protected void MarkLayoutDirty() => Canvas?.MarkLayoutDirty();

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            MarkLayoutDirty();
        }
    }
}
