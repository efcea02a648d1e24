using System.Numerics;

namespace Pegfall.Engine.UI;

// The element's laid-out rectangle, its world matrix and clip, and the point tests on them.
public partial class UIElement
{
    private UIRect _rect;
    private UIRect _worldRect;
    private Matrix3x2 _worldMatrix = Matrix3x2.Identity;
    private Matrix3x2 _hitInverse = Matrix3x2.Identity;
    private bool _hitValid = true;
    private bool _hasClip;
    private UIRect _clipRect;

    /// <summary>The laid-out rectangle before any scale or rotation, canvas units, y up.</summary>
    public UIRect Rect => _rect;

    /// <summary>The bounds on the canvas after scale and rotation of this element and its parents.</summary>
    public UIRect WorldRect => _worldRect;

    /// <summary>Maps points of <see cref="Rect"/> to where they show on the canvas.</summary>
    public Matrix3x2 WorldMatrix => _worldMatrix;

    /// <summary>The pivot as it shows on the canvas.</summary>
    public Vector2 WorldPivot => Vector2.Transform(_rect.PointAt(_pivot), _worldMatrix);

    /// <summary>The rect's centre as it shows on the canvas.</summary>
    public Vector2 WorldCenter => Vector2.Transform(_rect.Center, _worldMatrix);

    /// <summary>Scale along the element's own axes, this element and its parents together.</summary>
    public Vector2 WorldScale => new(
        new Vector2(_worldMatrix.M11, _worldMatrix.M12).Length(),
        new Vector2(_worldMatrix.M21, _worldMatrix.M22).Length());

    /// <summary>Counter-clockwise degrees on the canvas, this element and its parents together.</summary>
    public float WorldRotationDegrees => MathF.Atan2(_worldMatrix.M12, _worldMatrix.M11) * (180f / MathF.PI);

    /// <summary>Where drawing of this element is cut off (canvas units), when a parent clips.</summary>
    public UIRect? ClipRect => _hasClip ? _clipRect : null;

    /// <summary>Bottom-left, top-left, top-right, bottom-right, on the canvas.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        corners[0] = Vector2.Transform(new Vector2(_rect.XMin, _rect.YMin), _worldMatrix);
        corners[1] = Vector2.Transform(new Vector2(_rect.XMin, _rect.YMax), _worldMatrix);
        corners[2] = Vector2.Transform(new Vector2(_rect.XMax, _rect.YMax), _worldMatrix);
        corners[3] = Vector2.Transform(new Vector2(_rect.XMax, _rect.YMin), _worldMatrix);
    }

    /// <summary>Whether a canvas point lies on this element's own shape (no visual press shrink, clip respected).</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        if (!_hitValid || (_hasClip && !_clipRect.Contains(canvasPoint)))
        {
            return false;
        }

        return _rect.Contains(Vector2.Transform(canvasPoint, _hitInverse));
    }

    /// <summary>A canvas point in this element's layout space (the space of <see cref="Rect"/>).</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint) =>
        Matrix3x2.Invert(_worldMatrix, out var inverse) ? Vector2.Transform(canvasPoint, inverse) : _rect.Center;

    internal void LayoutTree(UICanvas canvas, UIRect parentRect, Matrix3x2 parentWorld, bool clipped, UIRect clip)
    {
        if (HasWorldTarget)
        {
            canvas.NoteWorldFollower();
            FollowWorldPoint(canvas, parentRect, parentWorld);
        }

        var anchorMinPoint = parentRect.PointAt(_anchorMin);
        var anchorMaxPoint = parentRect.PointAt(_anchorMax);
        var size = Vector2.Max(anchorMaxPoint - anchorMinPoint + _sizeDelta, Vector2.Zero);
        var pivotPoint = Vector2.Lerp(anchorMinPoint, anchorMaxPoint, _pivot) + _anchoredPosition;
        _rect = new UIRect(pivotPoint.X - (size.X * _pivot.X), pivotPoint.Y - (size.Y * _pivot.Y), size.X, size.Y);

        var hitWorld = parentWorld;
        if (_localScale != Vector2.One || _rotationDegrees != 0f)
        {
            var local = Matrix3x2.CreateScale(_localScale, pivotPoint);
            if (_rotationDegrees != 0f)
            {
                local *= Matrix3x2.CreateRotation(_rotationDegrees * (MathF.PI / 180f), pivotPoint);
            }

            hitWorld = local * parentWorld;
        }

        _hitValid = Matrix3x2.Invert(hitWorld, out _hitInverse);
        var visualScale = VisualScale;
        _worldMatrix = visualScale == 1f ? hitWorld : Matrix3x2.CreateScale(visualScale, _rect.Center) * hitWorld;
        _worldRect = BoundsOf(_rect, _worldMatrix);
        _hasClip = clipped;
        _clipRect = clip;

        if (_clipChildren)
        {
            clip = clipped ? clip.Intersect(_worldRect) : _worldRect;
            clipped = true;
        }

        _layoutGroup?.Arrange(this);
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].LayoutTree(canvas, _rect, _worldMatrix, clipped, clip);
        }
    }

    /// <summary>The size the anchors and size delta give inside a parent rect.</summary>
    internal Vector2 SizeWithin(UIRect parentRect) =>
        Vector2.Max((parentRect.Size * (_anchorMax - _anchorMin)) + _sizeDelta, Vector2.Zero);

    /// <summary>Layout groups place children through here without marking the canvas dirty again.</summary>
    internal void SetDrivenRect(UIRect parentRect, float left, float top, float width, float height)
    {
        _anchorMin = new Vector2(0f, 1f);
        _anchorMax = new Vector2(0f, 1f);
        _sizeDelta = new Vector2(width, height);
        var pivotPoint = new Vector2(left + (width * _pivot.X), top - (height * (1f - _pivot.Y)));
        _anchoredPosition = pivotPoint - new Vector2(parentRect.XMin, parentRect.YMax);
    }

    private static UIRect BoundsOf(UIRect rect, Matrix3x2 matrix)
    {
        if (matrix.M12 == 0f && matrix.M21 == 0f && matrix.M11 >= 0f && matrix.M22 >= 0f)
        {
            var min = Vector2.Transform(rect.Position, matrix);
            return new UIRect(min.X, min.Y, rect.Width * matrix.M11, rect.Height * matrix.M22);
        }

        var a = Vector2.Transform(new Vector2(rect.XMin, rect.YMin), matrix);
        var b = Vector2.Transform(new Vector2(rect.XMin, rect.YMax), matrix);
        var c = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), matrix);
        var d = Vector2.Transform(new Vector2(rect.XMax, rect.YMin), matrix);
        return UIRect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private void PlaceAtWorldPivot(Vector2 worldPivot, Vector2 worldScale)
    {
        var parent = Parent!;
        var canvas = Canvas!;
        canvas.EnsureLayout();
        var parentScale = parent.WorldScale;
        if (parentScale.X > 1e-6f && parentScale.Y > 1e-6f)
        {
            _localScale = worldScale / parentScale;
        }

        var local = parent.CanvasToLocal(worldPivot);
        var anchorMinPoint = parent._rect.PointAt(_anchorMin);
        var anchorMaxPoint = parent._rect.PointAt(_anchorMax);
        _anchoredPosition = local - Vector2.Lerp(anchorMinPoint, anchorMaxPoint, _pivot);
        MarkLayoutDirty();
    }
}
