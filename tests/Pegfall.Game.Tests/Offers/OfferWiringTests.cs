/*
 * Checks the popup offers inside a started game from GameFixture instead of the isolated rig. One
 * test follows the saved start-count total through a map change, the other follows the
 * popup-active flag that the gameplay controller copies from the offers.
 */
using Pegfall.Game.Core.Save;
using Pegfall.Game.Tests.Core;

namespace Pegfall.Game.Tests.Offers;

[Collection(GameManagerCollection.Name)]
public sealed class OfferWiringTests
{
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void AMapChangeKeepsThePermanentStartCountOnlyWhenItCarriesOver(bool transfer, int kept)
    {
        var store = new Pegfall.Engine.Storage.MemoryKeyValueStore();
        // Stored before StartUp, so the game loads it as an earlier session's total.
        store.SetInt(SaveKeys.PermanentStartCountOfferData, 3);
        using var play = GameFixture.Play(c => c.EnablePopupOfferPermanentStartCountTransferBetweenLevels = transfer, store).StartUp();
        var controller = play.Controller;
        Assert.Same(controller.popupOffersController, controller.popupOffersController!.PermanentStartCountPopupOffer.PopupOffersController);
        var withTotal = controller.CalculateDigiStartNumber();
        Assert.Equal(3, controller.GetPermanentStartCountOfferTotal());

        // Exactly the price of the next map, so finishing the level can lead to a map change.
        play.Manager.PlayerCurrencyAmount = play.Manager.GetNextMapPrice();
        play.FinishLevel(true);
        play.Manager.FullyFinishGameplay(true);

        Assert.Equal(kept, controller.GetPermanentStartCountOfferTotal());
        // The -1 default tells a stored 0 from a missing key.
        Assert.Equal(kept, play.Store.GetInt(SaveKeys.PermanentStartCountOfferData, -1));
        // The start number includes the saved 3 on top of at least 1.
        Assert.True(withTotal >= 4);
    }

    [Fact]
    public void TheControllerTellsPickupsWhileAPopupIsOpen()
    {
        using var play = GameFixture.Play().StartUp();
        var offers = play.Controller.popupOffersController!;
        offers.MoneyPopupOffer.OfferShown();

        // The flag is refreshed by a frame, not by OfferShown itself.
        play.Step();
        Assert.True(play.Controller.IsPopupOfferActive);

        offers.MoneyPopupOffer.OfferClosed(false);
        play.Step();
        Assert.False(play.Controller.IsPopupOfferActive);
    }
}
