/*
 * Checks canvas elements whose place follows a world point or a transform. The constructor builds
 * a headless scene with one camera and hands that camera to the canvas. The tests then add
 * anchored elements, force a layout or step the host, and read WorldPivot, IsHiddenByWorldAnchor
 * or a hit test. Expected places come from Project and ScreenToCanvas, so they follow the camera
 * and canvas mapping instead of fixed pixels.
 */
using System.Numerics;
using Pegfall.Engine.Hosting;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.UI;

namespace Pegfall.Engine.Tests.UI;

public sealed class WorldAnchorTests
{
    private readonly HeadlessHost _host = new();
    private readonly Camera _camera;
    private readonly UICanvas _canvas;

    public WorldAnchorTests()
    {
        var cameraObject = _host.Scene.CreateObject("camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        _camera = cameraObject.AddComponent<Camera>();
        _canvas = _host.Scene.Canvas;
        _canvas.WorldCamera = _camera;
    }

    [Fact]
    public void LabelFollowsAMovingPoint()
    {
        // The lambda captures this variable, so assigning to it later moves the anchor without
        // touching the label.
        var target = Vector3.Zero;
        var label = _canvas.Root.AddChild(new UIImage("score popup") { SizeDelta = new Vector2(80, 40), WorldTarget = () => target });

        _canvas.Layout();
        // The origin lies straight ahead of the camera at (0, 0, -10), so it maps to the middle of
        // the canvas.
        CanvasMappingTests.AssertNear(new Vector2(540, 960), label.WorldPivot);

        target = new Vector3(2, 3, 0);
        _host.Step();

        var expected = _canvas.ScreenToCanvas(Project(target));
        CanvasMappingTests.AssertNear(expected, label.WorldPivot, 0.05f);
        Assert.True(label.WorldPivot.X > 540 && label.WorldPivot.Y > 960, "right and up in the world is right and up on the canvas");

        // No explicit layout: the next look at the canvas sees the new place.
        target = new Vector3(-2, -3, 0);
        Assert.Same(label, _canvas.HitTest(_canvas.ScreenToCanvas(Project(target))));
    }

    [Fact]
    public void FollowsInsideAScaledParentAndKeepsItsScreenOffset()
    {
        var target = new Vector3(1, 1, 0);
        // The holder's own position must cancel out: the expected pivot below holds no trace of
        // (100, 100).
        var holder = _canvas.Root.AddChild(new UIElement { AnchoredPosition = new Vector2(100, 100), LocalScale = new Vector2(2, 2) });
        var label = holder.AddChild(new UIElement { WorldTarget = () => target, WorldScreenOffset = new Vector2(0, 30) });

        _canvas.Layout();

        // The offset is in the parent's space, so the scaled parent doubles it on the canvas.
        var expected = _canvas.ScreenToCanvas(Project(target)) + new Vector2(0, 60);
        CanvasMappingTests.AssertNear(expected, label.WorldPivot, 0.05f);
    }

    [Fact]
    public void PointBehindTheCameraHidesTheElement()
    {
        // Ten units behind the camera, which stands at z = -10. The huge size covers the canvas
        // centre, so a miss there can only come from the hiding.
        var target = new Vector3(0, 0, -20);
        var label = _canvas.Root.AddChild(new UIImage { SizeDelta = new Vector2(2000, 4000), WorldTarget = () => target });
        var drawn = new List<UIElement>();

        _canvas.Visit((e, _) => drawn.Add(e));

        Assert.True(label.IsHiddenByWorldAnchor);
        Assert.DoesNotContain(label, drawn);
        Assert.Null(_canvas.HitTest(new Vector2(540, 960)));

        // Hiding is decided again at layout, so the same element returns once its point is in
        // front.
        target = Vector3.Zero;
        _canvas.Layout();
        Assert.False(label.IsHiddenByWorldAnchor);
    }

    [Fact]
    public void FollowedObjectThatIsDestroyedHidesTheElement()
    {
        var coin = _host.Scene.CreateObject("coin");
        var label = _canvas.Root.AddChild(new UIElement { WorldTargetTransform = coin.Transform });
        _canvas.Layout();
        Assert.False(label.IsHiddenByWorldAnchor);

        _host.Scene.Destroy(coin);
        _host.Step();
        _canvas.Layout();

        Assert.True(label.IsHiddenByWorldAnchor);
    }

    [Fact]
    public void ThrowingTargetHidesTheElementInsteadOfBreakingLayout()
    {
        var log = new PointerDispatchTests.RecordingLog();
        _canvas.Log = log;
        // Added before the working element, so that one is found only if layout carries on past
        // the exception.
        var broken = _canvas.Root.AddChild(new UIElement { WorldTarget = () => throw new InvalidOperationException("gone") });
        var fine = _canvas.Root.AddChild(new UIImage { SizeDelta = new Vector2(10, 10) });

        _canvas.Layout();
        // The second layout meets the throwing target again, yet the log must still hold one line.
        _canvas.Layout();

        Assert.True(broken.IsHiddenByWorldAnchor);
        Assert.Same(fine, _canvas.HitTest(new Vector2(540, 960)));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void NoCameraHidesTheElement()
    {
        _canvas.WorldCamera = null;
        var label = _canvas.Root.AddChild(new UIElement { WorldTarget = () => Vector3.Zero });

        _canvas.Layout();

        Assert.True(label.IsHiddenByWorldAnchor);
    }

    /// <summary>
    /// Returns window pixels and drops the depth; callers still need ScreenToCanvas before
    /// comparing with a pivot.
    /// </summary>
    private Vector2 Project(Vector3 world)
    {
        var screen = _camera.WorldToScreenPoint(world, _canvas.ScreenSize);
        return new Vector2(screen.X, screen.Y);
    }
}
