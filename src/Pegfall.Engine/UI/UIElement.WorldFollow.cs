using System.Numerics;
using Pegfall.Engine.Scenes;

namespace Pegfall.Engine.UI;

// An element that follows a point or transform of the world through the canvas's camera.
public partial class UIElement
{
    private Func<Vector3>? _worldTarget;
    private Transform? _worldTargetTransform;
    private bool _worldTargetFailed;

    /// <summary>
    /// A world point this element's pivot follows through the canvas' world camera on every layout;
    /// the anchored position is then written by the layout.
    /// </summary>
    public Func<Vector3>? WorldTarget
    {
        get => _worldTarget;
        set
        {
            _worldTarget = value;
            _worldTargetFailed = false;
            if (value == null)
            {
                IsHiddenByWorldAnchor = false;
            }

            MarkLayoutDirty();
        }
    }

    /// <summary>Like <see cref="WorldTarget"/>, following an object's position; hidden once it is destroyed.</summary>
    public Transform? WorldTargetTransform
    {
        get => _worldTargetTransform;
        set
        {
            _worldTargetTransform = value;
            if (value == null)
            {
                IsHiddenByWorldAnchor = false;
            }

            MarkLayoutDirty();
        }
    }

    /// <summary>Added to the followed world point before projecting.</summary>
    public Vector3 WorldOffset { get; set; }

    /// <summary>Added after projecting, canvas units (y up), e.g. to sit above a head.</summary>
    public Vector2 WorldScreenOffset { get; set; }

    /// <summary>True while the followed point is behind the camera, gone, or there is no camera; the element is then neither drawn nor hit.</summary>
    public bool IsHiddenByWorldAnchor { get; private set; }

    internal bool HasWorldTarget => _worldTarget != null || _worldTargetTransform != null;

    private void FollowWorldPoint(UICanvas canvas, UIRect parentRect, Matrix3x2 parentWorld)
    {
        var camera = canvas.WorldCamera;
        Vector3 world;
        if (_worldTargetTransform != null)
        {
            if (_worldTargetTransform.GameObject.IsDestroyed)
            {
                IsHiddenByWorldAnchor = true;
                return;
            }

            world = _worldTargetTransform.Position;
        }
        else if (!TryReadWorldTarget(canvas, out world))
        {
            IsHiddenByWorldAnchor = true;
            return;
        }

        if (camera == null || camera.IsDestroyed)
        {
            IsHiddenByWorldAnchor = true;
            return;
        }

        var screen = camera.WorldToScreenPoint(world + WorldOffset, canvas.ScreenSize);
        if (screen.Z <= 0f || float.IsNaN(screen.X) || float.IsNaN(screen.Y))
        {
            IsHiddenByWorldAnchor = true;
            return;
        }

        IsHiddenByWorldAnchor = false;
        var onCanvas = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        var local = Matrix3x2.Invert(parentWorld, out var inverse) ? Vector2.Transform(onCanvas, inverse) : onCanvas;
        var reference = Vector2.Lerp(parentRect.PointAt(_anchorMin), parentRect.PointAt(_anchorMax), _pivot);
        _anchoredPosition = local - reference + WorldScreenOffset;
    }

    private bool TryReadWorldTarget(UICanvas canvas, out Vector3 world)
    {
        try
        {
            world = _worldTarget!();
            return true;
        }
        catch (Exception e)
        {
            // Layout runs every frame; say it once per target, not sixty times a second.
            if (!_worldTargetFailed)
            {
                _worldTargetFailed = true;
                canvas.Report($"world target of '{Name}' failed, hiding it: {e}");
            }

            world = default;
            return false;
        }
    }
}
