/*
 * These tests cover what decides whether two colliders meet: the layer matrix, the active and
 * enabled switches, and how bodies are put together from components. Most let a ball fall and
 * judge by its height whether something held it, with floors whose top is at zero. Changes are
 * also made while a ball rests or sleeps, because a sleeping body is not simulated and would hang
 * in the air if nothing woke it. Between a change and its check the scene is usually run, since
 * many changes only show in the next step.
 */
using System.Numerics;
using Pegfall.Engine.Physics;

namespace Pegfall.Engine.Tests.Physics;

public class LayerAndActivationTests
{
    /// <summary>
    /// Three different layers between 0 and 31, none of them layer 0, which one test uses as an
    /// ordinary colliding layer.
    /// </summary>
    private const int Balls = 8;
    private const int Walls = 9;
    private const int Ghosts = 10;

    [Fact]
    public void All_layers_collide_until_told_otherwise()
    {
        var physics = new PhysicsScene();
        for (var a = 0; a < 32; a++)
        {
            for (var b = 0; b < 32; b++)
            {
                // Both orders of each pair are read, and the diagonal too, so a layer also
                // collides with itself by default.
                Assert.True(physics.World.GetLayerCollision(a, b));
            }
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_layer_pair_set_not_to_collide_passes_through(bool collide, bool expectHeld)
    {
        var physics = new PhysicsScene();
        physics.Floor(layer: Walls);
        var ball = physics.Ball(new Vector2(0f, 2f), layer: Balls);
        var probe = ball.GameObject.AddComponent<ContactProbe>();
        physics.World.SetLayerCollision(Balls, Walls, collide);

        physics.RunSeconds(1.5f);

        // The pair was set as balls and walls and is read the other way round, so the matrix has
        // to be symmetric.
        Assert.Equal(collide, physics.World.GetLayerCollision(Walls, Balls));
        Assert.Equal(expectHeld, ball.Transform.Position.Y > 0f);
        Assert.Equal(expectHeld ? 1 : 0, probe.Enters.Count);
    }

    [Fact]
    public void A_matrix_change_applies_to_bodies_already_touching()
    {
        var physics = new PhysicsScene();
        physics.Floor(layer: Walls);
        var ball = physics.Ball(new Vector2(0f, 0.4f), layer: Balls);
        physics.RunSeconds(1.5f);
        Assert.True(ball.Transform.Position.Y > 0.3f);

        // The ball must be asleep for this test to mean anything: the matrix change has to wake
        // it, or it would stay where it is.
        Assert.True(ball.IsSleeping);
        physics.World.SetLayerCollision(Walls, Balls, false);
        physics.RunSeconds(1f);

        Assert.True(ball.Transform.Position.Y < -2f);
    }

    [Fact]
    public void Ignore_all_cuts_a_layer_from_every_other_and_itself_but_queries_still_find_it()
    {
        var physics = new PhysicsScene();
        physics.World.IgnoreAllFor(Ghosts);
        physics.Floor(layer: Walls);
        var ghost = physics.Ball(new Vector2(0f, 2f), layer: Ghosts);
        var other = physics.Ball(new Vector2(0f, 0.4f), layer: Ghosts);

        for (var i = 0; i < 32; i++)
        {
            // The loop includes the ghost layer itself, so two ghosts do not collide with each
            // other either.
            Assert.False(physics.World.GetLayerCollision(Ghosts, i));
        }

        Assert.True(physics.World.GetLayerCollision(Walls, Balls));
        physics.RunSeconds(0.2f);
        // The query picks by its layer mask and not by the collision matrix, so a layer that
        // collides with nothing can still be found.
        Assert.NotNull(physics.World.OverlapPoint(ghost.Position, PhysicsScene.Mask(Ghosts)));
        physics.RunSeconds(1.3f);
        Assert.True(ghost.Transform.Position.Y < -2f);
        Assert.True(other.Transform.Position.Y < -2f);
    }

    [Fact]
    public void Moving_an_object_to_another_layer_takes_effect_on_the_next_step()
    {
        var physics = new PhysicsScene();
        physics.World.SetLayerCollision(Balls, Walls, false);
        physics.Floor(layer: Walls);
        // Layer 0 still collides with the walls, so the ball first comes to rest although the pair
        // of balls and walls is already off.
        var ball = physics.Ball(new Vector2(0f, 2f), layer: 0);
        physics.RunSeconds(2f);
        Assert.True(ball.Transform.Position.Y > 0f);

        Assert.True(ball.IsSleeping);
        // Changing the layer of a sleeping ball has to wake it and refresh what its fixture
        // collides with.
        ball.GameObject.Layer = Balls;
        physics.RunSeconds(1f);

        Assert.True(ball.Transform.Position.Y < -1f);
    }

    [Fact]
    public void Bad_layer_numbers_are_logged_and_leave_the_matrix_alone()
    {
        var physics = new PhysicsScene();
        // Layers run from 0 to 31, so 40 and -1 are refused with a warning instead of an
        // exception.
        physics.World.SetLayerCollision(40, 1, false);
        physics.World.IgnoreAllFor(-1);

        Assert.True(physics.World.GetLayerCollision(1, 1));
        // Reading a pair with a bad layer answers false, which differs from the default of true
        // for valid pairs.
        Assert.False(physics.World.GetLayerCollision(40, 1));
        Assert.True(physics.Logged(Pegfall.Engine.Logging.LogLevel.Warning, "layer pair 40/1"));
        Assert.True(physics.Logged(Pegfall.Engine.Logging.LogLevel.Warning, "layer -1"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_switched_off_peg_is_ignored_and_comes_back_when_switched_on(bool byObject)
    {
        var physics = new PhysicsScene();
        var results = new List<Collider>();
        var peg = physics.Peg(new Vector2(0f, 0f), radius: 0.5f);
        // Both ways of switching off, the whole object or just the collider, must have the same
        // effect.
        void SetOn(bool on)
        {
            if (byObject)
            {
                peg.GameObject.SetActive(on);
            }
            else
            {
                peg.Enabled = on;
            }
        }

        SetOn(false);
        var ball = physics.Ball(new Vector2(0f, 1.5f));
        physics.RunSeconds(1f);
        Assert.True(ball.Transform.Position.Y < -1f, "fell through the switched-off peg");
        Assert.Equal(0, physics.World.OverlapCircle(Vector2.Zero, 0.2f, -1, results));
        Assert.Null(physics.World.OverlapPoint(Vector2.Zero, -1));

        SetOn(true);
        // No step runs in between, so a switched-on peg is visible to queries at once.
        Assert.Same(peg, physics.World.OverlapPoint(Vector2.Zero, -1));
        ball.Transform.Position = new Vector3(0f, 1.5f, 0f);
        // The ball has been falling for a second; without this it would hit the peg at that speed
        // instead of repeating the first drop.
        ball.Velocity = Vector3.Zero;
        physics.RunSeconds(1f);
        Assert.True(ball.Transform.Position.Y > 0.5f, "the peg holds the ball again");
    }

    [Fact]
    public void A_deactivated_ball_leaves_the_world_and_comes_back_where_it_was_with_its_speed()
    {
        // Without gravity the distance is speed times time: ten steps of 0.02 seconds at 1 unit a
        // second move the ball 0.2.
        var physics = new PhysicsScene(gravity: Vector2.Zero);
        var ball = physics.Ball(new Vector2(0f, 0f));
        ball.Velocity = new Vector3(1f, 0f, 0f);
        physics.Run(10);

        ball.GameObject.SetActive(false);
        // The body is gone while the ball is inactive, so its velocity has to be kept outside the
        // body to survive.
        Assert.Null(ball.Body);
        physics.Run(10);
        Assert.InRange(ball.Transform.Position.X, 0.19f, 0.21f);

        ball.GameObject.SetActive(true);
        physics.Run(10);
        // The ten inactive frames add nothing: 0.2 before and 0.2 after give 0.4, not 0.6.
        Assert.InRange(ball.Transform.Position.X, 0.39f, 0.41f);
    }

    [Fact]
    public void Parts_added_in_any_order_and_before_the_world_all_end_up_as_one_body()
    {
        var physics = new PhysicsScene();
        var scene = physics.Scene;

        var early = scene.CreateObject("early");
        early.Transform.Position = new Vector3(-3f, 2f, 0f);
        // This object gets its rigidbody before its collider, the other one the reverse, and both
        // must rest alike.
        early.AddComponent<Rigidbody>();
        early.AddComponent<SphereCollider>();

        var late = scene.CreateObject("late");
        late.Transform.Position = new Vector3(3f, 2f, 0f);
        late.AddComponent<SphereCollider>();
        var lateBody = late.AddComponent<Rigidbody>();

        physics.Floor();
        physics.RunSeconds(2f);

        Assert.InRange(early.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(late.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Same(lateBody, late.GetComponent<SphereCollider>()!.AttachedRigidbody);
        // Two balls and the floor: a collider must not be counted again when a rigidbody joins it
        // later.
        Assert.Equal(3, physics.World.ColliderCount);
    }

    [Fact]
    public void A_world_installed_late_takes_in_what_is_already_there()
    {
        // The bare host is used here because the world must not exist until the objects do.
        var host = new Hosting.HeadlessHost(frameSeconds: PhysicsScene.Step);
        var ball = host.Scene.CreateObject("ball");
        ball.Transform.Position = new Vector3(0f, 3f, 0f);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();
        var floor = host.Scene.CreateObject("floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector2(10f, 1f);

        PhysicsWorld.Install(host.Scene);
        host.Step(100);

        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Removing_only_the_rigidbody_leaves_its_collider_as_a_static_one()
    {
        var physics = new PhysicsScene();
        var block = physics.Ball(new Vector2(0f, 0f), radius: 0.5f, name: "block");
        // A kinematic block does not fall, so it is still at the origin when its rigidbody goes.
        block.IsKinematic = true;
        physics.Run(1);
        // Only the rigidbody component is destroyed. The frame after it lets the removal finish
        // before the ball is dropped.
        physics.Scene.Destroy(block);
        physics.Run(1);

        var ball = physics.Ball(new Vector2(0f, 2f));
        physics.RunSeconds(1.5f);

        Assert.Null(block.GameObject.GetComponent<SphereCollider>()!.AttachedRigidbody);
        // The ball rests on top of the block: the block's radius of 0.5 plus the ball's 0.4 gives
        // 0.9.
        Assert.InRange(ball.Transform.Position.Y, 0.85f, 0.95f);
    }
}
