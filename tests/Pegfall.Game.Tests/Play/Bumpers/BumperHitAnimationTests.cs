/*
 * Follows the flash of a peg that has been hit. CollisionAnimation enlarges the shape and its glow
 * by half and puts on the hit materials at once; the frames that follow bring everything back
 * within 0.15 s. The tests publish a number, build the peg, note its resting scale before the hit,
 * then step the scene and compare.
 */
using System.Numerics;
using Pegfall.Game.Play.Bumpers;
using static Pegfall.Game.Play.GameplayController;

namespace Pegfall.Game.Tests.Play.Bumpers;

[Collection(GameManagerCollection.Name)]
public class BumperHitAnimationTests
{
    [Fact]
    public void A_hit_enlarges_and_recolours_the_peg_and_after_0_15_s_it_is_itself_again()
    {
        // Published before the scene is built, because the peg reads its number then. A value of 5
        // gives the \"add\" pair that the end of the test expects back.
        BumperLookTests.Publish(c => c.AddOperationNumbersList = [5f]);
        using var scene = new PegScene(frameSeconds: 0.01f);
        var bumper = scene.Bumper(MathOperationType.Addition, 0);
        var shape = bumper.VisualMeshRenderer!;
        var rest = shape.Transform.LocalScale;
        var glow = bumper.bumperGlowSprite!;

        bumper.CollisionAnimation();

        Assert.True(glow.GameObject.ActiveSelf);
        // The glow rests at 1.7, so it peaks at 2.55. The shape is measured against its own
        // resting scale instead.
        AssertClose(new Vector3(1.7f * 1.5f), glow.Transform.LocalScale);
        AssertClose(rest * 1.5f, shape.Transform.LocalScale);
        Assert.Equal("hit-inner", shape.Material!.Name);
        Assert.Equal(PegScene.Collision[0].Color.R, glow.Material!.Color.R);

        // Just short of halfway, the scale is already between its peak and rest, but the hit
        // material is still on: it is swapped back at the end, not along the way.
        scene.StepSeconds(0.07);
        Assert.Equal("hit-inner", shape.Material!.Name);
        Assert.True(shape.Transform.LocalScale.X < rest.X * 1.5f && shape.Transform.LocalScale.X > rest.X);

        // The total is now 0.16 s, one frame past the end of the flash.
        scene.StepSeconds(0.09);

        AssertClose(rest, shape.Transform.LocalScale);
        AssertClose(new Vector3(1.7f), glow.Transform.LocalScale);
        Assert.False(glow.GameObject.ActiveSelf);
        Assert.Equal("add-inner", shape.Material!.Name);
        Assert.False(bumper.IsHitFlashing);
    }

    [Fact]
    public void The_shape_shrinks_linearly_while_the_glow_follows_the_default_ease()
    {
        BumperLookTests.Publish(c => c.AddOperationNumbersList = [5f]);
        using var scene = new PegScene(frameSeconds: 0.015f);
        var bumper = scene.Bumper(MathOperationType.Addition, 0);
        var rest = bumper.VisualMeshRenderer!.Transform.LocalScale.X;

        bumper.CollisionAnimation();
        // Five frames of 0.015 s make 0.075 s, half of the flash.
        scene.Step(5);

        // Halfway through: the linear shape is halfway back, the eased-out glow further along.
        var shapeProgress = ((rest * 1.5f) - bumper.VisualMeshRenderer.Transform.LocalScale.X) / (rest * 0.5f);
        // Progress is the distance covered over the whole distance, 0 at the peak and 1 at rest. A
        // quadratic ease-out gives 1 - (1 - 0.5)² = 0.75 at half time.
        var glowProgress = ((1.7f * 1.5f) - bumper.bumperGlowSprite!.Transform.LocalScale.X) / (1.7f * 0.5f);
        Assert.Equal(0.5f, shapeProgress, 2);
        Assert.Equal(0.75f, glowProgress, 2);
    }

    [Fact]
    public void A_second_hit_during_the_flash_starts_it_again_from_the_enlarged_state()
    {
        BumperLookTests.Publish(c => c.MultiplyOperationNumbersList = [2f]);
        using var scene = new PegScene(frameSeconds: 0.01f);
        var bumper = scene.Bumper(MathOperationType.Multiplication, 0);
        var shape = bumper.VisualMeshRenderer!;
        var rest = shape.Transform.LocalScale;

        bumper.CollisionAnimation();
        scene.StepSeconds(0.1);
        bumper.CollisionAnimation();
        // The peak is again 1.5 times the resting scale, not 1.5 times the partly shrunken scale
        // the second hit found.
        AssertClose(rest * 1.5f, shape.Transform.LocalScale);

        // By now 0.2 s have passed since the first hit but only 0.1 s since the second, so a flash
        // that had not restarted would be over.
        scene.StepSeconds(0.1);
        Assert.True(bumper.bumperGlowSprite!.GameObject.ActiveSelf);
        Assert.Equal("hit-inner", shape.Material!.Name);

        scene.StepSeconds(0.06);
        // Coming back to the first resting scale shows that the second hit did not take an
        // enlarged scale as the new rest.
        AssertClose(rest, shape.Transform.LocalScale);
        Assert.Equal("mul-inner", shape.Material!.Name);
        Assert.False(bumper.bumperGlowSprite.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_special_peg_returns_to_its_special_pair_after_a_hit()
    {
        BumperLookTests.Publish(c => c.AddOperationNumbersList = [5f]);
        using var scene = new PegScene(frameSeconds: 0.01f);
        var bumper = scene.Bumper(MathOperationType.Addition, 0);
        // The peg is still an addition, so a flash that restored the look by operation would put
        // on the wrong pair.
        bumper.SetAsSpecialBumper();

        bumper.CollisionAnimation();
        scene.StepSeconds(0.2);

        Assert.Same(bumper.specialBumperMaterials[0], bumper.VisualMeshRenderer!.Material);
    }

    /// <summary>
    /// Scales that come out of float animation are compared by distance, with a tolerance of 0.0001
    /// over all three axes together.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
