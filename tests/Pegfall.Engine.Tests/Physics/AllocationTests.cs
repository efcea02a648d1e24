/*
 * This test proves that a busy physics step allocates no managed memory once it has warmed up.
 * Balls rain over two rows of pegs, fall into a trigger at the bottom and are put back at the top,
 * so contacts keep starting and ending. Every step also dispatches contacts and runs three
 * queries. The hit and recycle counters guard against a pass on a board where nothing happens.
 */
using System.Numerics;
using Pegfall.Engine.Physics;
using Pegfall.Engine.Scenes;

namespace Pegfall.Engine.Tests.Physics;

public class AllocationTests
{
    [Fact]
    public void A_raining_board_with_handlers_steps_without_allocating()
    {
        var physics = new PhysicsScene();
        var world = physics.World;
        for (var i = 0; i < 5; i++)
        {
            // Gaps of two and more, so the rain does not jam into arches over the pegs.
            physics.Peg(new Vector2(-4.5f + (2.25f * i), 1f), radius: 0.25f);
            physics.Peg(new Vector2(-3.4f + (2.25f * i), 4f), radius: 0.25f);
        }

        physics.Box(new Vector2(-6f, 5f), new Vector2(0.2f, 20f), name: "left");
        physics.Box(new Vector2(6f, 5f), new Vector2(0.2f, 20f), name: "right");
        var drain = physics.Box(new Vector2(0f, -4f), new Vector2(12f, 1f), name: "drain");
        drain.IsTrigger = true;
        var recycler = drain.GameObject.AddComponent<Recycler>();

        var listeners = new List<Listener>();
        for (var i = 0; i < 80; i++)
        {
            // The remainders scatter the balls the same way on each run: ball 30 starts at x = -5
            // + 1.1 = -3.9 and y = 5 + 4.3 = 9.3.
            var ball = physics.Ball(new Vector2(-5f + ((i * 0.37f) % 10f), 5f + ((i * 0.61f) % 7f)));
            ball.FreezeRotation = i % 2 == 0;
            var collider = ball.GetComponent<SphereCollider>()!;
            collider.Bounciness = 0.5f;
            collider.Friction = 0f;
            listeners.Add(ball.GameObject.AddComponent<Listener>());
        }

        // One list serves every query, so its storage is allocated before the measured part.
        var results = new List<Collider>(64);
        // The warm-up lets buffers grow and methods get compiled before counting starts.
        for (var i = 0; i < 300; i++)
        {
            StepOnce(world, results);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            StepOnce(world, results);
        }

        // The difference is taken before the asserts, because their message text and the LINQ sum
        // allocate too. Only allocations on this thread are counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The count includes the warm-up. More than 100 with 80 balls means some went round more
        // than once.
        Assert.True(recycler.Recycled > 100, $"balls went round the board: {recycler.Recycled}");
        Assert.True(listeners.Sum(l => l.Hits) > 100, "and hit things on the way");
        Assert.Equal(0, allocated);
    }

    private static void StepOnce(PhysicsWorld world, List<Collider> results)
    {
        world.Step(PhysicsScene.Step);
        world.DispatchContacts();
        world.OverlapCircle(Vector2.Zero, 2f, -1, results, 16);
        world.Raycast(new Vector2(0f, 8f), -Vector2.UnitY, 20f, -1, out _);
        world.OverlapPoint(new Vector2(1f, 1f), -1);
    }

    private sealed class Recycler : Component, ITriggerHandler
    {
        public int Recycled { get; private set; }

        public void OnTriggerEnter(Collider other)
        {
            if (other.AttachedRigidbody is { } body)
            {
                Recycled++;
                var x = body.Position.X;
                body.Transform.Position = new Vector3(x, 12f, 0f);
                // Without this reset a ball would carry its falling speed into the next lap and
                // get faster each time.
                body.Velocity = Vector3.Zero;
            }
        }

        public void OnTriggerExit(Collider other)
        {
        }
    }

    private sealed class Listener : Component, ICollisionHandler
    {
        public int Hits { get; private set; }

        public void OnCollisionEnter(Collision collision)
        {
            // Hits on other balls are skipped; pegs and walls have no rigidbody and count.
            if (collision.Rigidbody == null)
            {
                Hits++;
            }
        }
    }
}
