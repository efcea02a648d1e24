/*
 * Runs a started BoardGame and checks what the player sees around the board: the notices that
 * float away when money is gained, and whether the board shows as the stage changes. The money
 * tests go through Manager.AddCurrency, advance the game by steps or seconds, and read the notices
 * from the widget's ItemsPool. The stage tests switch with Controller.ChangeCurrentStage and read
 * ActiveSelf on the board's root.
 */
using System.Numerics;
using Pegfall.Game.Play;
using Pegfall.Game.Play.Grinders;
using Pegfall.Game.Tests.UI;
using Pegfall.Game.UI;

namespace Pegfall.Game.Tests.Board;

[Collection(UICollection.Name)]
public class HubTests
{
    /// <summary>
    /// The expected direction is in screen terms, with y down: Bottom gives (0, -1), so the notice
    /// must rise, which on the canvas is a Y of +1 after normalising.
    /// </summary>
    [Theory]
    [InlineData(Grinder.Aligment.Bottom, 0f, -1f)]
    [InlineData(Grinder.Aligment.Top, 0f, 1f)]
    [InlineData(Grinder.Aligment.Right, -1f, 0f)]
    [InlineData(Grinder.Aligment.Left, 1f, 0f)]
    public void A_money_gain_floats_away_from_the_grinder_that_paid_it(Grinder.Aligment side, float dx, float dy)
    {
        using var game = new BoardGame().StartUp();
        var widget = game.Panel.fadingNotificationWidget!;
        var start = new Vector2(270f, 500f);

        game.Game.Manager.AddCurrency(25, "Test", start, side);
        var notice = Assert.Single(widget.ItemsPool);
        // Read before the game steps, while the notice is still at its start; the last assertion
        // compares it with the converted screen point.
        var from = notice.root!.AnchoredPosition;
        game.Game.Step(30);
        var moved = Vector2.Normalize(notice.root.AnchoredPosition - from);

        // Canvas y points up, the screen's down.
        Assert.Equal(dx, moved.X, 2);
        Assert.Equal(-dy, moved.Y, 2);
        Assert.Equal("+25", notice.itemText!.Text);
        Assert.Equal(game.Game.Canvas.ScreenToCanvas(start), from);
    }

    [Fact]
    public void Losses_changes_without_a_point_and_gains_too_close_together_float_nothing()
    {
        using var game = new BoardGame().StartUp();
        var widget = game.Panel.fadingNotificationWidget!;
        var manager = game.Game.Manager;

        manager.AddCurrency(-5, "Test", new Vector2(100f, 100f), Grinder.Aligment.Bottom);
        manager.AddCurrency(7, "Test");
        Assert.Empty(widget.ItemsPool);

        manager.AddCurrency(7, "Test", new Vector2(100f, 100f), Grinder.Aligment.Bottom);
        // No step separates the two gains, so the second one gets no notice.
        manager.AddCurrency(7, "Test", new Vector2(100f, 100f), Grinder.Aligment.Bottom);
        Assert.Single(widget.ItemsPool);

        // Spaced out, the notices take new pooled objects while the first still moves, then reuse them.
        for (var i = 0; i < 3; i++)
        {
            // Nine steps are spacing enough for another notice, yet after 27 the first is still in
            // use: 1 + 3 = 4 objects.
            game.Game.Step(9);
            manager.AddCurrency(7, "Test", new Vector2(100f, 100f), Grinder.Aligment.Bottom);
        }

        Assert.Equal(4, widget.ItemsPool.Count);
        // Two seconds let the notices finish, so the next gain reuses one and the pool stays at
        // four.
        game.Game.StepSeconds(2.0);
        manager.AddCurrency(7, "Test", new Vector2(100f, 100f), Grinder.Aligment.Bottom);
        Assert.Equal(4, widget.ItemsPool.Count);
    }

    [Fact]
    public void The_board_goes_with_the_wheel_stage_and_comes_back_after_it()
    {
        using var game = new BoardGame().StartUp();
        var board = game.Board;

        game.Game.Controller.ChangeCurrentStage(GameplayStage.Wheel, true);
        Assert.False(board.Root!.ActiveSelf);
        game.Game.Controller.ChangeCurrentStage(GameplayStage.Digi, true);

        Assert.True(board.Root.ActiveSelf);
        Assert.True(board.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_hidden_full_board_stays_hidden_across_stage_changes()
    {
        using var game = new BoardGame(c => c.HideFullBoardPanel = true).StartUp();

        game.Game.Controller.ChangeCurrentStage(GameplayStage.Wheel, true);
        game.Game.Controller.ChangeCurrentStage(GameplayStage.Digi, true);

        Assert.False(game.Board.Root!.ActiveSelf);
    }
}
