/*
 * Checks how rigid bodies move: gravity, damping, force modes, mass, sleep, and the refusal of bad
 * numbers. Each test builds its own PhysicsScene, so no state passes from one test to the next.
 * The usual path is to place bodies, set their properties, run a number of fixed steps and compare
 * transform or velocity with a value worked out by hand. Ranges are used where stepping or contact
 * makes the result inexact, and exact equality where the value must not change at all.
 */
using System.Numerics;
using Pegfall.Engine.Physics;

namespace Pegfall.Engine.Tests.Physics;

public class MotionTests
{
    /// <summary>
    /// The six cases cover default, stronger and sideways gravity, then a scale that switches
    /// gravity off, doubles it or reverses it. With a scale of -0.5 the effective gravity is
    /// +4.905, so the ball must rise to about 52.45.
    /// </summary>
    [Theory]
    [InlineData(0f, -9.81f, 1f)]
    [InlineData(0f, -20f, 1f)]
    [InlineData(4f, 0f, 1f)]
    [InlineData(0f, -9.81f, 0f)]
    [InlineData(0f, -9.81f, 2f)]
    [InlineData(0f, -9.81f, -0.5f)]
    public void A_ball_falls_as_the_gravity_and_its_scale_say(float gx, float gy, float gravityScale)
    {
        var physics = new PhysicsScene(gravity: new Vector2(gx, gy));
        var ball = physics.Ball(new Vector2(0f, 50f));
        ball.GravityScale = gravityScale;

        physics.RunSeconds(1f);

        // Stepped integration lands a little short of the exact curve: half g t dt at most.
        var g = new Vector2(gx, gy) * gravityScale;
        // One second from rest gives a displacement of half g, since t squared is 1. For gravity
        // -20 that is 50 - 10 = 40, and the slack is 0.5 * 20 * 0.02 + 0.01 = 0.21. The extra 0.01
        // leaves room for float rounding when g is zero.
        var expected = new Vector2(0f, 50f) + (0.5f * g);
        var slack = 0.5f * g.Length() * PhysicsScene.Step + 0.01f;
        Assert.InRange(ball.Transform.Position.X, expected.X - slack, expected.X + slack);
        Assert.InRange(ball.Transform.Position.Y, expected.Y - slack, expected.Y + slack);
        Assert.InRange(ball.Velocity.X, g.X - 0.05f, g.X + 0.05f);
        Assert.InRange(ball.Velocity.Y, g.Y - 0.05f, g.Y + 0.05f);
        Assert.Equal(0f, ball.Velocity.Z);
    }

    [Fact]
    public void Default_gravity_pulls_down_at_9_81()
    {
        var physics = new PhysicsScene();
        Assert.Equal(new Vector2(0f, -9.81f), physics.World.Gravity);
    }

    [Fact]
    public void The_body_keeps_its_depth_and_game_moves_teleport_it()
    {
        var physics = new PhysicsScene(gravity: Vector2.Zero);
        var ball = physics.Ball(new Vector2(0f, 0f));
        // Written after the ball was created, so the step has to pick the new place up from the
        // transform. The depth 7 and the velocity's z of 99 test that the simulation works in x
        // and y only: 99 units a second would otherwise carry z far from 7.
        ball.Transform.Position = new Vector3(1f, 2f, 7f);
        ball.Velocity = new Vector3(1f, 0f, 99f);

        // Fifty steps of 0.02 make one second, so x goes from 1 to 2 at speed 1 while y stays at
        // 2.
        physics.Run(50);

        var position = ball.Transform.Position;
        Assert.Equal(7f, position.Z);
        Assert.InRange(position.X, 1.99f, 2.01f);
        Assert.InRange(position.Y, 1.99f, 2.01f);
        Assert.Equal(new Vector2(position.X, position.Y), ball.Position);

        // A teleport must not count as motion. After one step x is -5 + 1 * 0.02 = -4.98, and the
        // velocity is still the 1 set earlier rather than a speed derived from the jump.
        ball.Transform.Position = new Vector3(-5f, 0f, 7f);
        physics.Run(1);
        Assert.InRange(ball.Transform.Position.X, -5f, -4.97f);
        Assert.InRange(ball.Velocity.X, 0.99f, 1.01f);
    }

    [Fact]
    public void Mass_stays_as_set_when_the_scale_changes_and_a_bigger_ball_rests_higher()
    {
        var physics = new PhysicsScene();
        physics.Floor(top: 0f);
        var small = physics.Ball(new Vector2(-3f, 2f), radius: 0.5f);
        var big = physics.Ball(new Vector2(3f, 2f), radius: 0.5f);
        big.Transform.LocalScale = new Vector3(2f, 1.5f, 1f);

        // Two seconds let both balls drop from height 2 and settle. A resting centre is one radius
        // above the floor's top, so its height shows the radius the world really uses.
        physics.RunSeconds(2f);

        Assert.Equal(1f, small.Mass);
        Assert.Equal(1f, big.Mass);
        // The component's mass and the simulated body's mass are checked apart, because a rebuilt
        // shape could change the second while the first still reads 1.
        Assert.Equal(1f, small.Body!.Mass, 4);
        Assert.Equal(1f, big.Body!.Mass, 4);

        // Radius scales by the larger of x and y: 0.5 * 2 = 1.
        Assert.InRange(small.Transform.Position.Y, 0.47f, 0.52f);
        Assert.InRange(big.Transform.Position.Y, 0.97f, 1.02f);

        // Shrinking the resting ball again lets it settle lower; the mass still does not move.
        big.Transform.LocalScale = Vector3.One;
        physics.RunSeconds(1f);
        Assert.InRange(big.Transform.Position.Y, 0.47f, 0.52f);
        Assert.Equal(1f, big.Body!.Mass, 4);
    }

    /// <summary>
    /// Changes both the radius and the scale after the mass was set. World radius goes from 0.3 to
    /// 0.9 * 3 = 2.7, which is 81 times the area, so a mass worked out from area would be far from
    /// 2.
    /// </summary>
    [Fact]
    public void Mass_two_is_kept_through_a_resize()
    {
        var physics = new PhysicsScene();
        var ball = physics.Ball(Vector2.Zero, radius: 0.3f, mass: 2f);
        ball.GetComponent<SphereCollider>()!.Radius = 0.9f;
        ball.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        physics.Run(1);

        Assert.Equal(2f, ball.Body!.Mass, 4);
    }

    /// <summary>
    /// The box is turned by -35 degrees, so it falls away to the right and the ball gains x as it
    /// descends. The slope's tangent is about 0.7, well above the friction of 0.3. Ball and slope
    /// get the same friction, so neither one's default takes part in the outcome.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ball_rolling_down_a_slope_turns_unless_its_rotation_is_frozen(bool frozen)
    {
        var physics = new PhysicsScene();
        // Steeper than the friction holds, so a frozen ball slides where a free one rolls.
        var slope = physics.Box(new Vector2(0f, 0f), new Vector2(20f, 0.5f), degrees: -35f);
        slope.Friction = 0.3f;
        var ball = physics.Ball(new Vector2(-4f, 3.5f));
        ball.GetComponent<SphereCollider>()!.Friction = 0.3f;
        ball.FreezeRotation = frozen;

        physics.RunSeconds(1.5f);

        var turn = ball.Transform.EulerAngles.Z;
        if (frozen)
        {
            Assert.Equal(0f, turn);
            Assert.Equal(0f, ball.AngularVelocity);
        }
        else
        {
            // Rolling right turns the ball clockwise, and the angle is expected between 0 and 360.
            // The range 1 to 359 therefore accepts a turn either way but rejects an angle that is
            // close to no turn at all.
            Assert.NotEqual(0f, ball.AngularVelocity);
            Assert.InRange(turn, 1f, 359f);
        }

        // Either way it went down the slope.
        Assert.True(ball.Transform.Position.X > -3f);
    }

    /// <summary>
    /// Expected speeds for an input of 10 over one step of 0.02: Force gives 10 * 0.02 / mass, so
    /// 0.2 or 0.1; Acceleration gives 10 * 0.02 whatever the mass; Impulse gives 10 / mass, so 10
    /// or 5; VelocityChange gives 10 directly.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 1f, 0.2f)]
    [InlineData(ForceMode.Force, 2f, 0.1f)]
    [InlineData(ForceMode.Acceleration, 1f, 0.2f)]
    [InlineData(ForceMode.Acceleration, 2f, 0.2f)]
    [InlineData(ForceMode.Impulse, 1f, 10f)]
    [InlineData(ForceMode.Impulse, 2f, 5f)]
    [InlineData(ForceMode.VelocityChange, 1f, 10f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f)]
    public void Force_modes_change_the_velocity_of_one_step_as_documented(ForceMode mode, float mass, float expectedSpeed)
    {
        var physics = new PhysicsScene(gravity: Vector2.Zero);
        var ball = physics.Ball(Vector2.Zero, mass: mass);

        ball.AddForce(new Vector3(10f, 0f, 0f), mode);
        physics.Run(1);

        Assert.Equal(expectedSpeed, ball.Velocity.X, 3);

        // A step force lasts one step only; an instant change stays as it is.
        physics.Run(1);
        // A force that stayed on the body would double the speed here, for example from 0.2 to
        // 0.4.
        Assert.Equal(expectedSpeed, ball.Velocity.X, 3);
    }

    [Fact]
    public void Forces_do_nothing_to_kinematic_bodies_and_kinematic_bodies_ignore_gravity()
    {
        var physics = new PhysicsScene();
        var ball = physics.Ball(new Vector2(0f, 5f));
        // Must come before AddForce, as the impulse is tested against a body that is already
        // kinematic. Default gravity is left on, so ten steps would also show a fall if the body
        // still obeyed it.
        ball.IsKinematic = true;
        ball.AddForce(new Vector3(100f, 0f, 0f), ForceMode.Impulse);

        physics.Run(10);

        Assert.Equal(new Vector3(0f, 5f, 0f), ball.Transform.Position);
        Assert.Equal(BodyType.Kinematic, ball.BodyType);
    }

    [Fact]
    public void Move_position_sweeps_a_kinematic_body_and_pushes_a_ball_in_the_way()
    {
        var physics = new PhysicsScene(gravity: Vector2.Zero);
        var paddle = physics.Ball(new Vector2(-2f, 0f), radius: 0.5f, name: "paddle");
        paddle.IsKinematic = true;
        var ball = physics.Ball(new Vector2(0f, 0f), radius: 0.4f);

        for (var i = 1; i <= 15; i++)
        {
            // Each target is 0.1 further on and is followed by one step, which amounts to 5 units
            // a second. The radii add up to 0.9, so the paddle reaches the ball when its centre is
            // at -0.9, at the eleventh move, and ends at -0.5.
            paddle.MovePosition(new Vector3(-2f + (0.1f * i), 0f, 0f));
            physics.Run(1);
        }

        Assert.InRange(paddle.Transform.Position.X, -0.51f, -0.49f);
        // The speed needed to reach a target must not stay on the body, or the paddle would drift
        // on once the moves stop.
        Assert.Equal(Vector3.Zero, paddle.Velocity);
        Assert.True(ball.Velocity.X > 0f, "the ball was pushed");
    }

    [Fact]
    public void Linear_damping_slows_a_ball_down()
    {
        var physics = new PhysicsScene(gravity: Vector2.Zero);
        var free = physics.Ball(new Vector2(0f, 0f));
        // Placed five units above the other ball so that the two never touch and damping is the
        // only difference between them.
        var damped = physics.Ball(new Vector2(0f, 5f));
        damped.LinearDamping = 2f;
        free.Velocity = damped.Velocity = new Vector3(5f, 0f, 0f);

        physics.RunSeconds(1f);

        Assert.Equal(5f, free.Velocity.X, 3);
        // Exponential decay at a rate of 2 gives 5 * e^-2, about 0.68, after one second. The wide
        // range accepts a stepped approximation of that curve too.
        Assert.InRange(damped.Velocity.X, 0.1f, 1.5f);
    }

    [Fact]
    public void Bad_numbers_are_logged_and_change_nothing()
    {
        var physics = new PhysicsScene();
        var ball = physics.Ball(Vector2.Zero);
        ball.Velocity = new Vector3(1f, 2f, 0f);

        // No step is run in this test, so refusal has to happen at the moment of the call. The
        // velocity set just before is valid and serves as the value that both the NaN and the
        // infinite impulse must leave alone.
        ball.Mass = -3f;
        ball.Velocity = new Vector3(float.NaN, 0f, 0f);
        ball.AddForce(new Vector3(float.PositiveInfinity, 0f, 0f), ForceMode.Impulse);

        Assert.Equal(1f, ball.Mass);
        Assert.Equal(new Vector3(1f, 2f, 0f), ball.Velocity);
        Assert.True(physics.Logged(Pegfall.Engine.Logging.LogLevel.Warning, "mass -3"));
        Assert.True(physics.Logged(Pegfall.Engine.Logging.LogLevel.Warning, "velocity"));
        Assert.True(physics.Logged(Pegfall.Engine.Logging.LogLevel.Warning, "force"));
    }

    [Fact]
    public void A_ball_at_rest_falls_asleep_and_wakes_when_pushed()
    {
        var physics = new PhysicsScene();
        physics.Floor();
        // Height 0.4 equals the default radius, so the ball starts touching the floor and has
        // almost nothing to settle before it can sleep.
        var ball = physics.Ball(new Vector2(0f, 0.4f));

        physics.RunSeconds(2f);
        Assert.True(ball.IsSleeping);

        ball.Velocity = new Vector3(2f, 0f, 0f);
        // Checked before any step: setting the velocity wakes the body by itself. Five steps at
        // speed 2 would cover 0.2, and the bound of 0.1 leaves room for friction.
        Assert.False(ball.IsSleeping);
        physics.Run(5);
        Assert.True(ball.Transform.Position.X > 0.1f);
    }
}
