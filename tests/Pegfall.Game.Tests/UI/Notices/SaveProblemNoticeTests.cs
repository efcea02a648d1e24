/*
 * Checks that the save problem notice appears and disappears with the problem its store reports.
 * The tests run the game on an UnsavedStore, change its SavingProblem between steps and read
 * Showing after frames have run. The Notice helper must be called before those frames, so that a
 * notice is there to react.
 */
using Pegfall.Game.UI.Notices;

namespace Pegfall.Game.Tests.UI.Notices;

[Collection(UICollection.Name)]
public sealed class SaveProblemNoticeTests
{
    [Fact]
    public void A_store_that_cannot_save_shows_the_notice_from_the_first_frame_and_says_why_in_the_log()
    {
        using var game = GameFixture.WithUI(store: new UnsavedStore { SavingProblem = "the disk is full" });
        Notice(game);

        game.Host.Step(1);

        Assert.True(Notice(game).Showing);
        Assert.Contains(game.Warnings("Save"), e => e.Message == "progress cannot be saved this session: the disk is full");
    }

    [Fact]
    public void The_notice_follows_the_store_when_saving_stops_and_starts_again()
    {
        var store = new UnsavedStore();
        using var game = GameFixture.WithUI(store: store);
        Notice(game);
        game.Host.Step(1);
        Assert.False(Notice(game).Showing);

        store.SavingProblem = "the latest saves did not reach the disk";
        // Allows a second for the change to be noticed, without fixing the exact frame.
        game.Host.StepSeconds(1.0);
        Assert.True(Notice(game).Showing);

        store.SavingProblem = null;
        game.Host.StepSeconds(1.0);
        Assert.False(Notice(game).Showing);
    }

    [Fact]
    public void The_notice_leaves_the_canvas_with_its_scene()
    {
        using var game = GameFixture.WithUI();
        // Counted before the helper is called, so the restart has to bring the canvas back to its
        // state without the notice.
        var before = game.Canvas.Root.ChildCount;
        Notice(game);
        game.Host.Step(1);

        game.Manager.HardRestart();
        game.Host.Step(1);

        Assert.Equal(before, game.Canvas.Root.ChildCount);
    }

    /// <summary>
    /// Returns the notice already in the scene and builds one only if there is none, so repeated
    /// calls within a test speak of the same notice.
    /// </summary>
    private static SaveProblemNotice Notice(GameFixture game) =>
        game.Host.Scene.FindFirst<SaveProblemNotice>() ?? SaveProblemNotice.Build(game.Host.Scene, game.Canvas.Root);
}
