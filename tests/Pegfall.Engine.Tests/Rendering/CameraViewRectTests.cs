/*
 * Checks how a camera with a fixed aspect places its view inside windows of other shapes. One
 * group of cases pins the view rectangle itself; another projects a world point, measures it
 * relative to that rectangle, and maps it back to the world. All cameras come from one helper, so
 * they differ in nothing but the aspect a test sets.
 */
using System.Numerics;
using Pegfall.Engine.Hosting;
using Pegfall.Engine.Rendering;

namespace Pegfall.Engine.Tests.Rendering;

public class CameraViewRectTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(360, 1000, 0, 180, 360, 640)]
    [InlineData(1280, 720, 437.5f, 0, 405, 720)]
    [InlineData(800, 600, 231.25f, 0, 337.5f, 600)]
    public void A_fixed_aspect_fits_the_window_and_centres_with_bars(float width, float height, float x, float y, float w, float h)
    {
        // The tighter side decides the size and the other side is centred: 360 by 1000 allows a
        // height of 360 * 16 / 9 = 640, and the 360 left over become 180 above and below.
        var camera = NewCamera();
        camera.ViewAspect = 9f / 16f;

        var (origin, size) = camera.ViewRect(new Vector2(width, height));

        Assert.Equal(new Vector2(x, y), origin);
        Assert.Equal(new Vector2(w, h), size);
    }

    [Theory]
    [InlineData(360, 1000)]
    [InlineData(1280, 720)]
    [InlineData(540, 960)]
    public void The_same_world_point_lands_on_the_same_spot_of_the_view_at_every_shape(float width, float height)
    {
        var camera = NewCamera();
        camera.ViewAspect = 9f / 16f;
        var screen = new Vector2(width, height);
        var world = new Vector3(4f, -6f, 0f);

        var point = camera.WorldToScreenPoint(world, screen);
        var (origin, size) = camera.ViewRect(screen);
        // A 540 by 960 window is already 9:16, so this camera can serve as the reference without
        // an aspect of its own.
        var reference = NewCamera().WorldToScreenPoint(world, new Vector2(540, 960));

        Assert.Equal(reference.X / 540f, (point.X - origin.X) / size.X, 3);
        Assert.Equal(reference.Y / 960f, (point.Y - origin.Y) / size.Y, 3);
        // The way back starts from window coordinates, bars included. A null result would throw
        // here and fail the test.
        var back = camera.ScreenToPlane(new Vector2(point.X, point.Y), screen)!.Value;
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
    }

    [Fact]
    public void Without_an_aspect_the_view_is_the_whole_window()
    {
        Assert.Equal((Vector2.Zero, new Vector2(1280, 720)), NewCamera().ViewRect(new Vector2(1280, 720)));
    }

    private static Camera NewCamera()
    {
        var host = new HeadlessHost(seed: 1);
        var camera = host.Scene.CreateObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -30f);
        return camera;
    }
}
