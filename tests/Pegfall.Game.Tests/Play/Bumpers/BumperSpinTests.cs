/*
 * Checks how a peg's rotation tween turns it, changes course and stops, and which of its parts
 * turn along. Most tests step a scene of 0.01 second frames, so angles follow from speed times
 * frames, and read the result through `SignedZ`. The later tests look at the lifetime bar and the
 * drawn outline, which may have to stay upright while the peg itself turns.
 */
using System.Numerics;
using Pegfall.Game.Play.Bumpers;
using static Pegfall.Game.Play.GameplayController;

namespace Pegfall.Game.Tests.Play.Bumpers;

/// <summary>
/// Classes in one xunit collection do not run in parallel with each other.
/// </summary>
[Collection(GameManagerCollection.Name)]
public class BumperSpinTests
{
    [Theory]
    [InlineData(BumperRotationType.Clockwise, -1f)]
    [InlineData(BumperRotationType.CounterClockwise, 1f)]
    public void A_spinning_peg_turns_at_its_speed_the_way_its_slot_says(BumperRotationType type, float sign)
    {
        using var scene = new PegScene(frameSeconds: 0.01f);
        var bumper = scene.Bumper(MathOperationType.Addition, 0);

        bumper.InitOrUpdateRotateTweener(type, 90f);
        scene.Step(50);

        // 45 degrees in half a second, the right way round; z on the screen plane, nothing else.
        Assert.Equal(sign * 45f, SignedZ(bumper), 1);
        Assert.Equal(new Vector3(0f, 0f, sign * 360f), bumper.RotateTweener!.EndValue);

        // Another 400 frames are four seconds, exactly one full turn at 90 degrees a second. The
        // same angle again shows that the spin loops; one that stopped at its end value would read
        // 0.
        scene.Step(400);
        Assert.Equal(sign * 45f, SignedZ(bumper), 1);
    }

    [Fact]
    public void Changing_a_running_spin_takes_the_new_way_and_speed_and_Any_stops_it_upright()
    {
        using var scene = new PegScene(frameSeconds: 0.01f);
        var bumper = scene.Bumper(MathOperationType.Addition, 0);
        bumper.InitOrUpdateRotateTweener(BumperRotationType.Clockwise, 90f);
        scene.Step(30);

        // The first spin has reached -27 degrees here. The new one reads 45 after a quarter second
        // at 180 degrees a second, not 18, so it starts from upright and not from the angle
        // reached.
        bumper.InitOrUpdateRotateTweener(BumperRotationType.CounterClockwise, 180f);
        scene.Step(25);
        Assert.Equal(45f, SignedZ(bumper), 1);

        bumper.InitOrUpdateRotateTweener(BumperRotationType.Any, 0f);
        scene.StepSeconds(0.2);

        Assert.Null(bumper.RotateTweener);
        Assert.Equal(Quaternion.Identity, bumper.Transform.LocalRotation);
    }

    [Fact]
    public void A_random_spin_picks_both_ways_and_a_spin_without_speed_stays_still()
    {
        using var scene = new PegScene();
        var ends = new HashSet<float>();
        // If both ways are equally likely, 24 pegs all turning the same way would come up about
        // once in eight million runs.
        for (var i = 0; i < 24; i++)
        {
            var bumper = scene.Bumper(MathOperationType.Addition, 0);
            bumper.InitOrUpdateRotateTweener(BumperRotationType.Random, 30f);
            ends.Add(bumper.RotateTweener!.EndValue.Z);
        }

        Assert.Equal(new HashSet<float> { -360f, 360f }, ends);

        var still = scene.Bumper(MathOperationType.Addition, 0);
        still.InitOrUpdateRotateTweener(BumperRotationType.Clockwise, 0f);
        // Rotation type 12 starts no tween although it comes with a speed, just as zero speed
        // starts none with a valid type.
        still.InitOrUpdateRotateTweener((BumperRotationType)12, 30f);
        Assert.Null(still.RotateTweener);
    }

    private static float SignedZ(BumperController bumper)
    {
        // Angles above 180 are read as negative, so a clockwise 45 stored as 315 comes back as
        // -45.
        var z = bumper.Transform.LocalEulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    [Fact]
    public void The_lifetime_bar_of_a_spinning_special_peg_stays_upright_under_it()
    {
        using var scene = new PegScene(frameSeconds: 0.01f);
        var bumper = scene.Bumper(MathOperationType.Addition, 0);
        // Placed away from the origin so that the bar's position shows it follows the peg.
        bumper.Transform.Position = new Vector3(2f, 3f, 0f);
        bumper.SetAsSpecialBumper();
        bumper.SetDestructDuration(10f);
        bumper.InitOrUpdateRotateTweener(BumperRotationType.Clockwise, 90f);

        // One second at 90 degrees a second is a quarter turn, which would put a bar that turned
        // along beside the peg instead of under it.
        scene.Step(100);

        var bar = bumper.FillBarImage!.Transform;
        Assert.True(MathF.Abs(SignedZ(bumper)) > 30f, "the peg turned");
        Assert.Equal(Quaternion.Identity, bar.Rotation);
        Assert.Equal(2f, bar.Position.X, 3);
        Assert.True(bar.Position.Y < 3f);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void A_round_pegs_outline_stays_upright_while_it_turns_and_a_triangle_turns(int form, bool upright)
    {
        using var scene = new PegScene(frameSeconds: 0.01f);
        scene.Configs.BumperFormType = form;
        var bumper = scene.Bumper(MathOperationType.Multiplication, 0);

        bumper.InitOrUpdateRotateTweener(BumperRotationType.Clockwise, 90f);
        scene.Step(50);

        Assert.True(MathF.Abs(SignedZ(bumper)) > 30f, "the peg turned");
        // The dot product of two unit quaternions is the cosine of half the angle between them: 1
        // when upright, about 0.924 at 45 degrees. The absolute value is taken because a
        // quaternion and its negative are the same rotation.
        var turned = Quaternion.Dot(bumper.VisualMeshRenderer!.Transform.Rotation, Quaternion.Identity);
        Assert.Equal(upright, MathF.Abs(turned) > 0.9999f);

        // Stopping puts the drawn shape upright for both forms at once, with no frame stepped in
        // between.
        bumper.InitOrUpdateRotateTweener(BumperRotationType.Any, 0f);
        Assert.Equal(Quaternion.Identity, bumper.VisualMeshRenderer.Transform.LocalRotation);
    }
}
