using System.Numerics;
using Pegfall.Engine.Physics;

namespace Pegfall.Engine.Tests.Physics;

/// <summary>Continuous collision is off, so substeps are all that keeps fast balls out of thin shapes.</summary>
public class TunnellingTests
{
    private const float BallRadius = 0.35f;

    public static TheoryData<float, float> Shots()
    {
        var data = new TheoryData<float, float>();
        foreach (var speed in new[] { 22f, 30f, 40f })
        {
            // Head-on and glancing, and start points a fraction of a step apart so every phase is tried.
            foreach (var offset in new[] { 0f, 0.1f, 0.2f, 0.3f })
            {
                data.Add(speed, offset);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_fast_ball_never_goes_through_a_thin_wall(float speed, float offset)
    {
        for (var phase = 0; phase < 8; phase++)
        {
            var physics = new PhysicsScene(gravity: Vector2.Zero);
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
    public void A_fast_ball_never_goes_through_a_thin_peg(float speed, float offset)
    {
        for (var phase = 0; phase < 8; phase++)
        {
            var physics = new PhysicsScene(gravity: Vector2.Zero);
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
    public void Without_substeps_the_same_shot_does_go_through_so_the_test_above_means_something()
    {
        var physics = new PhysicsScene(gravity: Vector2.Zero);
        physics.World.Substeps = 1;
        physics.Box(Vector2.Zero, new Vector2(0.1f, 6f), name: "wall");
        var ball = physics.Ball(new Vector2(-3f, 0f), radius: BallRadius);
        ball.Velocity = new Vector3(40f, 0f, 0f);

        physics.Run(20);

        Assert.True(ball.Position.X > 0f);
    }

    [Fact]
    public void Slow_scenes_take_one_substep_and_fast_balls_more()
    {
        var physics = new PhysicsScene(gravity: Vector2.Zero);
        var ball = physics.Ball(Vector2.Zero);
        ball.Velocity = new Vector3(3f, 0f, 0f);
        physics.Run(1);
        Assert.Equal(1, physics.World.LastSubsteps);

        ball.Velocity = new Vector3(22f, 0f, 0f);
        physics.Run(1);
        Assert.Equal(3, physics.World.LastSubsteps);

        ball.Velocity = new Vector3(40f, 0f, 0f);
        physics.Run(1);
        Assert.Equal(4, physics.World.LastSubsteps);
    }

    [Fact]
    public void Speed_is_capped_so_the_substeps_still_suffice()
    {
        var physics = new PhysicsScene(gravity: Vector2.Zero);
        var ball = physics.Ball(Vector2.Zero);
        ball.Velocity = new Vector3(500f, 0f, 0f);

        physics.Run(1);

        Assert.Equal(physics.World.MaxSpeed, ball.Velocity.X, 2);
    }
}
