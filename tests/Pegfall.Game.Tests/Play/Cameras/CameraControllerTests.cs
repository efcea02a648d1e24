/*
 * Checks the camera controller's conversions between field points and window pixels, its stored
 * framing, and that each map fits the visible part of the window. The small tests use `Scene`,
 * which puts a camera and controller on one object in a headless host. The framing test builds a
 * real map, places the camera for it and projects the outer points of its pieces. Conversions read
 * the window size from the scene at the time of the call, so it can be changed after the camera is
 * placed.
 */
using System.Numerics;
using Pegfall.Engine.Hosting;
using Pegfall.Engine.Rendering;
using Pegfall.Game.Play.Cameras;
using Pegfall.Game.Play.Levels;
using Pegfall.Game.Tests.Play.Levels;
using Pegfall.Game.UI;

namespace Pegfall.Game.Tests.Play.Cameras;

public class CameraControllerTests
{
    /// <summary>The merge board and the buttons take the bottom of the window; the field stays above it.</summary>
    private const float BottomReserve = 0.3f;

    /// <summary>
    /// Covers portrait and landscape windows, one with odd sides, and points on both sides of the
    /// camera's axis, so a swapped sign or aspect ratio shows up.
    /// </summary>
    public static TheoryData<float, float, float, float> RoundTrips => new()
    {
        { 540f, 960f, 0f, 0f },
        { 540f, 960f, -9.5f, 21.3f },
        { 540f, 960f, 6.2f, -0.4f },
        { 1080f, 1920f, 3.3f, 12f },
        { 800f, 600f, -4f, 8f },
        { 333f, 1001f, 10.1f, 2.2f },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void A_field_point_turned_into_a_window_pixel_and_back_lands_on_itself(float width, float height, float x, float y)
    {
        var (host, controller) = Scene(width, height, new Vector3(0f, 6f, -35.4f));
        var world = new Vector3(x, y, 0f);

        var screen = controller.WorldToScreenPoint(world);
        var back = controller.ScreenToPlane(new Vector2(screen.X, screen.Y));

        // The conversion to the plane can come back empty, so that is ruled out before the value
        // is read.
        Assert.NotNull(back);
        Assert.True(Vector3.Distance(world, back.Value) < 1e-3f, $"{world} came back as {back}");
        // The third screen component is the depth from the camera: from z = -35.4 to the field at
        // z = 0 it is 35.4. Handing that depth back with the pixel must give the same world point.
        Assert.Equal(35.4f, screen.Z, 3);
        Assert.Equal(world, controller.ScreenToWorldPoint(new Vector2(screen.X, screen.Y), screen.Z), new ToleranceComparer(1e-3f));
        // Keeps the host reachable until the checks above have run.
        GC.KeepAlive(host);
    }

    [Fact]
    public void Pixels_follow_the_window_size_the_scene_reports()
    {
        var (host, controller) = Scene(540f, 960f, new Vector3(0f, 0f, -10f));
        var right = new Vector3(3f, 0f, 0f);
        var before = controller.WorldToScreenPoint(right);

        // Both sides double, so the aspect ratio stays and each pixel coordinate doubles with
        // them; the centre moves from (270, 480) to (540, 960).
        host.Scene.ScreenSize = new Vector2(1080f, 1920f);

        var centre = controller.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal((540f, 960f), (centre.X, centre.Y));
        Assert.Equal(before.X * 2f, controller.WorldToScreenPoint(right).X, 3);
        // Half of 540 is 270, so a point at positive x has to land to the right of the middle. The
        // doubling check alone would also pass for a mirrored axis or for zero.
        Assert.True(before.X > 270f);
    }

    [Fact]
    public void The_game_camera_is_the_camera_on_the_same_object_found_once()
    {
        var (host, controller) = Scene(540f, 960f, Vector3.Zero);

        var camera = controller.GameCamera;

        Assert.Same(controller.GetComponent<Camera>(), camera);
        Assert.Same(camera, controller.GameCamera);
        Assert.Same(controller, CameraController.FindIn(host.Scene));
    }

    [Fact]
    public void Initialize_keeps_the_starting_framing_to_go_back_to()
    {
        var (_, controller) = Scene(540f, 960f, Vector3.Zero);
        // These values must be set before `Initialize`, which records them as the starting
        // framing. The later changes give `ResetFraming` something to undo.
        controller.distance = 42f;
        controller.tiltAngle = 12f;
        controller.finalOffset = new Vector3(1f, 2f, 3f);

        controller.Initialize();
        controller.distance = 5f;
        controller.tiltAngle = -3f;
        controller.finalOffset = Vector3.Zero;
        controller.ResetFraming();

        Assert.True(controller.IsInitialized);
        Assert.Equal((42f, 12f, new Vector3(1f, 2f, 3f)), (controller.distance, controller.tiltAngle, controller.finalOffset));
        Assert.Equal(42f, controller.StartFraming.Distance);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void At_540_by_960_a_map_is_framed_below_the_top_bar_and_above_the_board(int mapIndex)
    {
        using var game = new LevelTestScene();
        var level = game.BuildMap(mapIndex);
        game.PlaceCameraForLevel();
        var template = level.LevelData!.LevelPrefab!;
        var screen = new Vector2(540f, 960f);
        game.Host.Scene.ScreenSize = screen;
        // The bar's measures are in units of a layout 1920 high, so at a window height of 960 each
        // counts half. Pixel rows grow downwards, which makes this the smallest row allowed.
        var top = (GameplayPanel.HudTopMargin + GameplayPanel.HudHeight) / 1920f * screen.Y;
        // With 0.3 of the height reserved, the last row allowed is 0.7 times 960, or 672.
        var bottom = (1f - BottomReserve) * screen.Y;

        var points = new List<(string What, Vector2 Point)>();
        // Slots and faucets are tested with room around them, not just at their centres, while
        // grinders and walls give their own corners. The label kept with each point names the
        // piece in a failure message.
        points.AddRange(template.Slots.SelectMany((s, i) => Around(s.Position, 0.7f).Select(p => ($"slot {i}", p))));
        points.AddRange(template.Faucets.SelectMany((f, i) => Around(f.Position, 0.9f).Select(p => ($"faucet {i}", p))));
        points.AddRange(template.Grinders.SelectMany((g, i) => FieldGeometry.Corners(g).Select(p => ($"grinder {i}", p))));

        // The walls fit across; only their tops may run up behind the top bar.
        points.AddRange(template.Walls.SelectMany((w, i) => FieldGeometry.Corners(w).Where(p => p.Y < 20f).Select(p => ($"wall {i}", p))));

        foreach (var (what, point) in points)
        {
            var pixel = game.CameraController.WorldToScreenPoint(new Vector3(point, 0f));
            Assert.True(pixel.X >= 0f && pixel.X <= screen.X, $"map index {mapIndex}: {what} at {point} is off the sides ({pixel.X:0})");
            Assert.True(pixel.Y >= top && pixel.Y <= bottom, $"map index {mapIndex}: {what} at {point} is at pixel row {pixel.Y:0}, outside {top:0}..{bottom:0}");
        }
    }

    /// <summary>
    /// The four points farthest left, right, up and down stand for the whole circle.
    /// </summary>
    private static IEnumerable<Vector2> Around(Vector2 centre, float radius) =>
        [centre + new Vector2(radius, 0f), centre - new Vector2(radius, 0f), centre + new Vector2(0f, radius), centre - new Vector2(0f, radius)];

    /// <summary>
    /// Puts the camera on the object before the controller, which finds it there. The host is
    /// returned as well so that a test can change the window size.
    /// </summary>
    private static (HeadlessHost Host, CameraController Controller) Scene(float width, float height, Vector3 position)
    {
        var host = new HeadlessHost();
        host.Scene.ScreenSize = new Vector2(width, height);
        var gameObject = host.Scene.CreateObject("Main Camera");
        gameObject.Transform.Position = position;
        gameObject.AddComponent<Camera>();
        return (host, gameObject.AddComponent<CameraController>());
    }

    /// <summary>
    /// Lets `Assert.Equal` accept vectors no farther apart than the tolerance.
    /// </summary>
    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal but could hash differently, so one constant
        /// is used to keep equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
