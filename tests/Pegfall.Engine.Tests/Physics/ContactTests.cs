/*
 * These tests fix the contract of contact callbacks: when they come, what they carry and what a
 * handler may do inside one. Most drop a ball on a floor or peg, attach a probe, run the scene and
 * read the probe's lists. Contacts are gathered during the step and handed out afterwards by a
 * separate dispatch, which is why handlers may change velocities, create objects or destroy them.
 * A destroy is only completed at the frame end, so several tests look at the steps in between.
 */
using System.Numerics;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Physics;

namespace Pegfall.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void A_landing_is_reported_once_after_the_step_with_the_point_on_the_surface()
    {
        var physics = new PhysicsScene();
        var floor = physics.Floor(top: 0f);
        var ball = physics.Ball(new Vector2(1.5f, 2f), radius: 0.4f);
        var probe = ball.GameObject.AddComponent<ContactProbe>();
        var floorProbe = floor.GameObject.AddComponent<ContactProbe>();

        physics.RunSeconds(2f);

        var hit = Assert.Single(probe.Enters);
        // Callbacks must come with the world unlocked, since handlers are allowed to change it.
        Assert.False(probe.SawLockedWorld);
        Assert.Same(floor, hit.Collider);
        Assert.Same(floor.GameObject, hit.GameObject);
        Assert.Same(floor.Transform, hit.Transform);
        Assert.Null(hit.Rigidbody);
        Assert.InRange(hit.ContactPoint.X, 1.45f, 1.55f);
        Assert.InRange(hit.ContactPoint.Y, -0.05f, 0.05f);
        // The normal points from the other collider towards the object that hears the callback: up
        // for the ball, down for the floor.
        Assert.InRange(hit.Normal.Y, 0.99f, 1.01f);
        // The relative velocity is the one before the bounce, although the handler runs after the
        // solver has already changed the ball's speed.
        Assert.True(hit.RelativeVelocity.Y < -4f, "the ball was coming down");

        // The floor hears of the same contact, seen from its side.
        var seen = Assert.Single(floorProbe.Enters);
        Assert.Same(ball, seen.Rigidbody);
        Assert.InRange(seen.Normal.Y, -1.01f, -0.99f);
        Assert.Equal(hit.ContactPoint, seen.ContactPoint);
    }

    [Fact]
    public void Stay_comes_every_step_while_touching_and_exit_once_on_parting()
    {
        var physics = new PhysicsScene();
        physics.Floor();
        var ball = physics.Ball(new Vector2(0f, 0.45f));
        // With no bounce the ball stays in contact, so exactly one enter and no exit can be
        // expected.
        ball.GetComponent<SphereCollider>()!.Bounciness = 0f;
        var probe = ball.GameObject.AddComponent<ContactProbe>();

        physics.Run(10);
        // Clearing here leaves out the steps before the landing. The next ten frames of one step
        // each must then give exactly ten stays.
        probe.Stays.Clear();
        physics.Run(10);
        Assert.Single(probe.Enters);
        Assert.Equal(10, probe.Stays.Count);
        Assert.Empty(probe.Exits);

        ball.Velocity = new Vector3(0f, 8f, 0f);
        physics.Run(5);
        Assert.Single(probe.Exits);
    }

    [Fact]
    public void Velocity_set_in_the_handler_replaces_the_solver_response()
    {
        var physics = new PhysicsScene();
        physics.Floor();
        var ball = physics.Ball(new Vector2(0f, 3f));
        var probe = ball.GameObject.AddComponent<ContactProbe>();
        var velocityAfterHandler = Vector3.Zero;
        probe.OnEnter = (p, _) =>
        {
            ball.Velocity = new Vector3(2f, 7f, 0f);
            velocityAfterHandler = ball.Velocity;
        };

        // Running frame by frame stops right at the hit, before a later step's gravity can change
        // the velocity that is compared.
        while (probe.Enters.Count == 0)
        {
            physics.Run(1);
        }

        Assert.Equal(new Vector3(2f, 7f, 0f), ball.Velocity);
        var heightAtHit = ball.Transform.Position.Y;
        physics.Run(10);
        // Ten steps of 0.02 seconds at 7 units a second would climb 1.4 without gravity, so 0.8
        // leaves room for it. Sideways, 2 units a second gives 0.4, above the 0.3 asked for below.
        Assert.True(ball.Transform.Position.Y > heightAtHit + 0.8f, "the ball flew up as the handler said");
        Assert.True(ball.Transform.Position.X > 0.3f);
    }

    [Fact]
    public void A_handler_may_destroy_the_other_object_and_it_is_out_of_the_world_before_the_next_step()
    {
        // Three fixed steps per frame: the destroy itself only lands at the frame end.
        var physics = new PhysicsScene(frameSeconds: 0.06f);
        var peg = physics.Peg(new Vector2(0f, 0f), radius: 0.5f);
        var pegProbe = peg.GameObject.AddComponent<ContactProbe>();
        var ball = physics.Ball(new Vector2(0f, 1.5f));
        var probe = ball.GameObject.AddComponent<ContactProbe>();
        // This only marks the peg for destruction. The frame may still have fixed steps to run,
        // and the peg must not block the ball in them.
        probe.OnEnter = (p, collision) => p.Scene.Destroy(collision.GameObject);

        physics.RunSeconds(1.5f);

        Assert.Single(probe.Enters);
        Assert.True(peg.GameObject.IsDestroyed);
        Assert.True(ball.Transform.Position.Y < -2f, "the ball fell on through where the peg was");
        // The ball is already below -2 here, so anything found near the origin would be a leftover
        // of the peg.
        Assert.Equal(0, physics.World.OverlapCircle(Vector2.Zero, 0.6f, -1, new List<Collider>()));
        Assert.DoesNotContain(physics.Log.Recent, e => e.Level >= LogLevel.Error);

        // The peg's own handler came in the same dispatch before the ball destroyed it, or not at all.
        Assert.True(pegProbe.Enters.Count <= 1);
    }

    [Fact]
    public void An_object_waiting_for_the_frame_end_to_be_destroyed_takes_no_part_in_the_next_step()
    {
        var physics = new PhysicsScene();
        var world = physics.World;
        var peg = physics.Peg(new Vector2(0f, 0f), radius: 0.5f);
        var ball = physics.Ball(new Vector2(0f, 1.5f));
        var probe = ball.GameObject.AddComponent<ContactProbe>();
        probe.OnEnter = (p, collision) => p.Scene.Destroy(collision.GameObject);

        // Stepped by hand, as the scene does, but without reaching the frame end.
        for (var i = 0; i < 100 && probe.Enters.Count == 0; i++)
        {
            world.Step(PhysicsScene.Step);
            world.DispatchContacts();
        }

        Assert.True(peg.GameObject.IsPendingDestroy);
        Assert.False(peg.GameObject.IsDestroyed);
        // Queries stop finding the peg as soon as it is pending, even before another step has run.
        Assert.Null(world.OverlapPoint(Vector2.Zero, -1));

        world.Step(PhysicsScene.Step);
        // The next step takes the peg's fixture out of the world, which leaves the ball as the one
        // collider.
        Assert.Null(peg.Fixture);
        Assert.Equal(1, world.ColliderCount);
        for (var i = 0; i < 30; i++)
        {
            world.Step(PhysicsScene.Step);
            world.DispatchContacts();
        }

        Assert.Single(probe.Enters);
        Assert.True(ball.Position.Y < -0.5f, "nothing held the ball up");
    }

    [Fact]
    public void Switching_to_kinematic_in_a_handler_stops_the_ball_where_it_is()
    {
        var physics = new PhysicsScene();
        physics.Floor();
        var ball = physics.Ball(new Vector2(0f, 2f));
        var probe = ball.GameObject.AddComponent<ContactProbe>();
        // Becoming kinematic has to clear the velocity too, or the ball would drift on from where
        // it was caught.
        probe.OnEnter = (_, _) => ball.IsKinematic = true;

        physics.RunSeconds(0.8f);
        Assert.Single(probe.Enters);
        var caught = ball.Transform.Position;

        physics.RunSeconds(1f);

        Assert.True(ball.IsKinematic);
        Assert.Equal(Vector3.Zero, ball.Velocity);
        // Exact equality is meant: a whole further second must not move the ball at all.
        Assert.Equal(caught, ball.Transform.Position);
        Assert.Single(probe.Enters);
    }

    [Fact]
    public void A_new_ball_made_in_a_handler_joins_the_world()
    {
        var physics = new PhysicsScene();
        physics.Floor();
        var ball = physics.Ball(new Vector2(0f, 1f));
        var probe = ball.GameObject.AddComponent<ContactProbe>();
        Rigidbody? copy = null;
        // The ball may touch the floor more than once, so ??= makes a copy on the first contact
        // only.
        probe.OnEnter = (_, _) => copy ??= physics.Ball(new Vector2(3f, 4f), name: "copy");

        physics.RunSeconds(2f);

        Assert.NotNull(copy);
        Assert.InRange(copy!.Transform.Position.Y, 0.35f, 0.45f);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_hear()
    {
        var physics = new PhysicsScene();
        physics.Floor();
        var ball = physics.Ball(new Vector2(0f, 1f));
        // The throwing probe is added before the healthy one, so an exception that ended the
        // dispatch early could keep the second from hearing.
        var broken = ball.GameObject.AddComponent<ContactProbe>();
        broken.OnEnter = (_, _) => throw new InvalidOperationException("boom");
        var healthy = ball.GameObject.AddComponent<ContactProbe>();

        physics.RunSeconds(1f);

        Assert.Single(healthy.Enters);
        Assert.True(physics.Logged(LogLevel.Error, "boom"));
    }

    [Fact]
    public void Handlers_on_the_rigidbody_object_hear_about_child_colliders()
    {
        var physics = new PhysicsScene();
        physics.Floor();
        var root = physics.Scene.CreateObject("compound");
        root.Transform.Position = new Vector3(0f, 2f, 0f);
        var rigidbody = root.AddComponent<Rigidbody>();
        var child = physics.Scene.CreateObject("foot", root.Transform);
        // The foot's centre starts at 2 - 1 = 1. With a radius of 0.3 it lands when its centre is
        // at 0.3, which puts the root at 1.3.
        child.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        var foot = child.AddComponent<SphereCollider>();
        foot.Radius = 0.3f;
        var probe = root.AddComponent<ContactProbe>();

        physics.RunSeconds(2f);

        Assert.Same(rigidbody, foot.AttachedRigidbody);
        Assert.Single(probe.Enters);

        // The body rests on its child's circle, one unit above it.
        Assert.InRange(root.Transform.Position.Y, 1.25f, 1.35f);
        // The mass is the rigidbody's own and does not follow from the shape: a circle of radius
        // 0.3 has an area of only about 0.28.
        Assert.Equal(1f, rigidbody.Body!.Mass, 4);
    }

    [Fact]
    public void A_sensor_never_reaches_collision_handlers_and_trigger_handlers_hear_it()
    {
        var physics = new PhysicsScene();
        var sensor = physics.Box(new Vector2(0f, 0f), new Vector2(4f, 0.5f), name: "sensor");
        sensor.IsTrigger = true;
        var sensorProbe = sensor.GameObject.AddComponent<ContactProbe>();
        var ball = physics.Ball(new Vector2(0f, 1.5f));
        var probe = ball.GameObject.AddComponent<ContactProbe>();

        physics.RunSeconds(1.5f);

        Assert.Empty(probe.Enters);
        Assert.Empty(sensorProbe.Enters);
        // Each side is handed the other's collider: the ball hears of the sensor, and the sensor
        // hears of the ball.
        Assert.Same(sensor, Assert.Single(probe.TriggerEnters));
        Assert.Same(ball.GetComponent<SphereCollider>(), Assert.Single(sensorProbe.TriggerEnters));
        Assert.Single(sensorProbe.TriggerExits);
        Assert.True(ball.Transform.Position.Y < -3f, "the ball fell through the sensor");
    }
}
