/*
 * Checks how the gameplay controller moves between stages: how long a move takes, which events it
 * raises and what interrupts it. Each test starts a game in the Digi stage, asks for a change and
 * steps time, reading CurrentStage, IsInStageTransition and the event list filled by Record. A
 * timed change keeps the old stage until its end event, whereas unloading reaches None at once.
 */
using System.Numerics;
using Pegfall.Game.Play;

namespace Pegfall.Game.Tests.Play;

[Collection(GameManagerCollection.Name)]
public class StageChangeTests
{
    [Fact]
    public void The_move_to_the_wheel_stage_takes_a_second_and_reports_start_and_end()
    {
        using var play = GameFixture.Play(c => c.WheelSystemCameraDistance = 70f).StartUp();
        var controller = play.Controller;
        var events = Record(controller);

        controller.ChangeCurrentStage(GameplayStage.Wheel, false);

        Assert.True(controller.IsInStageTransition);
        // The stage switches when the move ends, not when it starts, so code that runs during the
        // move still sees Digi.
        Assert.Equal(GameplayStage.Digi, controller.CurrentStage);
        Assert.Equal(new[] { "start Digi>Wheel" }, events);
        // The two steps bracket the one-second duration: after 0.9 s the move is still running,
        // after 1.1 s it is done.
        play.StepSeconds(0.9);
        Assert.Equal(GameplayStage.Digi, controller.CurrentStage);
        play.StepSeconds(0.2);
        Assert.False(controller.IsInStageTransition);
        Assert.Equal(GameplayStage.Wheel, controller.CurrentStage);
        Assert.Equal(new[] { "start Digi>Wheel", "end Digi>Wheel" }, events);
        // The configured distance of 70 ends up as a camera Z of -70, compared to four decimals.
        Assert.Equal(-70f, CameraPosition(play).Z, 4);
        Assert.Equal(0f, CameraPosition(play).X, 4);
    }

    [Fact]
    public void A_new_change_stops_the_running_move_and_its_completion_never_comes()
    {
        using var play = GameFixture.Play().StartUp();
        var controller = play.Controller;
        var events = Record(controller);
        controller.ChangeCurrentStage(GameplayStage.Wheel, false);
        // Half a second in, the first move is still running when the next change interrupts it.
        play.StepSeconds(0.5);

        controller.ChangeCurrentStage(GameplayStage.Bonus, true);
        // In total 1.5 s have passed since the first change, so a surviving wheel move would have
        // reported its end by now. The second start still names Digi as its origin, because Wheel
        // was never reached.
        play.StepSeconds(1.0);

        Assert.Equal(GameplayStage.Bonus, controller.CurrentStage);
        Assert.False(controller.IsInStageTransition);
        Assert.Equal(new[] { "start Digi>Wheel", "start Digi>Bonus", "end Digi>Bonus" }, events);
    }

    [Fact]
    public void Asking_for_the_current_stage_does_nothing_and_unloading_returns_to_none()
    {
        using var play = GameFixture.Play().StartUp();
        var controller = play.Controller;
        var events = Record(controller);

        controller.ChangeCurrentStage(GameplayStage.Digi, false);
        Assert.Empty(events);
        Assert.False(controller.IsInStageTransition);

        // No step follows, so both the start and the end event must be raised inside the unload
        // call itself.
        play.Manager.gameplayController!.UnloadGameplay();
        Assert.Equal(GameplayStage.None, controller.CurrentStage);
        Assert.Equal(new[] { "start Digi>None", "end Digi>None" }, events);
    }

    [Fact]
    public void Leaving_the_wheel_stage_by_any_change_switches_the_wheel_system_off()
    {
        using var play = GameFixture.Play().StartUp();
        var controller = play.Controller;
        controller.ChangeCurrentStage(GameplayStage.Wheel, false);
        // The wheel stage has to be fully reached first; after 1.1 s the move is over.
        play.StepSeconds(1.1);
        Assert.Equal(GameplayStage.Wheel, controller.CurrentStage);

        controller.UnloadGameplay();

        Assert.Equal(GameplayStage.None, controller.CurrentStage);
        // The switch-off is observed through its log message, so changing that text breaks this
        // test.
        Assert.Contains(play.Log.Recent, e => e.Message == "wheel stage off");
    }

    private static List<string> Record(GameplayController controller)
    {
        // Called after StartUp, so the changes made while starting the game are not in the list.
        // The list is live and keeps the order in which events were raised.
        var events = new List<string>();
        controller.OnStageChangeStart += (from, to) => events.Add($"start {from}>{to}");
        controller.OnStageChangeEnd += (from, to) => events.Add($"end {from}>{to}");
        return events;
    }

    private static Vector3 CameraPosition(GameFixture play) =>
        play.Host.Scene.FindByName("Main Camera")!.Transform.Position;
}
