/*
 * Checks a grinder's facing, spinning blades, boost sparks and the money stack it may carry.
 * CreateGrinder builds and initialises a grinder in a PegScene; the tests then step the scene or
 * call the grinder and look at its parts. The stack is optional, and DigiGrindComplete sends
 * bundles to it when the configuration has it switched on.
 */
using System.Numerics;
using Pegfall.Engine.Tweening;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Play;
using Pegfall.Game.Play.Grinders;

namespace Pegfall.Game.Tests.Play.Grinders;

public class GrinderTests
{
    /// <summary>
    /// Pins each member's number, so that reordering the enum cannot change the values unnoticed.
    /// </summary>
    [Theory]
    [InlineData(Grinder.Aligment.Bottom, 0)]
    [InlineData(Grinder.Aligment.Top, 1)]
    [InlineData(Grinder.Aligment.Right, 2)]
    [InlineData(Grinder.Aligment.Left, 3)]
    public void Alignments_keep_their_numbers(Grinder.Aligment aligment, int value) => Assert.Equal(value, (int)aligment);

    /// <summary>
    /// x and y give the inward direction, opposite to the side the grinder sits on: a right-hand
    /// grinder faces -x.
    /// </summary>
    [Theory]
    [InlineData(Grinder.Aligment.Bottom, 0f, 1f)]
    [InlineData(Grinder.Aligment.Top, 0f, -1f)]
    [InlineData(Grinder.Aligment.Right, -1f, 0f)]
    [InlineData(Grinder.Aligment.Left, 1f, 0f)]
    public void The_blades_and_sparks_face_into_the_level(Grinder.Aligment aligment, float x, float y)
    {
        using var scene = new PegScene();
        var grinder = CreateGrinder(scene, aligment);

        var facing = new Vector3(x, y, 0f);
        // Up comes out of a rotation and so gets a small tolerance, while the particle direction
        // must match.
        Assert.True(Vector3.Distance(facing, grinder.Look!.Root.Up) < 1e-5f);
        Assert.Equal(facing, grinder.boostParticle!.Direction);
        Assert.Equal(TagsAndLayers.GrinderLayerIndex, grinder.GameObject.Layer);
    }

    [Fact]
    public void Blades_turn_forever_face_on_and_neighbours_turn_against_each_other()
    {
        using var scene = new PegScene(frameSeconds: 0.01f);
        var grinder = CreateGrinder(scene, Grinder.Aligment.Bottom);
        var blades = grinder.Look!.Blades;
        Assert.True(blades.Count >= 2);
        Assert.False(blades[0].reverseRotation);
        Assert.True(blades[1].reverseRotation);

        // 50 frames of 0.01 s are half a second, a quarter of the 2 s that a full turn takes.
        scene.Step(50);

        // A quarter turn in half a second, about the axis toward the player.
        Assert.Equal(90f, TurnAboutDepth(blades[0].Transform), 1);
        Assert.Equal(-90f, TurnAboutDepth(blades[1].Transform), 1);
        Assert.Equal(new Vector3(0f, 90f, 360f), blades[0].SpinTarget);
        Assert.Equal(new Vector3(0f, 90f, -360f), blades[1].SpinTarget);
        Assert.True(blades[0].Spin!.IsEndless);

        // Two more seconds add one whole turn, so the angle reads 90 again. A spin that ended
        // after its first turn would read 0 here.
        scene.Step(200);
        Assert.Equal(90f, TurnAboutDepth(blades[0].Transform), 1);
    }

    [Fact]
    public void Boost_sparks_run_from_play_to_stop()
    {
        using var scene = new PegScene(frameSeconds: 0.05f);
        var grinder = CreateGrinder(scene, Grinder.Aligment.Bottom);

        grinder.PlayBoostParticle();
        scene.StepSeconds(0.5);
        Assert.True(grinder.boostParticle!.IsPlaying);
        Assert.True(grinder.boostParticle.AliveCount > 0);

        // Sparks already in the air may outlive the stop, so they get two seconds to die out
        // before the count must be 0.
        grinder.StopBoostParticle();
        scene.StepSeconds(2);
        Assert.Equal(0, grinder.boostParticle.AliveCount);
    }

    [Fact]
    public void Initialising_hands_the_configured_stack_values_to_the_stack()
    {
        using var scene = new PegScene();
        // Set before the grinder is created, because its Initialize is what passes these values on
        // to the stack.
        scene.Configs.MoneyStackCellCount = 4;
        scene.Configs.MoneyStackItemDropSpeed = 7f;
        scene.Configs.MoneyStackItemMinTiltAngle = -3f;
        scene.Configs.MoneyStackItemMaxTiltAngle = 3f;
        scene.Configs.MoneyStackItemMinPanAngle = -8f;
        scene.Configs.MoneyStackItemMaxPanAngle = 8f;
        scene.Configs.MoneyStackItemScaleRatio = 0.8f;

        var grinder = CreateGrinder(scene, Grinder.Aligment.Bottom, stack: true);
        var stack = grinder.moneyStackManager!;

        Assert.True(grinder.IsInitialized);
        Assert.True(stack.IsInitialized);
        Assert.Equal(4, stack.cellCount);
        Assert.Equal(7f, stack.itemDropSpeed);
        Assert.Equal((-3f, 3f), (stack.itemMinTiltAngle, stack.itemMaxTiltAngle));
        Assert.Equal((-8f, 8f), (stack.itemMinPanAngle, stack.itemMaxPanAngle));
        Assert.Equal(0.8f, stack.itemScaleRatio);

        // Width and drop height are the scene's.
        Assert.Equal(10f, stack.totalWidth);
        Assert.Equal(10f, stack.stackDropStartDistance);
        // 10 wide, split into 4 columns.
        Assert.Equal(2.5f, stack.CellWidth);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_finished_grind_drops_a_bundle_only_with_the_money_stack_on(bool enabled, int bundles)
    {
        using var scene = new PegScene();
        scene.Configs.EnableMoneyStack = enabled;
        var grinder = CreateGrinder(scene, Grinder.Aligment.Bottom, stack: true);
        var digi = scene.Scene.CreateObject("digi");
        digi.Transform.Position = new Vector3(0.3f, 0f, 0f);
        var marker = digi.AddComponent<Pegfall.Engine.Rendering.WorldText>();

        grinder.DigiGrindComplete(marker);
        // A missing digi must be accepted without an exception and without starting a bundle in
        // another column.
        grinder.DigiGrindComplete(null);

        var stack = grinder.moneyStackManager!;
        Assert.Equal(bundles, Enumerable.Range(0, stack.cellCount).Count(c => stack.GetBundle(c, 0) != null));
        // x 0.3 lies just right of the stack's middle, which falls in column 2.
        Assert.Equal(bundles == 1, stack.GetBundle(2, 0) != null);
    }

    [Fact]
    public void A_grinder_without_a_stack_ignores_finished_grinds()
    {
        using var scene = new PegScene();
        // Switched on, so that the absent stack is the one thing that can keep a bundle from
        // dropping.
        scene.Configs.EnableMoneyStack = true;
        var grinder = CreateGrinder(scene, Grinder.Aligment.Bottom);
        var digi = scene.Scene.CreateObject("digi").AddComponent<Pegfall.Engine.Rendering.WorldText>();

        grinder.DigiGrindComplete(digi);

        Assert.Null(grinder.moneyStackManager);
    }

    /// <summary>
    /// Configuration, alignment and the optional stack are all in place before Initialize, which
    /// works from them. A stack added later would miss the configured values handed over there.
    /// </summary>
    internal static Grinder CreateGrinder(PegScene scene, Grinder.Aligment aligment, bool stack = false)
    {
        var gameObject = scene.Scene.CreateObject("Grinder");
        var grinder = gameObject.AddComponent<Grinder>();
        grinder.Configs = scene.Configs;
        grinder.AligmentType = aligment;
        if (stack)
        {
            grinder.CreateMoneyStack(new Vector3(0f, 0f, 0f), 10f, 10f);
        }

        grinder.Initialize();
        return grinder;
    }

    /// <summary>Signed degrees the blade has turned about world z, from the way its local x now points.</summary>
    private static float TurnAboutDepth(Pegfall.Engine.Scenes.Transform blade)
    {
        var right = blade.Right;
        // Atan2 yields -180 to 180 degrees, so whole turns drop out: a blade that has turned 450
        // degrees reads 90.
        return MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
    }
}
