/*
 * Checks transform arithmetic on scenes built by a HeadlessHost: parent-to-child composition,
 * reparenting, Euler conversion and rotation about local axes. Poses are set through local or
 * world properties and read back through world ones, so both directions of the conversion are
 * exercised. Results go through Near, which allows a small distance, because the trigonometry
 * leaves rounding errors.
 */
using System.Numerics;
using Pegfall.Engine.Hosting;
using Pegfall.Engine.Scenes;

namespace Pegfall.Engine.Tests.Scenes;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Children_follow_the_parent_position_rotation_and_scale()
    {
        var scene = new HeadlessHost().Scene;
        var parent = scene.CreateObject("p").Transform;
        var child = scene.CreateObject("c", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);

        // The child's local (1, 0, 0) is scaled to (2, 0, 0), turned to (0, 2, 0) and then moved
        // by (10, 5, 0), which gives (10, 7, 0).
        parent.Position = new Vector3(10, 5, 0);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 2);

        // z = 90 turns +x onto +y.
        Near(new Vector3(10, 7, 0), child.Position);
        Near(new Vector3(2, 2, 2), child.LossyScale);

        // A world position set under a turned and scaled parent has to be converted to local
        // space, or reading it back would not give zero.
        child.Position = new Vector3(0, 0, 0);
        Near(Vector3.Zero, child.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        var scene = new HeadlessHost().Scene;
        var a = scene.CreateObject("a").Transform;
        a.Position = new Vector3(3, 4, 0);
        a.LocalEulerAngles = new Vector3(0, 0, 45);
        var item = scene.CreateObject("item").Transform;
        item.Position = new Vector3(5, 5, 0);

        item.SetParent(a);
        Near(new Vector3(5, 5, 0), item.Position);
        // The new parent is turned by 45, so keeping zero world rotation needs a local turn of -45
        // about z.
        Near(Vector3.Zero, item.EulerAngles, 1e-3f);

        item.SetParent(null, worldPositionStays: false);
        Assert.Null(item.Parent);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(0f, 0f, 270f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(80f, 200f, 350f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        var back = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q));
        // Compares quaternions because different angle triples can describe one rotation; the
        // absolute value is needed because q and -q are the same rotation too.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{EulerAngles.FromQuaternion(q)}");
    }

    [Fact]
    public void Rotate_turns_about_the_objects_own_axes()
    {
        var scene = new HeadlessHost().Scene;
        var t = scene.CreateObject("t").Transform;
        t.LocalEulerAngles = new Vector3(0, 90, 0);
        t.Rotate(new Vector3(0, 0, 90));

        // After yaw 90 the local x axis points to -z; rolling about local z then moves it onto +y.
        Near(new Vector3(0, 1, 0), t.Right, 1e-3f);
    }
}
