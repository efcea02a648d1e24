/*
 * Checks a peg's lifetime timer, the copying of its properties and its teardown.
 * SetDestructDuration starts the timer, the scene's frames count it down and move the fill bar
 * with it, and OnDestroyTimedBumper is raised when it runs out. The event only reports the end;
 * with no listener to remove it, the peg stays in the scene, so the timer itself must not fire
 * again.
 */
using Pegfall.Game.Play.Bumpers;
using static Pegfall.Game.Play.GameplayController;

namespace Pegfall.Game.Tests.Play.Bumpers;

[Collection(GameManagerCollection.Name)]
public class BumperLifetimeTests
{
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.025f)]
    public void A_timed_peg_raises_its_destroy_event_once_even_when_nobody_removes_it(float frame)
    {
        using var scene = new PegScene(frameSeconds: frame);
        var bumper = scene.Bumper(MathOperationType.Addition, 0);
        var raised = new List<BumperBase>();
        bumper.OnDestroyTimedBumper += raised.Add;

        // 1 s of 0.02 s frames lands the timer on 0 exactly (or a hair off), the edge that used to repeat.
        bumper.SetDestructDuration(1f);
        // Two seconds beyond the end, with the peg still in place, give a repeated event time to
        // show up as a second entry.
        scene.StepSeconds(3);

        Assert.Equal(new BumperBase[] { bumper }, raised);
        Assert.Equal(0f, bumper.DestructionTimeLeft);
        Assert.Equal(0f, bumper.FillBarImage!.FillAmount);
    }

    [Fact]
    public void The_lifetime_bar_follows_the_time_left_and_a_paused_timer_holds_both()
    {
        using var scene = new PegScene(frameSeconds: 0.02f);
        var bumper = scene.Bumper(MathOperationType.Addition, 0);
        bumper.SetAsSpecialBumper();
        bumper.SetDestructDuration(2f);

        // 25 frames of 0.02 s use up 0.5 s of 2 s, which leaves 1.5 / 2 = 0.75.
        scene.Step(25);
        Assert.Equal(0.75f, bumper.FillBarImage!.FillAmount, 3);
        Assert.Equal(0.75f, bumper.DestructionLeftPercentage, 3);

        bumper.SetDestructTimerPaused(true);
        scene.StepSeconds(5);
        Assert.Equal(1.5f, bumper.DestructionTimeLeft, 3);
        Assert.Equal(0.75f, bumper.FillBarImage.FillAmount, 3);

        var raised = 0;
        // Listening from here on is early enough, since the paused timer still has 1.5 s to go;
        // the 1.6 s below just cover them.
        bumper.OnDestroyTimedBumper += _ => raised++;
        bumper.SetDestructTimerPaused(false);
        scene.StepSeconds(1.6);
        Assert.Equal(1, raised);
    }

    /// <summary>
    /// Zero means a peg without a time limit, not one that ends at once, and negative numbers and
    /// NaN are treated the same way.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    public void A_permanent_peg_never_raises_the_event(float duration)
    {
        using var scene = new PegScene(frameSeconds: 0.1f);
        var bumper = scene.Bumper(MathOperationType.Addition, 0);
        var raised = 0;
        bumper.OnDestroyTimedBumper += _ => raised++;

        bumper.SetDestructDuration(duration);
        scene.StepSeconds(5);

        Assert.Equal(0, raised);
        Assert.False(bumper.IsTimeDestructed);
    }

    [Fact]
    public void Cloning_copies_the_flags_and_the_time_left_but_not_the_operation()
    {
        using var scene = new PegScene(frameSeconds: 0.1f);
        var special = scene.Bumper(MathOperationType.Multiplication, 3);
        // One flag is true among four false ones, so a copy that gave them all the same value
        // would be caught.
        special.SetProperties(isSaveable: false, canBeDraggedToBoard: false, canBeMerged: false, canBeDragged: true, canBeRecycable: false);
        special.SetDestructDuration(10f);
        // After 4 s the duration and the time left differ, so the copy must take over both: 10 s
        // in total and about 6 s to go, not a fresh 10 s.
        scene.StepSeconds(4);

        var copy = scene.Bumper(MathOperationType.Addition, 1);
        copy.ClonePropertiesFrom(special);

        Assert.False(copy.IsSaveable);
        Assert.False(copy.CanBeDraggedToBoard);
        Assert.False(copy.CanBeMerged);
        Assert.True(copy.CanBeDragged);
        Assert.False(copy.CanBeRecycable);
        Assert.Equal(10f, copy.DestructDuration);
        Assert.Equal(special.DestructionTimeLeft, copy.DestructionTimeLeft);
        // The copy keeps the operation and level it was built with, although its source is a
        // multiplication of level 3.
        Assert.Equal(MathOperationType.Addition, copy.Operation);
        Assert.Equal(1, copy.Level);
    }

    [Fact]
    public void Destroying_a_peg_stops_its_flash_and_spin_and_forgets_its_listeners()
    {
        using var scene = new PegScene(frameSeconds: 0.02f);
        var bumper = scene.Bumper(MathOperationType.Addition, 0);
        var raised = 0;
        bumper.OnDestroyTimedBumper += _ => raised++;
        bumper.InitOrUpdateRotateTweener(BumperRotationType.Clockwise, 90f);
        bumper.CollisionAnimation();
        // The spin is held in a local so that this same object can be checked after its peg is
        // destroyed.
        var spin = bumper.RotateTweener!;
        Assert.True(bumper.IsHitFlashing);

        scene.Scene.Destroy(bumper.GameObject);
        scene.Step();

        Assert.False(spin.IsActive);
        Assert.False(bumper.IsHitFlashing);
        // The peg had no time limit, so a count above 0 would mean that the teardown itself had
        // raised the event.
        Assert.Equal(0, raised);
    }
}
