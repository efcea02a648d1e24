/*
 * Follows popups from request to close through wired panels: texts, claim and decline clicks,
 * payments, the input blocker and the analytics order. The fake environment's RewardedOutcome
 * steers each claim: true or false answers inside the click, while null parks the callback so a
 * test can change the world before answering. A video that was not watched still pays the base
 * amount of the money offer; a watched one doubles it.
 */
using Pegfall.Game.Offers.Popups;
using Pegfall.Game.UI.Kit;
using Operation = Pegfall.Game.Play.GameplayController.MathOperationType;

namespace Pegfall.Game.Tests.Offers;

/// <summary>
/// Sharing a collection keeps these tests from running in parallel with others in it, which matters
/// because each rig swaps the global analytics recorder.
/// </summary>
[Collection(GameManagerCollection.Name)]
public sealed class PopupFlowTests
{
    [Theory]
    [InlineData(true, 480)]
    [InlineData(false, 240)]
    public void MoneyOfferPaysOnceDoubledForAWatchedVideo(bool watched, int paid)
    {
        using var rig = new OfferRig(e => e.RewardedOutcome = watched);
        rig.WirePanels();

        rig.Controller.OnRequestMoneyOfferPopup(240);
        Assert.Equal("$240", rig.MoneyPanel.valueText!.Text);
        Assert.Equal("获取 x2", rig.MoneyPanel.claimOfferText!.Text);
        rig.MoneyPanel.ClaimOfferButtonClicked();
        // The second tap must do nothing: one payment and one video are expected below.
        rig.MoneyPanel.ClaimOfferButtonClicked();

        Assert.Equal([(paid, "MoneyOffer")], rig.Environment.Payments);
        Assert.Equal(["PopupOffer_MoneyOffer"], rig.Environment.RewardedOrigins);
    }

    [Fact]
    public void AMoneyRequestWhileTheMoneyPopupIsOpenIsDropped()
    {
        using var rig = new OfferRig(e => e.RewardedOutcome = null);
        rig.WirePanels();
        rig.Controller.OnRequestMoneyOfferPopup(240);

        // The open popup keeps its 240, so the later 999 is neither shown, queued nor paid.
        rig.Controller.OnRequestMoneyOfferPopup(999);
        rig.MoneyPanel.ClaimOfferButtonClicked();
        rig.Environment.PendingRewarded!(false);

        Assert.Equal([(240, "MoneyOffer")], rig.Environment.Payments);
    }

    [Fact]
    public void WithoutAVideoTheCloseEventsComeBeforeTheClaimTap()
    {
        using var rig = new OfferRig(e => e.RewardedOutcome = false);
        rig.WirePanels();

        rig.Controller.OnRequestMoneyOfferPopup(240);
        rig.MoneyPanel.ClaimOfferButtonClicked();

        // The video answers false inside the claim click, so the offer closes and logs its
        // rejection before the click handler gets to log the tap.
        Assert.Equal(
            ["popup_shown:PopupOffer_MoneyOffer", "popup_rejected:PopupOffer_MoneyOffer", "button_tapped:PopupOffer_MoneyOffer_Claim"],
            rig.EventsWithActivity());
    }

    [Fact]
    public void ARequestMadeBeforeThePopupsAreWiredIsShownOnceTheyAre()
    {
        using var rig = new OfferRig();
        rig.Controller.OnRequestMoneyOfferPopup(300);
        // A frame passes with no panel listening, and the request must outlast it.
        rig.Step();

        rig.WirePanels();

        Assert.True(rig.Controller.MoneyPopupOffer.IsOfferActive);
        Assert.Equal("$300", rig.MoneyPanel.valueText!.Text);
        Assert.True(rig.InputBlocker.ActiveSelf);
    }

    [Fact]
    public void TheInputBlockerStaysWhileAnyPopupIsOpen()
    {
        using var rig = new OfferRig(e => e.RewardedOutcome = true);
        var main = rig.WirePanels();
        Assert.False(rig.InputBlocker.ActiveSelf);

        rig.Controller.OnRequestMoneyOfferPopup(100);
        // A new best of 8 offers level 6, so a second popup opens beside the money one.
        rig.Controller.NewNumberPopupOffer.HighestLevelChanged(Operation.Addition, 8);
        Assert.Equal(2, main.OpenPopupCount);
        Assert.Equal(Pegfall.Game.Play.GameplayController.GetOperationString(Operation.Addition, 6), rig.NewNumberPanel.valueText!.Text);

        rig.MoneyPanel.ClaimOfferButtonClicked();
        // The number popup is still open, so closing the money popup alone must not free the
        // input.
        Assert.True(rig.InputBlocker.ActiveSelf);

        rig.NewNumberPanel.ClaimOfferButtonClicked();
        Assert.False(rig.InputBlocker.ActiveSelf);
        Assert.Equal([(Operation.Addition, 6)], rig.Environment.AddedNumbers);
    }

    [Fact]
    public void ANumberClaimedIntoABoardThatFilledMeanwhileIsLostWithALogLine()
    {
        using var rig = new OfferRig(e => e.RewardedOutcome = null);
        rig.WirePanels();
        rig.Controller.NewNumberPopupOffer.HighestLevelChanged(Operation.Multiplication, 5);
        rig.NewNumberPanel.ClaimOfferButtonClicked();

        // The board had room when the number was offered and claimed, then fills while the video
        // is still unanswered. Room is checked again when the answer comes, and the number is
        // dropped with a log line.
        rig.Environment.EmptyBoardSlotCount = 0;
        rig.Environment.PendingRewarded!(true);

        Assert.Empty(rig.Environment.AddedNumbers);
        Assert.Contains(rig.Environment.Logger.Recent, e => e.Message.Contains("lost", StringComparison.Ordinal));
    }

    [Fact]
    public void IsPopupOfferActiveFollowsTheOpenOffersFrameByFrame()
    {
        using var rig = new OfferRig(e => e.RewardedOutcome = false);
        rig.WirePanels();

        rig.Controller.OnRequestMoneyOfferPopup(100);
        rig.Step();
        Assert.True(rig.Controller.IsPopupOfferActive);

        // Just past the two seconds the decline button needs to fade in; an earlier click would be
        // refused.
        rig.StepSeconds(2.1f);
        rig.MoneyPanel.noThanksButton!.Button!.InvokeClick();
        rig.Step();
        Assert.False(rig.Controller.IsPopupOfferActive);
        Assert.Contains("button_tapped:PopupOffer_MoneyOffer_NoThanks", rig.EventsWithActivity());
    }

    /// <summary>
    /// Opacity is the time past the delay divided by the duration, held within 0 to 1: at 1.5
    /// seconds, (1.5 - 1) / 1 is 0.5. With a zero duration it jumps from 0 to 1 at the delay, where
    /// the division would be 0 / 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 1f, 0f)]
    [InlineData(1.5f, 1f, 1f, 0.5f)]
    [InlineData(2.0f, 1f, 1f, 1f)]
    [InlineData(0.99f, 1f, 0f, 0f)]
    [InlineData(1.0f, 1f, 0f, 1f)]
    public void NoThanksFadesInAfterItsDelayAndAZeroDurationNeverGivesNaN(float seconds, float delay, float duration, float opacity)
    {
        Assert.Equal(opacity, NoThanksButton.FadeValue(seconds, delay, duration), 4);
    }

    [Fact]
    public void NoThanksCannotBePressedInItsFirstTwoSeconds()
    {
        using var rig = new OfferRig(e => e.RewardedOutcome = false);
        rig.WirePanels();
        rig.Controller.OnRequestMoneyOfferPopup(100);
        var decline = rig.MoneyPanel.noThanksButton!;

        rig.StepSeconds(1.9f);
        Assert.False(decline.Button!.InvokeClick());
        // One second of delay and one of fading put the opacity near 0.9 at 1.9 seconds, and the
        // button still refuses clicks.
        Assert.InRange(decline.parentCanvasGroup.Alpha, 0.85f, 0.95f);

        rig.StepSeconds(0.2f);
        Assert.True(decline.Button!.InvokeClick());
        // Declining is not forfeiting: the undoubled amount is paid.
        Assert.Equal([(100, "MoneyOffer")], rig.Environment.Payments);
    }
}
