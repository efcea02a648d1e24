using System.Numerics;
using Pegfall.Engine.Input;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Rendering;

namespace Pegfall.Engine.UI;

// The canvas's scale into the window, layout, hit tests and draw list; the pointer is in UICanvas.Pointer.cs.
/// <summary>
/// The root of the retained interface. Everything is laid out on a 1080 x 1920 reference canvas
/// (y up, origin bottom-left) that is scaled uniformly into the window and centred with bars.
/// </summary>
public sealed partial class UICanvas
{
    public static readonly Vector2 DefaultReferenceSize = new(1080f, 1920f);

    private Vector2 _screenSize = new(540f, 960f);
    private bool _layoutDirty = true;
    private bool _followersSeen;

    public UICanvas(ILog? log = null)
    {
        Log = log;
        Root = new UIElement("Root") { OwnerCanvas = this };
        Root.Stretch();
    }

    /// <summary>Where failures of click and drag handlers are written.</summary>
    public ILog? Log { get; set; }

    public Vector2 ReferenceSize { get; } = DefaultReferenceSize;

    /// <summary>Window size in pixels; kept current by the host (and by the scene each frame).</summary>
    public Vector2 ScreenSize
    {
        get => _screenSize;
        set
        {
            // A minimised window reports zero; keep the mapping invertible.
            var size = new Vector2(
                float.IsFinite(value.X) ? Math.Max(1f, value.X) : 1f,
                float.IsFinite(value.Y) ? Math.Max(1f, value.Y) : 1f);
            if (size != _screenSize)
            {
                _screenSize = size;
                _layoutDirty = true;
            }
        }
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale => MathF.Min(_screenSize.X / ReferenceSize.X, _screenSize.Y / ReferenceSize.Y);

    /// <summary>Top-left of the canvas inside the window, pixels (the bars' width or height).</summary>
    public Vector2 Offset => (_screenSize - (ReferenceSize * Scale)) * 0.5f;

    /// <summary>Covers the whole reference canvas; everything else hangs under it.</summary>
    public UIElement Root { get; }

    /// <summary>The camera world-anchored elements project through.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Pointer position of the last processed frame, canvas units.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Whether the pointer is over something that takes it (as of now, not the last frame).</summary>
    public bool IsPointerOverUI => HitTest(PointerPosition) != null;

    /// <summary>A window point (pixels, y down) to canvas units (y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPx)
    {
        var scale = Scale;
        var offset = Offset;
        return new Vector2((screenPx.X - offset.X) / scale, ReferenceSize.Y - ((screenPx.Y - offset.Y) / scale));
    }

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var scale = Scale;
        var offset = Offset;
        return new Vector2(offset.X + (canvas.X * scale), offset.Y + ((ReferenceSize.Y - canvas.Y) * scale));
    }

    public bool IsOverUI(Vector2 screenPx) => HitTest(ScreenToCanvas(screenPx)) != null;

    /// <summary>Recomputes every rect now.</summary>
    public void Layout()
    {
        _layoutDirty = false;
        _followersSeen = false;
        var reference = new UIRect(0f, 0f, ReferenceSize.X, ReferenceSize.Y);
        Root.LayoutTree(this, reference, Matrix3x2.Identity, false, reference);
    }

    /// <summary>Lays out only when something changed, or always while elements follow world points.</summary>
    public void EnsureLayout()
    {
        if (_layoutDirty || _followersSeen)
        {
            Layout();
        }
    }

    /// <summary>
    /// The topmost active element under a canvas point that takes the pointer, or null.
    /// <paramref name="ignore"/> leaves out one subtree (the thing being dragged).
    /// </summary>
    public UIElement? HitTest(Vector2 canvasPoint, UIElement? ignore = null)
    {
        EnsureLayout();
        return HitNode(Root, canvasPoint, ignore, blocked: false);
    }

    /// <summary>
    /// Every drawable element in draw order with its group alpha; inactive, hidden and fully faded
    /// subtrees are skipped.
    /// </summary>
    public void Visit(Action<UIElement, float> visitor)
    {
        EnsureLayout();
        VisitNode(Root, 1f, visitor);
    }

    /// <summary>The same as <see cref="Visit"/>, filling a caller-owned list (cleared first).</summary>
    public void CollectDrawList(List<UIDrawItem> items)
    {
        items.Clear();
        EnsureLayout();
        CollectNode(Root, 1f, items);
    }

    internal void MarkLayoutDirty() => _layoutDirty = true;

    /// <summary>Layout met an element that follows a world point, so every later look needs a fresh layout.</summary>
    internal void NoteWorldFollower() => _followersSeen = true;

    internal void Clear()
    {
        CancelPress();
        Root.DestroyChildren();
        Root.Group = null;
        Root.LayoutGroup = null;
        WorldCamera = null;
        _layoutDirty = true;
    }

    private static UIElement? HitNode(UIElement element, Vector2 point, UIElement? ignore, bool blocked)
    {
        if (!element.ActiveSelf || element.IsHiddenByWorldAnchor || ReferenceEquals(element, ignore))
        {
            return null;
        }

        if (element.Group is { } group)
        {
            blocked = group.IgnoreParentGroups ? !group.BlocksPointer : blocked || !group.BlocksPointer;
        }

        if (element.ClipRect is { } clip && !clip.Contains(point))
        {
            return null;
        }

        var children = element.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitNode(children[i], point, ignore, blocked);
            if (hit != null)
            {
                return hit;
            }
        }

        return !blocked && element.RaycastTarget && element.ContainsCanvasPoint(point) ? element : null;
    }

    private static void VisitNode(UIElement element, float alpha, Action<UIElement, float> visitor)
    {
        if (!element.ActiveSelf || element.IsHiddenByWorldAnchor)
        {
            return;
        }

        if (element.Group is { } group)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            if (alpha <= 0f)
            {
                return;
            }
        }

        visitor(element, alpha);
        var children = element.Children;
        for (var i = 0; i < children.Count; i++)
        {
            VisitNode(children[i], alpha, visitor);
        }
    }

    private static void CollectNode(UIElement element, float alpha, List<UIDrawItem> items)
    {
        if (!element.ActiveSelf || element.IsHiddenByWorldAnchor)
        {
            return;
        }

        if (element.Group is { } group)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            if (alpha <= 0f)
            {
                return;
            }
        }

        items.Add(new UIDrawItem(element, alpha));
        var children = element.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectNode(children[i], alpha, items);
        }
    }
}
