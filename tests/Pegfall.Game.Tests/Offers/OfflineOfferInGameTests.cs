/*
 * Plays the offline offer through a started game, from the saved last-seen time to the money paid
 * out. The order matters: the store is filled before the game is built, the ads are waited for,
 * the world time is delivered, and only then does gameplay start. The popups are created by hand
 * and connected to the game's own offers controller, after which frames are stepped to open the
 * offer, run the video and close the popup.
 */
using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Offers.Popups;
using Pegfall.Game.Tests.Core;
using Pegfall.Game.Tests.Marketing;

namespace Pegfall.Game.Tests.Offers;

/// <summary>The offline offer in the running game: the saved time away, the world clock, the ads and the popup.</summary>
[Collection(GameManagerCollection.Name)]
public sealed class OfflineOfferInGameTests
{
    [Fact]
    public void TwoHoursAwayShowTheOfferAndAWatchedVideoPaysDouble()
    {
        var now = new DateTime(2026, 12, 25, 18, 0, 0);
        var store = new MemoryKeyValueStore();
        store.SetString(SaveKeys.LastRecordedWorldTime, SaveDateTime.Format(now.AddHours(-2)));
        store.SetString(SaveKeys.OfflineIncomeAverage, "10");
        store.SetFlag(SaveKeys.IsTutorialCompleted, true);
        var configs = GameFixture.Defaults();
        configs.WorldTimeSource = "Service";
        configs.OfflineIncomeMaxEarnableHoursCapEnabled = true;
        configs.OfflineIncomeMaxEarnableAmount = 720000;
        configs.OfflineIncomePercentageOfReward = 10f;
        // A single multiplier of 1 in each list keeps upgrades from altering the percentage or the
        // cap.
        configs.OfflineIncomePercentageUpgradeMultipliers = [1f];
        configs.OfflineIncomeMaxEarnableAmountUpgradeMultipliers = [1f];
        using var game = new MarketingTestGame(configs, store: store).WaitForAds();
        var manager = game.Game.Manager;
        // Delivers the world time directly, as a successful answer, so no real time service is
        // involved.
        manager.WorldTimeAPI_OnRealTimeReceived(true, now);
        manager.StartGameplay();
        var scene = game.Game.Host.Scene;
        var popups = PopupOffersMainPanel.Create(scene, scene.Canvas.Root);
        popups.Initialize(game.Game.Controller.popupOffersController!);
        // The payment is checked as a difference, so the starting balance does not matter.
        var before = manager.PlayerCurrencyAmount;

        game.Step(2);

        var panel = popups.offlineIncomePopupOfferPanel!;
        Assert.True(panel.IsShown);
        Assert.Equal("2.0h / 720h", panel.hoursPassedText!.Text);
        Assert.Equal("获取 x2", panel.claimOfferText!.Text);
        // Two hours at 10 a second and 10% would be 7200. The expected 2000 agrees instead with
        // the 720000 maximum spread over 720 hours, which is 1000 an hour.
        Assert.Equal("+$2k", panel.valueText!.Text);
        Assert.Equal("只获取 $2k", panel.noThanksButtonText!.Text);
        Assert.True(popups.inputBlocker!.ActiveSelf);

        panel.ClaimOfferButtonClicked();
        // Gives the video a frame to open before it is closed as watched.
        game.Step();
        game.Screen.CloseRewarded(true);
        game.Step(3);

        // Twice the base of 2000.
        Assert.Equal(before + 4000, manager.PlayerCurrencyAmount);
        Assert.False(panel.IsShown);
        Assert.False(popups.inputBlocker.ActiveSelf);
        Assert.Contains(game.Game.Analytics.Records, r => r.Name == "popup_accepted" && r.Find("activity_name")?.Text == "PopupOffer_OfflineIncomeData");
        // The two-hour-old time has been replaced, so the same absence is not waiting to be paid
        // again.
        Assert.NotEqual(SaveDateTime.Format(now.AddHours(-2)), manager.LastSessionWorldTime);
    }
}
