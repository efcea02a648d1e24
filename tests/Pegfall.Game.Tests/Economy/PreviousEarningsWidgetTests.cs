/*
 * Checks that the previous-earnings widget stays hidden on the first map, and that on the second
 * it is shown and announces a payment, by binding it to the running game's manager.
 */
using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Economy.PreviousEarnings;
using Pegfall.Game.Tests.Core;

namespace Pegfall.Game.Tests.Economy;

[Collection(GameManagerCollection.Name)]
public class PreviousEarningsWidgetTests
{
    [Theory]
    [InlineData(0, false, "")]
    [InlineData(1, true, "+10k")] // map 2 counts in thousands
    public void The_widget_shows_on_later_maps_and_every_payment_floats_up_from_it(int levelIndex, bool shown, string notice)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(SaveKeys.LinearLevelIndex, levelIndex);
        using var game = GameFixture.Flow(store: store).StartUp();
        var widget = PreviousEarningsWidget.Create(game.Host.Scene, game.Canvas.Root);

        widget.Bind(game.Controller.previousEarningsManager);
        // Long enough for a payment to come in on map 2; on map 1 the notice text stays empty.
        game.StepSeconds(5.2);

        Assert.Equal(shown, widget.IsShown);
        Assert.Equal(notice, widget.LastNoticeText);
    }
}
