/*
 * Runs digis through a real PhysicsWorld to check that contacts, triggers and forces reach their
 * game rules. PhysicsField builds a DigiTestField and installs the world on its scene, with or
 * without gravity. Each test then places a peg, grinder or slot, spawns a digi and steps the host
 * until the contact has happened. The launch and gravity tests switch the world's gravity off, so
 * that what remains comes from the digi itself.
 */
using System.Numerics;
using Pegfall.Engine.Physics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Play;
using Pegfall.Game.Play.Bumpers;
using Pegfall.Game.Play.Digis;
using Pegfall.Game.Play.Grinders;
using static Pegfall.Game.Play.GameplayController;

namespace Pegfall.Game.Tests.Play.Digis;

/// <summary>Digis in the real physics world: dropped onto a peg, into a grinder, launched by a faucet.</summary>
public class DigiPhysicsTests
{
    [Theory]
    [InlineData(MathOperationType.Addition, 5f, 15f)]
    [InlineData(MathOperationType.Multiplication, 3f, 30f)]
    [InlineData(MathOperationType.Addition, -25f, -15f)]
    public void DroppedDigiHitsAPegAndItsNumberChanges(MathOperationType operation, float pegNumber, float expected)
    {
        var field = PhysicsField();
        // The peg sits 0.2 to the side of the falling digi, so the contact is slightly off centre
        // but still throws it upwards.
        var peg = Peg(field.Scene, new Vector3(0.2f, 0f, 0f), operation, pegNumber);
        var digi = field.Spawn(10, new Vector3(0f, 3f, 0f));

        var frames = 0;
        // Stops on the frame the number changes, so the velocity below is read right after the
        // bounce. The 120 frames, two seconds of field time, keep a missed peg from looping
        // forever; the first assertion then fails.
        while (digi.Number == 10f && frames++ < 120)
        {
            field.Step();
        }

        Assert.Equal(expected, digi.Number);
        // The hit switches the digi's collisions off for the moment, so the same contact cannot
        // count again at once.
        Assert.False(digi.CollisionActive);
        Assert.True(digi.digiRigidBody.Velocity.Y > 0f, "the digi bounces up off the peg");
        // The hit also reaches the peg, which now draws with the first of its collision materials.
        Assert.Same(peg.CollisionMaterials[0], peg.VisualMeshRenderer!.Material);
    }

    [Fact]
    public void DigiFallingIntoAGrinderPaysOnceAndGoesBackToThePool()
    {
        var field = PhysicsField();
        var grinderObject = field.Scene.CreateObject("Grinder");
        grinderObject.Layer = TagsAndLayers.GrinderLayerIndex;
        grinderObject.Transform.Position = new Vector3(0f, -3f, 0f);
        var grinder = grinderObject.AddComponent<Grinder>();
        grinder.BuildsLook = false;
        grinder.Configs = field.Configs;
        grinder.Initialize();
        // This box is solid, not a trigger, so the grinder has to react to a collision.
        grinderObject.AddComponent<BoxCollider>().Size = new Vector2(8f, 1f);
        var digi = field.Spawn(25, new Vector3(0f, 1f, 0f));

        // Two seconds cover the fall, the grinding and the return to the pool.
        field.StepSeconds(2);

        // The digi may touch the box over several steps, yet a single payment is allowed.
        var payment = Assert.Single(field.Payments);
        Assert.Equal(25f, payment.Money);
        Assert.Equal(Grinder.Aligment.Bottom, payment.Aligment);
        Assert.False(digi.GameObject.ActiveSelf);
        Assert.Empty(field.Manager.ActiveDigiControllers);
    }

    [Fact]
    public void DigiFallingThroughAPlinkoSlotTakesItsFactor()
    {
        var field = PhysicsField();
        var slotObject = field.Scene.CreateObject("Plinko");
        slotObject.Layer = TagsAndLayers.PlinkoLayerIndex;
        slotObject.Transform.Position = new Vector3(0f, -1f, 0f);
        slotObject.AddComponent<PlinkoSlot>().Multiplier = 3f;
        var trigger = slotObject.AddComponent<BoxCollider>();
        trigger.Size = new Vector2(4f, 0.5f);
        // As a trigger the box reports the overlap without stopping the digi, which the position
        // check below relies on.
        trigger.IsTrigger = true;
        var digi = field.Spawn(7, new Vector3(0f, 1f, 0f));

        field.StepSeconds(0.6);

        Assert.Equal(3f, digi.PlinkoMultiplier);
        Assert.True(digi.Transform.Position.Y < -1.5f, "the digi passed through the slot");
    }

    /// <summary>
    /// No step runs between the launch and the checks, so the velocities are those the launch
    /// itself set.
    /// </summary>
    [Fact]
    public void LaunchPushesAlongTheDirectionUnlessAtTheDefaultSpeed()
    {
        var field = PhysicsField(gravity: false);
        // At exactly the default speed no impulse is added. The sideways direction is ignored and
        // only the starting fall speed remains.
        var still = field.Manager.CreateDigiController(1, field.Configs.DigiInitializedDefaultSpeed, Vector3.UnitX, new Vector3(-5f, 0f, 0f), 1f)!;
        var pushed = field.Manager.CreateDigiController(1, 20f, Vector3.UnitX, new Vector3(5f, 0f, 0f), 1f)!;

        Assert.Equal(new Vector3(0f, -field.Configs.StartDigiSpeed, 0f), still.digiRigidBody.Velocity);
        var sideways = pushed.digiRigidBody.Velocity;
        // The launch may stray up to 4 degrees from its direction. At a speed of 20 that leaves X
        // between about 19.95 and 20, and Y within about 1.4 of the starting fall speed.
        Assert.InRange(sideways.X, 20f * MathF.Cos(4f * MathF.PI / 180f) - 1e-3f, 20f);
        Assert.InRange(sideways.Y, -field.Configs.StartDigiSpeed - (20f * MathF.Sin(4f * MathF.PI / 180f)) - 1e-3f, -field.Configs.StartDigiSpeed + (20f * MathF.Sin(4f * MathF.PI / 180f)) + 1e-3f);
    }

    [Fact]
    public void ExtraGravityPullsEveryStepOnTopOfTheWorlds()
    {
        // With the world's gravity at zero, the change in speed is the digi's own pull alone,
        // about 0.196 over the second.
        var field = PhysicsField(gravity: false);
        var digi = field.Spawn(1);

        field.StepSeconds(1);

        // 50 steps of 0.02 s, each a force of 9.8 × 0.02 on a mass of 1.
        Assert.Equal(-field.Configs.StartDigiSpeed - (50 * 9.8f * 0.02f * 0.02f), digi.digiRigidBody.Velocity.Y, 2);
    }

    [Fact]
    public void DigisKeepTheirMassAndStayUprightWhateverTheirScale()
    {
        var field = PhysicsField();
        var digi = field.Spawn(1);

        Assert.Equal(1f, digi.digiRigidBody.Mass);
        Assert.True(digi.digiRigidBody.FreezeRotation);
        Assert.Equal(TagsAndLayers.DigiControllerLayerIndex, digi.GameObject.Layer);
        Assert.NotNull(digi.GetComponent<SphereCollider>());
        Assert.Equal(MeshKind.Sphere, digi.ballRenderer!.Kind);
    }

    /// <summary>
    /// The class is private to these tests, so the digi can read its factor only through
    /// IDigiPlinkoSlot.
    /// </summary>
    private sealed class PlinkoSlot : Component, IDigiPlinkoSlot
    {
        public float Multiplier { get; set; } = 1f;
    }

    /// <summary>
    /// DigiTestField has no physics world of its own, so bodies move only in fields built here. The
    /// fixed step of 0.02 s is what the step counts in the tests rest on.
    /// </summary>
    private static DigiTestField PhysicsField(bool gravity = true)
    {
        var field = new DigiTestField();
        field.Scene.Time.FixedDeltaTime = 0.02f;
        var world = PhysicsWorld.Install(field.Scene);
        world.Gravity = gravity ? new Vector2(0f, -field.Configs.physicsGravity) : Vector2.Zero;
        return field;
    }

    /// <summary>
    /// Operation and number are set after Initialize, because Initialize takes its own pair and is
    /// given None and 0 here. The four plain sets share one array and only the last set differs, so
    /// a changed material can only mean a hit.
    /// </summary>
    private static BumperController Peg(Scene scene, Vector3 position, MathOperationType operation, float number)
    {
        var gameObject = scene.Instantiate(BumperTemplate.Create);
        gameObject.Transform.Position = position;
        var peg = gameObject.GetComponent<BumperController>()!;
        Material[] plain = [new Material("inner", Color.White), new Material("outer", Color.Gray)];
        Material[] hit = [new Material("hit-inner", Color.Yellow), new Material("hit-outer", Color.Red)];
        peg.Initialize(MathOperationType.None, 0, null, plain, plain, plain, plain, hit);
        peg.Operation = operation;
        peg.Number = number;
        return peg;
    }
}
