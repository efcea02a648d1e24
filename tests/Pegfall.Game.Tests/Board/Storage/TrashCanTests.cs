/*
 * Covers two behaviours of the trash can: the confirmation it asks for once, and its fade in
 * during a drag. Each test builds a Rig, which starts a game flow, sets the tutorial flag, and
 * only then creates and initializes the can on the game's canvas. Frames are stepped by hand, so
 * the fade and input checks depend on how many steps lie between them.
 */
using Pegfall.Game.Board.Storage;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Tests.Core;

namespace Pegfall.Game.Tests.Board.Storage;

[Collection(GameManagerCollection.Name)]
public class TrashCanTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_drop_asks_and_either_answer_is_remembered_so_the_next_drop_goes_at_once(bool confirm)
    {
        using var rig = new Rig();
        var answers = new List<bool>();

        rig.Can.TryDisplayConfirmationPopup(answers.Add);
        Assert.True(rig.Can.IsConfirmationShown);
        Assert.Empty(answers);

        rig.Game.Tap(confirm ? rig.Can.confirmButton! : rig.Can.cancelButton!);
        Assert.Equal([confirm], answers);
        Assert.False(rig.Can.IsConfirmationShown);
        Assert.Equal(1, rig.Game.Store.GetInt(SaveKeys.TrashCanConfirmation));

        rig.Can.TryDisplayConfirmationPopup(answers.Add);
        // The callback gets true at once even if the first answer was cancel: the stored flag
        // records that the question was asked, not what was answered.
        Assert.Equal([confirm, true], answers);
        Assert.False(rig.Can.IsConfirmationShown);
    }

    [Fact]
    public void A_drag_reveals_it_with_a_fade_and_releasing_the_pointer_hides_it()
    {
        using var rig = new Rig();

        rig.Can.SetActiveStateTrueWithTween();
        Assert.True(rig.Can.IsActive);
        Assert.Equal(0f, rig.Can.group!.Alpha);
        rig.Game.Step(10);
        // A loose lower bound after 10 frames and full opacity after 40 tell a gradual fade from a
        // jump without fixing its curve.
        Assert.True(rig.Can.group.Alpha > 0.2f);
        rig.Game.Step(30);
        Assert.Equal(1f, rig.Can.group.Alpha, 3);
        Assert.True(rig.Can.group.Interactable);

        rig.Game.Host.Input.PointerDown(new System.Numerics.Vector2(10f, 10f));
        // A frame between press and release lets the pointer be seen as down before it goes up.
        rig.Game.Step();
        rig.Game.Host.Input.PointerUp(new System.Numerics.Vector2(10f, 10f));
        rig.Game.Step();

        Assert.False(rig.Can.IsActive);
        Assert.Equal(0f, rig.Can.group.Alpha);
        Assert.False(rig.Can.group.Interactable);
    }

    [Fact]
    public void Before_the_first_time_tutorial_is_done_it_never_shows()
    {
        using var rig = new Rig(tutorialDone: false);

        rig.Can.SetActiveStateTrueWithTween();
        // Both the fading and the immediate way of showing it must respect the tutorial flag.
        rig.Can.SetActiveStateImmediate(true);
        rig.Game.Step(30);

        Assert.False(rig.Can.IsActive);
        Assert.Equal(0f, rig.Can.group!.Alpha);
    }

    private sealed class Rig : IDisposable
    {
        public Rig(bool tutorialDone = true)
        {
            Game = GameFixture.Flow().StartUp();
            Game.Manager.IsTutorialCompleted = tutorialDone;
            Can = UITrashCan.Create(Game.Host.Scene, Game.Canvas.Root, Game.Canvas.Root);
            Can.Initialize();
            Game.Step();
        }

        public GameFixture Game { get; }

        public UITrashCan Can { get; }

        public void Dispose() => Game.Dispose();
    }
}
