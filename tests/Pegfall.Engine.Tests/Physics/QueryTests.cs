/*
 * Checks the world's spatial queries (circle and point overlap, raycast) and the explosion that
 * pushes bodies within a radius. Shapes are placed at distances worked out so that each falls
 * clearly inside or outside the query, and layers 8 and 9 serve to test the masks. Most queries
 * run straight after the objects are made, without a step, so new colliders must already be
 * visible to them. Gravity is zero throughout, which keeps the distances as placed.
 */
using System.Numerics;
using Pegfall.Engine.Physics;

namespace Pegfall.Engine.Tests.Physics;

public class QueryTests
{
    private const int Pegs = 8;
    private const int Sensors = 9;

    [Fact]
    public void Overlap_circle_finds_what_touches_it_on_the_masked_layers_triggers_included_inactive_left_out()
    {
        // Nearest distances from the origin, against a query radius of 1.2: near 0.75, edge 1.1,
        // far 2.75, sensor 0.75. The hidden peg would be in reach at 0.75, so only its inactive
        // state can keep it out. The ball's centre is about 0.71 away.
        var physics = new PhysicsScene(gravity: Vector2.Zero);
        var near = physics.Peg(new Vector2(1f, 0f), radius: 0.25f, layer: Pegs, name: "near");
        var edge = physics.Box(new Vector2(0f, 1.6f), new Vector2(1f, 1f), layer: Pegs, name: "edge");
        physics.Peg(new Vector2(3f, 0f), radius: 0.25f, layer: Pegs, name: "far");
        var sensor = physics.Box(new Vector2(-1f, 0f), new Vector2(0.5f, 0.5f), layer: Sensors, name: "sensor");
        sensor.IsTrigger = true;
        var hidden = physics.Peg(new Vector2(0f, -1f), radius: 0.25f, layer: Pegs, name: "hidden");
        hidden.GameObject.SetActive(false);
        var ball = physics.Ball(new Vector2(0.5f, -0.5f), layer: Pegs);
        // Starts with a stale entry on purpose. The query must clear the list first, or near would
        // appear twice and the count would be 5 rather than 4.
        var results = new List<Collider> { near };

        // The mask -1 has every bit set and so accepts all layers.
        var all = physics.World.OverlapCircle(Vector2.Zero, 1.2f, -1, results);
        Assert.Equal(4, all);
        Assert.Equal(4, results.Count);
        Assert.Contains(near, results);
        Assert.Contains(edge, results);
        Assert.Contains(sensor, results);
        Assert.Contains(ball.GetComponent<SphereCollider>()!, results);

        Assert.Equal(3, physics.World.OverlapCircle(Vector2.Zero, 1.2f, PhysicsScene.Mask(Pegs), results));
        Assert.DoesNotContain(sensor, results);

        var sensors = physics.World.OverlapCircle(Vector2.Zero, 1.2f, PhysicsScene.Mask(Sensors), results);
        Assert.Equal(1, sensors);
        Assert.Same(sensor, results[0]);

        // The limit applies to the returned count as well as to the list, and a limit of 0 gives 0
        // even though four colliders are in reach.
        Assert.Equal(2, physics.World.OverlapCircle(Vector2.Zero, 1.2f, -1, results, maxResults: 2));
        Assert.Equal(2, results.Count);
        Assert.Equal(0, physics.World.OverlapCircle(Vector2.Zero, 1.2f, -1, results, maxResults: 0));
    }

    [Fact]
    public void Overlap_circle_tests_the_true_shape_not_its_bounds()
    {
        var physics = new PhysicsScene(gravity: Vector2.Zero);
        var results = new List<Collider>();

        // The query circle sits in the corner of a turned box's bounds, clear of the box itself.
        physics.Box(Vector2.Zero, new Vector2(2f, 0.2f), degrees: 45f);
        // The turned box's bounds reach about 0.78 on each axis, so (0.6, -0.6) lies inside them.
        // The point is about 0.85 from the box's long axis, though, and with half a thickness of
        // 0.1 the gap is 0.75, more than the circle's 0.3. The mirrored point (0.6, 0.6) lies on
        // the axis, inside the box.
        Assert.Equal(0, physics.World.OverlapCircle(new Vector2(0.6f, -0.6f), 0.3f, -1, results));
        Assert.Equal(1, physics.World.OverlapCircle(new Vector2(0.6f, 0.6f), 0.3f, -1, results));
    }

    [Fact]
    public void Overlap_point_answers_the_shape_under_the_point()
    {
        var physics = new PhysicsScene(gravity: Vector2.Zero);
        var peg = physics.Peg(new Vector2(2f, 2f), radius: 0.5f, layer: Pegs);

        // The first point is 0.3 * 1.414 = 0.42 from the centre, inside the radius of 0.5. The
        // second is 0.57 away, outside the circle but still inside its bounding square, which ends
        // at 2.5.
        Assert.Same(peg, physics.World.OverlapPoint(new Vector2(2.3f, 2.3f), -1));
        Assert.Null(physics.World.OverlapPoint(new Vector2(2.4f, 2.4f), -1));
        Assert.Null(physics.World.OverlapPoint(new Vector2(2f, 2f), PhysicsScene.Mask(Sensors)));
    }

    [Fact]
    public void Raycast_hits_the_nearest_collider_on_the_mask_with_point_normal_and_distance()
    {
        var physics = new PhysicsScene(gravity: Vector2.Zero);
        // The farther box is made before the nearer one, so an answer in order of creation would
        // be wrong.
        var far = physics.Box(new Vector2(6f, 0f), new Vector2(1f, 4f), name: "far");
        var near = physics.Box(new Vector2(3f, 0f), new Vector2(1f, 4f), layer: Pegs, name: "near");
        physics.Box(new Vector2(9f, 0f), new Vector2(1f, 4f), name: "farthest");

        // The direction has length 2 on purpose. The distance must still come out as 2.5 world
        // units to the near face at 3 - 0.5, not as a multiple of the direction.
        Assert.True(physics.World.Raycast(Vector2.Zero, new Vector2(2f, 0f), 100f, -1, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.InRange(hit.Point.X, 2.48f, 2.52f);
        Assert.InRange(hit.Distance, 2.48f, 2.52f);
        Assert.InRange(hit.Normal.X, -1.01f, -0.99f);

        // Inverting the mask leaves out the near box only, so the ray passes through it and meets
        // the next face at 6 - 0.5 = 5.5.
        Assert.True(physics.World.Raycast(Vector2.Zero, Vector2.UnitX, 100f, ~PhysicsScene.Mask(Pegs), out hit));
        Assert.Same(far, hit.Collider);
        Assert.InRange(hit.Distance, 5.48f, 5.52f);

        // Three ways to miss: a ray that ends at 2, before the face at 2.5; a ray that points
        // away; and a zero direction, which must return false rather than fail.
        Assert.False(physics.World.Raycast(Vector2.Zero, Vector2.UnitX, 2f, -1, out _));
        Assert.False(physics.World.Raycast(Vector2.Zero, -Vector2.UnitX, 100f, -1, out _));
        Assert.False(physics.World.Raycast(Vector2.Zero, Vector2.Zero, 100f, -1, out _));
    }

    [Fact]
    public void Queries_follow_a_body_moved_by_the_step()
    {
        var physics = new PhysicsScene(gravity: Vector2.Zero);
        var ball = physics.Ball(Vector2.Zero);
        ball.Velocity = new Vector3(5f, 0f, 0f);
        physics.RunSeconds(1f);

        Assert.Null(physics.World.OverlapPoint(Vector2.Zero, -1));
        Assert.Same(ball.GetComponent<SphereCollider>(), physics.World.OverlapPoint(new Vector2(5f, 0f), -1));
    }

    /// <summary>
    /// The push falls off linearly: 10 * (1 - distance / 4), divided by the mass. At distance 1
    /// that is 7.5 and at distance 2 it is 5, directed away from the centre. The ball at distance 5
    /// is out of reach, and the one at distance 1 on the Sensors layer is left out by the mask.
    /// </summary>
    [Fact]
    public void An_explosion_pushes_dynamic_bodies_away_weaker_with_distance_and_not_past_its_radius()
    {
        var physics = new PhysicsScene(gravity: Vector2.Zero);
        var close = physics.Ball(new Vector2(1f, 0f));
        var farther = physics.Ball(new Vector2(0f, -2f));
        var outside = physics.Ball(new Vector2(-5f, 0f));
        var masked = physics.Ball(new Vector2(0f, 1f), layer: Sensors);
        var peg = physics.Peg(new Vector2(-1f, 0f));

        physics.World.AddExplosionForce(10f, Vector2.Zero, 4f, ~PhysicsScene.Mask(Sensors));

        // Read before any step, so the explosion has to change the velocity at once.
        Assert.InRange(close.Velocity.X, 7.4f, 7.6f);
        Assert.Equal(0f, close.Velocity.Y, 4);
        Assert.InRange(farther.Velocity.Y, -5.1f, -4.9f);
        Assert.Equal(Vector3.Zero, outside.Velocity);
        Assert.Equal(Vector3.Zero, masked.Velocity);

        // Ten steps are 0.2 seconds, in which the close ball covers about 1.5 and reaches 2.5. The
        // peg has no rigidbody and must stay where it is.
        physics.Run(10);
        Assert.Equal(new Vector3(-1f, 0f, 0f), peg.Transform.Position);
        Assert.True(close.Transform.Position.X > 2f);
    }

    [Fact]
    public void An_explosion_gives_a_heavier_ball_less_speed()
    {
        var physics = new PhysicsScene(gravity: Vector2.Zero);
        var light = physics.Ball(new Vector2(1f, 0f), mass: 1f);
        var heavy = physics.Ball(new Vector2(-1f, 0f), mass: 2f);

        // Both balls are at half the radius, so each gets an impulse of 8 * 0.5 = 4. Mass 1 turns
        // that into speed 4, mass 2 into speed 2.
        physics.World.AddExplosionForce(8f, Vector2.Zero, 2f, -1);

        Assert.Equal(4f, light.Velocity.X, 3);
        Assert.Equal(-2f, heavy.Velocity.X, 3);
    }
}
