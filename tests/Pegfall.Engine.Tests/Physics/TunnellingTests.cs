using System.Numerics;
using Pegfall.Engine.Physics;

namespace Pegfall.Engine.Tests.Physics;

/// <summary>Aether's continuous collision is off, so the sweep of fast balls (or substeps) must keep them out of thin shapes.</summary>
public class TunnellingTests
{
    private const float BallRadius = 0.35f;

    public enum Guard
    {
        /// <summary>The default: one Aether step, fast balls swept afterwards.</summary>
        Sweep,

        /// <summary>No sweep, four substeps instead.</summary>
        Substeps,
    }

    public static TheoryData<float, float, Guard> Shots()
    {
        var data = new TheoryData<float, float, Guard>();
        foreach (var guard in new[] { Guard.Sweep, Guard.Substeps })
        {
            foreach (var speed in new[] { 22f, 30f, 40f })
            {
                // Head-on and glancing; below, start points a fraction of a step apart so every phase is tried.
                foreach (var offset in new[] { 0f, 0.1f, 0.2f, 0.3f })
                {
                    data.Add(speed, offset, guard);
                }
            }
        }

        return data;
    }

    private static PhysicsScene Make(Guard guard)
    {
        var physics = new PhysicsScene(gravity: Vector2.Zero);
        if (guard == Guard.Substeps)
        {
            physics.World.SweepFastBodies = false;
            physics.World.Substeps = 4;
        }

        return physics;
    }

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_fast_ball_never_goes_through_a_thin_wall(float speed, float offset, Guard guard)
    {
        for (var phase = 0; phase < 8; phase++)
        {
            var physics = Make(guard);
            physics.Box(Vector2.Zero, new Vector2(0.1f, 6f), name: "wall");
            var start = -3f - (phase * speed * PhysicsScene.Step / 8f);
            var ball = physics.Ball(new Vector2(start, offset), radius: BallRadius);
            ball.Velocity = new Vector3(speed, 0f, 0f);

            for (var step = 0; step < 40; step++)
            {
                physics.Run(1);
                Assert.True(ball.Position.X < 0f, $"{speed}/s from {start}: through the wall at step {step}, x = {ball.Position.X}");
            }

            Assert.True(ball.Velocity.X <= 0f, "bounced or stopped, not still pushing on");
        }
    }

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_fast_ball_never_goes_through_a_thin_peg(float speed, float offset, Guard guard)
    {
        for (var phase = 0; phase < 8; phase++)
        {
            var physics = Make(guard);
            physics.Peg(Vector2.Zero, radius: 0.25f);
            var start = -3f - (phase * speed * PhysicsScene.Step / 8f);
            var ball = physics.Ball(new Vector2(start, offset), radius: BallRadius);
            ball.Velocity = new Vector3(speed, 0f, 0f);

            var closest = float.MaxValue;
            for (var step = 0; step < 40; step++)
            {
                physics.Run(1);
                closest = MathF.Min(closest, ball.Position.Length());
            }

            // Touching distance is 0.6. A substep may sink the ball a little before the solver pushes it
            // out; one that went through would have come far closer to the centre than half of that.
            Assert.True(closest > 0.35f, $"{speed}/s offset {offset} from {start}: came within {closest} of the peg's centre");
            if (offset == 0f)
            {
                Assert.True(ball.Position.X < 0f, "a head-on ball comes back the way it came");
            }
        }
    }

    [Fact]
    public void Without_sweep_or_substeps_the_same_shot_does_go_through_so_the_tests_above_mean_something()
    {
        var physics = new PhysicsScene(gravity: Vector2.Zero);
        physics.World.SweepFastBodies = false;
        physics.Box(Vector2.Zero, new Vector2(0.1f, 6f), name: "wall");
        var ball = physics.Ball(new Vector2(-3f, 0f), radius: BallRadius);
        ball.Velocity = new Vector3(40f, 0f, 0f);

        physics.Run(20);

        Assert.True(ball.Position.X > 0f);
    }

    [Fact]
    public void A_swept_ball_is_put_back_touching_the_wall_and_the_hit_is_reported_there()
    {
        var physics = new PhysicsScene(gravity: Vector2.Zero);
        var wall = physics.Box(Vector2.Zero, new Vector2(0.1f, 6f), name: "wall");
        var ball = physics.Ball(new Vector2(-3f, 0f), radius: BallRadius);
        var probe = ball.GameObject.AddComponent<ContactProbe>();
        ball.Velocity = new Vector3(40f, 0f, 0f);

        // -3, -2.2, -1.4, -0.6, then a step that would end at +0.2, past the wall's middle.
        physics.Run(4);
        Assert.InRange(ball.Position.X, -0.42f, -0.38f);
        Assert.Empty(probe.Enters);

        physics.Run(1);
        var hit = Assert.Single(probe.Enters);
        Assert.Same(wall, hit.Collider);
        Assert.InRange(hit.ContactPoint.X, -0.07f, -0.03f);
        Assert.True(ball.Velocity.X <= 0f);
    }

    [Theory]
    [InlineData(-1.5f, false)]
    [InlineData(-1.3f, true)]
    public void A_fast_ball_passing_close_by_a_box_corner_is_only_stopped_when_it_really_touches(float lineOffset, bool touches)
    {
        // Along y = x + offset: at -1.5 the line passes 0.354 from the corner, clear of a 0.3 ball; at -1.3 it is 0.21.
        var physics = new PhysicsScene(gravity: Vector2.Zero);
        physics.Box(Vector2.Zero, new Vector2(1f, 1f));
        var ball = physics.Ball(new Vector2(-3f, -3f + lineOffset), radius: 0.3f);
        var velocity = new Vector3(30f, 30f, 0f);
        ball.Velocity = velocity;

        physics.Run(10);

        Assert.Equal(touches, ball.Velocity != velocity);
        if (!touches)
        {
            // Not held back for part of a step either.
            Assert.InRange(ball.Position.X, 2.99f, 3.01f);
        }
    }

    [Fact]
    public void Speed_is_capped_below_what_aether_would_cut_silently()
    {
        var physics = new PhysicsScene(gravity: Vector2.Zero);
        var ball = physics.Ball(Vector2.Zero);
        ball.Velocity = new Vector3(500f, 0f, 0f);

        physics.Run(1);

        Assert.Equal(physics.World.MaxSpeed, ball.Velocity.X, 2);
        Assert.InRange(ball.Position.X, (physics.World.MaxSpeed * PhysicsScene.Step) - 0.01f, (physics.World.MaxSpeed * PhysicsScene.Step) + 0.01f);
    }
}
