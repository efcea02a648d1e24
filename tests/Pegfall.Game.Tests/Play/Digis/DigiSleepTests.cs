/*
 * Checks that a heap of digis comes to rest, stays exactly where it lies, and wakes when its
 * support is taken away. The test builds an open box from three walls, drops 24 digis into it and
 * steps through three phases: settle, rest, and fall after the floor is moved. Each phase needs
 * the one before it, because only a sleeping pile can show a wake-up.
 */
using System.Numerics;
using Pegfall.Engine.Physics;
using Pegfall.Game.Core.Utilities;

namespace Pegfall.Game.Tests.Play.Digis;

/// <summary>Resting digis sleep: their extra pull leaves a sleeping body alone, and a moved floor wakes them.</summary>
public class DigiSleepTests
{
    [Fact]
    public void A_pile_falls_asleep_and_a_moved_floor_wakes_it()
    {
        var field = new DigiTestField();
        field.Scene.Time.FixedDeltaTime = 0.02f;
        var world = PhysicsWorld.Install(field.Scene);
        world.Gravity = new Vector2(0f, -field.Configs.physicsGravity);
        var floor = Wall(field, new Vector3(0f, -4f, 0f), new Vector2(12f, 1f));
        Wall(field, new Vector3(-6f, 0f, 0f), new Vector2(1f, 10f));
        Wall(field, new Vector3(6f, 0f, 0f), new Vector2(1f, 10f));
        var pile = new List<Pegfall.Game.Play.Digis.DigiControllerBase>();
        for (var i = 0; i < 24; i++)
        {
            // Four rows of six, 1.8 apart: x runs from -4.5 to 4.5, inside the side walls, and y
            // from -2 to 3.4.
            pile.Add(field.Spawn(5, new Vector3(-4.5f + (i % 6 * 1.8f), -2f + (i / 6 * 1.8f), 0f)));
        }

        field.StepSeconds(8);
        Assert.All(pile, d => Assert.True(d.digiRigidBody.IsSleeping, $"a digi at {d.digiRigidBody.Position} v {d.digiRigidBody.Velocity} is still awake"));

        // Sleeping, the pile stays put: the pull did not creep it along.
        var rested = pile.Select(d => d.digiRigidBody.Position).ToArray();
        field.StepSeconds(2);
        // The positions are compared exactly, so even a tiny drift would fail.
        Assert.Equal(rested, pile.Select(d => d.digiRigidBody.Position).ToArray());

        floor.Transform.Position = new Vector3(0f, -30f, 0f);
        // Three frames are enough for a wake-up to show, before the long fall is checked.
        field.Step(3);
        Assert.Contains(pile, d => !d.digiRigidBody.IsSleeping);
        field.StepSeconds(2);
        // The old floor's underside was at -4.5, so a digi below -5 has passed it.
        Assert.All(pile, d => Assert.True(d.digiRigidBody.Position.Y < -5f, "the pile fell once its floor went"));
    }

    private static BoxCollider Wall(DigiTestField field, Vector3 position, Vector2 size)
    {
        var wall = field.Scene.CreateObject("wall");
        wall.Layer = TagsAndLayers.DefaultLayerIndex;
        wall.Transform.Position = position;
        var box = wall.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }
}
