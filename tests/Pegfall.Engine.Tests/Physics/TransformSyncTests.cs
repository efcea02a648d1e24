/*
 * Checks that transforms and physics shapes stay in agreement in both directions. Game code moves,
 * turns, scales or re-parents objects and the next step must carry that into the world; the step
 * moves bodies and must write the result back to their transforms. Most tests therefore change a
 * transform, run at least one step and then ask OverlapPoint whether the shape is at the new place
 * and gone from the old one. Other tests cover what follows from such changes: sleeping balls that
 * wake, triggers carried by a body, and objects destroyed during a callback.
 */
using System.Numerics;
using Pegfall.Engine.Physics;

namespace Pegfall.Engine.Tests.Physics;

public class TransformSyncTests
{
    [Fact]
    public void A_static_peg_moved_by_game_code_is_hit_where_it_now_is()
    {
        var physics = new PhysicsScene();
        var peg = physics.Peg(new Vector2(-5f, 0f), radius: 0.5f);
        // Lets the world take in the peg at its first place, so that the move below is a change to
        // a known shape and not its first registration.
        physics.Run(1);

        peg.Transform.Position = new Vector3(0f, 0f, 3f);
        var ball = physics.Ball(new Vector2(0f, 2f));
        physics.RunSeconds(1f);

        Assert.Same(peg, physics.World.OverlapPoint(new Vector2(0f, 0.2f), -1));
        // The ball touches the peg at height 0.5 + 0.4 = 0.9 after about half a second. Without
        // the peg it would have fallen to about -2.9 by now.
        Assert.True(ball.Transform.Position.Y > 0.5f, "the ball sits on the moved peg");
    }

    /// <summary>
    /// Standing, the post covers x from -0.05 to 0.05 and y from -2 to 2, so the ray at height 1
    /// hits it at x = -0.05. Lying, it reaches only to y = 0.05 and the ray passes above.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(90f, true)]
    [InlineData(-90f, true)]
    public void A_box_turns_with_its_transform(float degrees, bool standing)
    {
        var physics = new PhysicsScene(gravity: Vector2.Zero);
        var post = physics.Box(new Vector2(0f, 0f), new Vector2(4f, 0.1f), degrees: degrees);

        // Lying, the post is 4 wide and 0.1 high; standing, the other way round.
        var hitAcross = physics.World.Raycast(new Vector2(-3f, 1f), Vector2.UnitX, 10f, -1, out var hit);
        Assert.Equal(standing, hitAcross);
        Assert.Equal(standing ? null : post, physics.World.OverlapPoint(new Vector2(1.5f, 0f), -1));
        Assert.Equal(standing ? post : null, physics.World.OverlapPoint(new Vector2(0f, 1.5f), -1));
        if (standing)
        {
            Assert.Same(post, hit.Collider);
            Assert.InRange(hit.Point.X, -0.07f, -0.04f);
        }

        // Turned by game code later, the shape follows on the next step.
        post.Transform.EulerAngles = new Vector3(0f, 0f, degrees + 90f);
        physics.Run(1);
        // A further quarter turn swaps the cases: 0 becomes 90 and stands, while 90 becomes 180
        // and -90 becomes 0, and both lie.
        Assert.Equal(!standing, physics.World.Raycast(new Vector2(-3f, 1f), Vector2.UnitX, 10f, -1, out _));
    }

    [Fact]
    public void An_offset_is_in_local_units_so_it_scales_and_turns_with_the_object()
    {
        var physics = new PhysicsScene(gravity: Vector2.Zero);
        var peg = physics.Peg(new Vector2(5f, 0f), radius: 0.2f);
        // Puts the shape's centre at (6, 0) while the object stays at (5, 0). The two queries that
        // follow run without a step, so a changed offset must take effect at once.
        peg.Offset = new Vector2(1f, 0f);
        Assert.Same(peg, physics.World.OverlapPoint(new Vector2(6f, 0f), -1));
        Assert.Null(physics.World.OverlapPoint(new Vector2(5f, 0f), -1));

        peg.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        peg.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        // Scale 2 and a quarter turn take the offset (1, 0) to (0, 2), so the centre is at (5, 2)
        // with radius 0.4. The point queried next is 0.35 away from it, which the old radius of
        // 0.2 would not reach.
        physics.Run(1);

        // Two units up now, with twice the radius.
        Assert.Same(peg, physics.World.OverlapPoint(new Vector2(5f, 2.35f), -1));
        Assert.Null(physics.World.OverlapPoint(new Vector2(6f, 0f), -1));
    }

    [Fact]
    public void A_static_rigidbody_holds_still_and_keeps_its_place_when_moved_by_the_game()
    {
        var physics = new PhysicsScene();
        var block = physics.Ball(new Vector2(0f, 0f), radius: 0.5f, name: "block");
        // Default gravity stays on, so a block that was still dynamic would fall and fail the
        // exact comparison with zero.
        block.BodyType = BodyType.Static;
        var ball = physics.Ball(new Vector2(0f, 2f));
        physics.RunSeconds(2f);
        Assert.Equal(Vector3.Zero, block.Transform.Position);
        Assert.True(ball.Transform.Position.Y > 0.5f);
        Assert.True(ball.IsSleeping, "resting on the block");

        // The block now spans x from 3.5 to 4.5, clear of the ball at x = 0. The sleeping ball has
        // to notice that its support is gone: one second of free fall from 0.9 ends near -4, far
        // below the bound of -1.
        block.Transform.Position = new Vector3(4f, 0f, 0f);
        physics.RunSeconds(1f);
        Assert.Equal(new Vector3(4f, 0f, 0f), block.Transform.Position);
        Assert.True(ball.Transform.Position.Y < -1f, "its old place is empty now");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ball_asleep_on_a_peg_wakes_and_falls_when_the_peg_is_moved_or_shrunk(bool shrink)
    {
        var physics = new PhysicsScene();
        var peg = physics.Peg(Vector2.Zero, radius: 0.5f);
        // Exactly above the peg's centre, so the ball balances there and can fall asleep instead
        // of rolling off.
        var ball = physics.Ball(new Vector2(0f, 2f));
        physics.RunSeconds(2f);
        Assert.True(ball.IsSleeping);

        if (shrink)
        {
            peg.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        }
        else
        {
            peg.Transform.Position = new Vector3(0f, -5f, 0f);
        }

        // Shrunk to a fifth, the peg has radius 0.1 and the ball would rest at 0.5 instead of 0.9,
        // a drop of about 0.29 seconds. With the peg moved away it falls about 1.2 in the half
        // second. Both end below 0.7, which a ball still hanging at 0.9 would not.
        physics.RunSeconds(0.5f);

        Assert.False(ball.IsSleeping);
        Assert.True(ball.Transform.Position.Y < 0.7f);
    }

    [Fact]
    public void A_child_collider_moved_within_its_body_moves_the_shape()
    {
        var physics = new PhysicsScene(gravity: Vector2.Zero);
        var root = physics.Scene.CreateObject("carrier");
        // The body sits on the root and the collider on a child, so the child's shape belongs to a
        // body on another object.
        root.AddComponent<Rigidbody>();
        var arm = physics.Scene.CreateObject("arm", root.Transform);
        arm.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var hand = arm.AddComponent<SphereCollider>();
        hand.Radius = 0.2f;
        physics.Run(1);
        Assert.Same(hand, physics.World.OverlapPoint(new Vector2(1f, 0f), -1));

        // Only the child's local position changes; the root is not touched. A check of the body's
        // own transform alone would miss this move.
        arm.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        physics.Run(1);

        Assert.Null(physics.World.OverlapPoint(new Vector2(1f, 0f), -1));
        Assert.Same(hand, physics.World.OverlapPoint(new Vector2(0f, 2f), -1));
    }

    [Fact]
    public void A_body_turned_by_the_step_turns_a_child_collider_with_it()
    {
        var physics = new PhysicsScene(gravity: Vector2.Zero);
        var root = physics.Scene.CreateObject("spinner");
        var body = root.AddComponent<Rigidbody>();
        var tip = physics.Scene.CreateObject("tip", root.Transform);
        tip.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        tip.AddComponent<SphereCollider>().Radius = 0.3f;

        // Kinematic, so it turns about its origin; a dynamic one would turn about its centre of mass, the tip.
        body.IsKinematic = true;
        // Degrees per second, so one second gives a quarter turn and takes the tip from (2, 0) to
        // (0, 2).
        body.AngularVelocity = 90f;

        physics.RunSeconds(1f);

        Assert.InRange(root.Transform.EulerAngles.Z, 88f, 92f);
        Assert.InRange(tip.Transform.Position.X, -0.1f, 0.1f);
        Assert.InRange(tip.Transform.Position.Y, 1.9f, 2.1f);
        Assert.NotNull(physics.World.OverlapPoint(new Vector2(0f, 2f), -1));
    }

    [Fact]
    public void A_child_of_a_moved_parent_object_keeps_its_body_in_world_space()
    {
        var physics = new PhysicsScene(gravity: Vector2.Zero);
        var board = physics.Scene.CreateObject("board");
        board.Transform.Position = new Vector3(10f, 0f, 0f);
        var ballObject = physics.Scene.CreateObject("ball", board.Transform);
        ballObject.Transform.LocalPosition = new Vector3(1f, 1f, 0f);
        ballObject.AddComponent<SphereCollider>();
        var ball = ballObject.AddComponent<Rigidbody>();
        physics.Run(1);
        // The body works in world space: the board's (10, 0) plus the local (1, 1).
        Assert.Equal(new Vector2(11f, 1f), ball.Position);

        ball.Velocity = new Vector3(1f, 0f, 0f);
        physics.RunSeconds(1f);
        // The step's result has to be turned back into the parent's space when it is written.
        // After one second at speed 1 the world x is 12, while the local x is 12 - 10 = 2.
        Assert.InRange(ballObject.Transform.Position.X, 11.98f, 12.02f);
        Assert.InRange(ballObject.Transform.LocalPosition.X, 1.98f, 2.02f);
    }

    [Fact]
    public void A_trigger_on_a_moving_body_reports_what_it_sweeps_over()
    {
        var physics = new PhysicsScene(gravity: Vector2.Zero);
        var peg = physics.Peg(new Vector2(3f, 0f));
        var scoop = physics.Scene.CreateObject("scoop");
        var body = scoop.AddComponent<Rigidbody>();
        var sensor = scoop.AddComponent<BoxCollider>();
        sensor.IsTrigger = true;
        var probe = scoop.AddComponent<ContactProbe>();
        body.Velocity = new Vector3(4f, 0f, 0f);

        // Speed 4 for two seconds takes the scoop from 0 to 8, right across the peg at 3. One
        // enter and one exit are expected, and no solid contact. Reaching 8 also shows that the
        // peg did not slow it.
        physics.RunSeconds(2f);

        Assert.Same(peg, Assert.Single(probe.TriggerEnters));
        Assert.Same(peg, Assert.Single(probe.TriggerExits));
        Assert.Empty(probe.Enters);
        Assert.InRange(scoop.Transform.Position.X, 7.9f, 8.1f);
    }

    [Fact]
    public void Nothing_is_reported_about_an_object_once_it_is_destroyed()
    {
        var physics = new PhysicsScene();
        var drain = physics.Box(new Vector2(0f, 0f), new Vector2(4f, 2f), name: "drain");
        drain.IsTrigger = true;
        var drainProbe = drain.GameObject.AddComponent<ContactProbe>();
        // The floor's top lies inside the drain, which spans y from -1 to 1. A ball that survived
        // the drain would land on it and report a contact, so the empty lists of the ball's probe
        // show that it was gone before then.
        physics.Floor(top: -0.5f);
        var ball = physics.Ball(new Vector2(0f, 2f));
        var ballProbe = ball.GameObject.AddComponent<ContactProbe>();
        // Destroys the ball from inside the trigger callback. The ball vanishes while still in the
        // drain, and that must not be reported as an exit.
        drainProbe.OnTrigger = (p, other) => p.Scene.Destroy(other.GameObject);

        physics.RunSeconds(2f);

        Assert.Single(drainProbe.TriggerEnters);
        Assert.Empty(drainProbe.TriggerExits);
        Assert.Empty(ballProbe.Enters);
        Assert.Empty(ballProbe.Exits);
        Assert.True(ball.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_moved_parent_moves_its_child_colliders_with_and_without_a_body()
    {
        var physics = new PhysicsScene(gravity: Vector2.Zero);
        var board = physics.Scene.CreateObject("board");
        var peg = physics.Scene.CreateObject("peg", board.Transform);
        peg.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var pegShape = peg.AddComponent<SphereCollider>();
        pegShape.Radius = 0.2f;
        // The second branch of the tree: board, then a carrier with a kinematic body, then a hand
        // with the collider. Only the board moves later, so the change has to reach the hand
        // through two levels and past the body.
        var carrier = physics.Scene.CreateObject("carrier", board.Transform);
        carrier.Transform.LocalPosition = new Vector3(-3f, 0f, 0f);
        carrier.AddComponent<Rigidbody>().IsKinematic = true;
        var hand = physics.Scene.CreateObject("hand", carrier.Transform);
        hand.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var handShape = hand.AddComponent<SphereCollider>();
        handShape.Radius = 0.2f;

        // Steps with nothing moved first, so the move below is the only news.
        physics.Run(5);
        Assert.Same(pegShape, physics.World.OverlapPoint(new Vector2(1f, 0f), -1));
        Assert.Same(handShape, physics.World.OverlapPoint(new Vector2(-3f, 1f), -1));

        // Raising the board by 5 takes the peg from (1, 0) to (1, 5) and the hand from (-3, 1) to
        // (-3, 6).
        board.Transform.Position = new Vector3(0f, 5f, 0f);
        physics.Run(1);

        Assert.Null(physics.World.OverlapPoint(new Vector2(1f, 0f), -1));
        Assert.Same(pegShape, physics.World.OverlapPoint(new Vector2(1f, 5f), -1));
        Assert.Same(handShape, physics.World.OverlapPoint(new Vector2(-3f, 6f), -1));

        // A parent re-parented under another that then moves carries it along too.
        var shelf = physics.Scene.CreateObject("shelf");
        board.Transform.SetParent(shelf.Transform);
        // The shelf is still at the origin, so re-parenting moves nothing by itself. These steps
        // take in the new parent before the shelf moves, which makes that move the only change in
        // the last step.
        physics.Run(2);
        shelf.Transform.Position = new Vector3(10f, 0f, 0f);
        physics.Run(1);
        Assert.Same(pegShape, physics.World.OverlapPoint(new Vector2(11f, 5f), -1));
    }

    [Fact]
    public void A_sleeping_body_is_not_written_back_but_still_goes_where_the_game_puts_it()
    {
        var physics = new PhysicsScene();
        physics.Peg(Vector2.Zero, radius: 0.5f);
        var ball = physics.Ball(new Vector2(0f, 2f));
        physics.RunSeconds(2f);
        Assert.True(ball.IsSleeping);

        // The position alone cannot show whether the step wrote the same value again, so the
        // transform's version is compared as well. It must not change during a whole second of
        // sleep.
        var version = ball.Transform.Version;
        var place = ball.Transform.Position;
        physics.RunSeconds(1f);
        Assert.True(ball.IsSleeping);
        Assert.Equal(version, ball.Transform.Version);
        Assert.Equal(place, ball.Transform.Position);

        ball.Transform.Position = new Vector3(5f, 3f, 0f);
        // The step must wake the body and take over the new place. Over the 0.52 seconds in total
        // it falls about 1.3 from height 3, which is well under the bound of 2.5.
        physics.Run(1);
        Assert.False(ball.IsSleeping);
        Assert.InRange(ball.Position.X, 4.99f, 5.01f);
        physics.RunSeconds(0.5f);
        Assert.True(ball.Transform.Position.Y < 2.5f, "it falls from where it was put");
    }

    // Pooled balls come and go every frame without a pass over every collider, so each one must be told of its own
    // changes: also one registered by a body when the world was installed into a scene that already held it.
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_ball_grown_by_the_game_grows_its_shape_however_it_came_into_the_world(bool beforeInstall, bool pooledOffAndOn)
    {
        using var log = new Pegfall.Engine.Logging.Logger(console: false);
        // Uses the host directly, since PhysicsScene installs the world in its constructor and the
        // cases with beforeInstall need the ball to exist first.
        var host = new Pegfall.Engine.Hosting.HeadlessHost(log: log, frameSeconds: PhysicsScene.Step);
        PhysicsWorld? world = beforeInstall ? null : PhysicsWorld.Install(host.Scene);
        var ball = host.Scene.CreateObject("ball");
        ball.Transform.Position = new Vector3(0f, 0f, 0f);
        ball.AddComponent(new SphereCollider()).Radius = 0.5f;
        // Kinematic, so default gravity does not carry the ball away from the points queried
        // below.
        ball.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        // Installs only when the world was not made above, so there is one installation in either
        // case.
        world ??= PhysicsWorld.Install(host.Scene);
        host.Step(2);
        if (pooledOffAndOn)
        {
            // The steps between the two switches let the world see the ball leave and come back,
            // so that its growth is tested on a shape that was registered anew.
            ball.SetActive(false);
            host.Step(1);
            ball.SetActive(true);
            host.Step(1);
        }

        // Point 0.8 lies outside the radius of 0.5 and inside the doubled radius of 1, so the same
        // query must change its answer after the scaling.
        Assert.Null(world.OverlapPoint(new Vector2(0.8f, 0f), -1));
        ball.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        host.Step(1);
        Assert.NotNull(world.OverlapPoint(new Vector2(0.8f, 0f), -1));
    }
}
