using Pegfall.Game.UI.Notices;

namespace Pegfall.Game.Tests.UI.Notices;

[Collection(UICollection.Name)]
public sealed class SaveProblemNoticeTests
{
    [Fact]
    public void A_store_that_cannot_save_shows_the_notice_from_the_first_frame_and_says_why_in_the_log()
    {
        using var game = new UITestGame(store: new UnsavedStore { SavingProblem = "the disk is full" });

        game.Host.Step(1);

        Assert.True(Notice(game).Showing);
        Assert.Contains(game.Warnings("Save"), e => e.Message == "progress cannot be saved this session: the disk is full");
    }

    [Fact]
    public void The_notice_follows_the_store_when_saving_stops_and_starts_again()
    {
        var store = new UnsavedStore();
        using var game = new UITestGame(store: store);
        game.Host.Step(1);
        Assert.False(Notice(game).Showing);

        store.SavingProblem = "the latest saves did not reach the disk";
        game.Host.StepSeconds(1.0);
        Assert.True(Notice(game).Showing);

        store.SavingProblem = null;
        game.Host.StepSeconds(1.0);
        Assert.False(Notice(game).Showing);
    }

    private static SaveProblemNotice Notice(UITestGame game) =>
        game.Host.Scene.FindFirst<SaveProblemNotice>() ?? throw new InvalidOperationException("no save notice in the scene");
}
