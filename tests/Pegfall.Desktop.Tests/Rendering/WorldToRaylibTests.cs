/*
 * Checks that WorldToRaylib's camera, point, rotation and matrix conversions agree with each other
 * and with the engine's own maths. Two tests project points through raylib, one comparing with the
 * engine camera and one with fixed sides of the screen; the third compares against System.Numerics
 * transforms and needs no camera. A world point has to pass through WorldToRaylib.Point before it
 * meets a converted camera, rotation or matrix.
 */
using System.Numerics;
using Pegfall.Desktop.Rendering;
using Pegfall.Engine.Hosting;
using Raylib_cs;
using EngineCamera = Pegfall.Engine.Rendering.Camera;

namespace Pegfall.Desktop.Tests.Rendering;

public class WorldToRaylibTests
{
    public static TheoryData<Vector3, Vector3> CameraPoses => new()
    {
        { new Vector3(0f, 0f, -20f), Vector3.Zero },
        { new Vector3(3f, -2f, -15f), new Vector3(10f, -20f, 5f) },
        { new Vector3(-1f, 4f, -8f), new Vector3(-25f, 35f, -10f) },
    };

    [Theory]
    [MemberData(nameof(CameraPoses))]
    public void Raylib_camera_puts_points_where_the_engine_camera_does(Vector3 position, Vector3 euler)
    {
        var host = new HeadlessHost();
        var camera = host.Scene.CreateObject("Camera").AddComponent<EngineCamera>();
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = euler;
        camera.FieldOfView = 55f;
        var screen = new Vector2(540f, 960f);
        var view = WorldToRaylib.Camera(camera);

        // The longest offset below, (2, -6, -4), measures about 7.5, so with a unit forward vector
        // the points stay over 12 units ahead at every pose and none falls behind the camera.
        var ahead = position + (camera.Transform.Forward * 20f);
        foreach (var offset in new[] { Vector3.Zero, new Vector3(4f, 0f, 0f), new Vector3(-3f, 5f, 1f), new Vector3(2f, -6f, -4f) })
        {
            var world = ahead + offset;
            var expected = camera.WorldToScreenPoint(world, screen);
            var actual = Raylib.GetWorldToScreenEx(WorldToRaylib.Point(world), view, (int)screen.X, (int)screen.Y);

            // Half a pixel leaves room for float rounding between the two projection paths.
            Assert.InRange(actual.X, expected.X - 0.5f, expected.X + 0.5f);
            Assert.InRange(actual.Y, expected.Y - 0.5f, expected.Y + 0.5f);
        }
    }

    [Fact]
    public void Plus_x_is_on_the_right_of_the_screen()
    {
        var host = new HeadlessHost();
        var camera = host.Scene.CreateObject("Camera").AddComponent<EngineCamera>();
        camera.Transform.Position = new Vector3(0f, 0f, -20f);
        var view = WorldToRaylib.Camera(camera);

        var right = Raylib.GetWorldToScreenEx(WorldToRaylib.Point(new Vector3(4f, 0f, 0f)), view, 540, 960);
        var up = Raylib.GetWorldToScreenEx(WorldToRaylib.Point(new Vector3(0f, 4f, 0f)), view, 540, 960);

        // The centre of a 540x960 screen is (270, 480) and screen y grows downwards, so +x must
        // land to the right and +y at a smaller y. Fixed sides catch a mirroring that both cameras
        // might share.
        Assert.True(right.X > 270f + 50f, $"+x drawn at {right.X}");
        Assert.True(up.Y < 480f - 50f, $"+y drawn at {up.Y}");
    }

    [Fact]
    public void Rotation_and_matrix_agree_with_the_point_mirror()
    {
        // The fixed seed repeats the same twenty cases on every run.
        var random = new Random(5);
        for (var i = 0; i < 20; i++)
        {
            var rotation = Quaternion.Normalize(new Quaternion(Next(random), Next(random), Next(random), Next(random)));
            // System.Numerics multiplies row vectors, so this scales, then rotates, then
            // translates; the uneven scale exposes a wrong order.
            var world = Matrix4x4.CreateScale(1.5f, 0.5f, 2f) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(Next(random) * 5f, 2f, -3f);
            var point = new Vector3(Next(random), Next(random), Next(random));

            var rotated = Vector3.Transform(WorldToRaylib.Point(point), WorldToRaylib.Rotation(rotation));
            AssertClose(WorldToRaylib.Point(Vector3.Transform(point, rotation)), rotated);

            // DrawMesh takes the column-major matrix; transposed back it maps mirrored local points.
            var model = Matrix4x4.Transpose(WorldToRaylib.ModelMatrix(world));
            AssertClose(WorldToRaylib.Point(Vector3.Transform(point, world)), Vector3.Transform(WorldToRaylib.Point(point), model));
        }
    }

    private static float Next(Random random) => (random.NextSingle() * 2f) - 1f;

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
