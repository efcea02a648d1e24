/*
 * Checks that triggers notice sleeping balls without testing them over and over. TriggerShapeTests
 * serves as a counter of the work done: it must stand still while nothing moves and rise again
 * after a move. The probe on the zone records enters and exits, which must match whether the ball
 * or the zone was the one that moved.
 */
using System.Numerics;
using Pegfall.Engine.Physics;

namespace Pegfall.Engine.Tests.Physics;

public class TriggerScanTests
{
    [Fact]
    public void A_ball_falling_into_a_trigger_enters_it_then_asleep_inside_it_is_not_tested_again()
    {
        var physics = new PhysicsScene();
        physics.Floor();
        // Spans x from -3 to 3 and y from 0 to 2. The ball starts above it at 4 and comes to rest
        // inside it at 0.4.
        var zone = physics.Box(new Vector2(0f, 1f), new Vector2(6f, 2f), name: "zone");
        zone.IsTrigger = true;
        var zoneProbe = zone.GameObject.AddComponent<ContactProbe>();
        var ball = physics.Ball(new Vector2(0f, 4f));

        physics.RunSeconds(4f);

        Assert.True(ball.IsSleeping, "the ball came to rest on the floor");
        Assert.Same(ball.GetComponent<SphereCollider>(), Assert.Single(zoneProbe.TriggerEnters));
        // Read only once the ball sleeps; the counter must be the same a hundred steps later.
        var tests = physics.World.TriggerShapeTests;

        physics.RunSeconds(2f);

        Assert.Equal(tests, physics.World.TriggerShapeTests);
        Assert.Empty(zoneProbe.TriggerExits);

        // Moved by hand inside the zone: looked at again, still in. Then out of it: it leaves.
        ball.Transform.Position = new Vector3(2f, 0.4f, 0f);
        physics.Run(1);
        Assert.True(physics.World.TriggerShapeTests > tests);
        Assert.Empty(zoneProbe.TriggerExits);

        // Outside the zone, whose edge is at 3, but still above the floor, which reaches to x =
        // 20. The single enter shows that the earlier move within the zone was not reported as a
        // new entry.
        ball.Transform.Position = new Vector3(10f, 0.4f, 0f);
        physics.Run(1);
        Assert.Single(zoneProbe.TriggerExits);
        Assert.Single(zoneProbe.TriggerEnters);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_trigger_moved_onto_or_off_a_sleeping_ball_reports_it(bool onto)
    {
        var physics = new PhysicsScene();
        physics.Floor();
        var ball = physics.Ball(new Vector2(0f, 0.4f));
        // The zone is 3 wide, so at x = 10 it starts at 8.5 and is clear of the ball at 0. In the
        // other case the ball is inside from the start, which must count as one enter.
        var zone = physics.Box(new Vector2(onto ? 10f : 0f, 1f), new Vector2(3f, 2f), name: "zone");
        zone.IsTrigger = true;
        var zoneProbe = zone.GameObject.AddComponent<ContactProbe>();
        physics.RunSeconds(3f);
        Assert.True(ball.IsSleeping, "the ball sleeps on the floor");
        Assert.Equal(onto ? 0 : 1, zoneProbe.TriggerEnters.Count);

        zone.Transform.Position = new Vector3(onto ? 0f : 10f, 1f, 0f);
        physics.Run(2);

        // Enters minus exits tells whether the ball is inside now: 1 - 0 when the zone was moved
        // onto it, 1 - 1 when it was moved off.
        Assert.Equal(onto ? 1 : 0, zoneProbe.TriggerEnters.Count - zoneProbe.TriggerExits.Count);
        Assert.Equal(onto ? 0 : 1, zoneProbe.TriggerExits.Count);
    }
}
