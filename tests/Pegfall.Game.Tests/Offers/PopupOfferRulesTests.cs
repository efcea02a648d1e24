/*
 * Pins down when the automatic offers may appear: level and board room for numbers, lifetime play,
 * quiet time and game state for the start count, and a ready video for them in general. Most tests
 * set one condition, collect show requests through Requests and step past the other waits, so that
 * condition alone decides the result. No panels are needed for this, as the controller raises its
 * requests without them. The remaining tests cover the saved start-count total across claims, map
 * changes and restarts.
 */
using Pegfall.Game.Core.Flow;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Offers.Popups;
using Pegfall.Game.Play;
using Operation = Pegfall.Game.Play.GameplayController.MathOperationType;

namespace Pegfall.Game.Tests.Offers;

[Collection(GameManagerCollection.Name)]
public sealed class PopupOfferRulesTests
{
    /// <summary>
    /// The offered level is the new best minus the interval, floored at 0: 8 - 2 is 6, while 3 - 5
    /// gives 0. Level 3 under a minimum of 4 brings no offer, and neither does a full board.
    /// Operation.None is offered at level 0 even though -5 is below the minimum.
    /// </summary>
    [Theory]
    [InlineData(Operation.Addition, 8, 2, 3, true, 6)]
    [InlineData(Operation.Multiplication, 6, 2, 3, true, 4)]
    [InlineData(Operation.Addition, 3, 5, 3, true, 0)]
    [InlineData(Operation.Addition, 3, 2, 3, false, 0)]
    [InlineData(Operation.Addition, 8, 2, 0, false, 0)]
    [InlineData(Operation.None, -5, 2, 3, true, 0)]
    public void NewNumberOffersTwoLevelsBelowTheNewBestWhileTheBoardHasRoom(Operation operation, int level, int interval, int emptySlots, bool offered, int offeredLevel)
    {
        using var rig = new OfferRig(e =>
        {
            e.EmptyBoardSlotCount = emptySlots;
            // The minimum drops to 3 only for the row with interval 5, so its level qualifies and
            // the floor at 0 is what gets tested.
            e.Configs.NewNumberPopupMinLevelRequired = level == 3 && interval == 5 ? 3 : 4;
            e.Configs.NewNumberPopupOfferLevelInterval = interval;
            e.Configs.NewNumberPopupOfferForMultiplyLevelInterval = interval;
        });
        var requests = Requests(rig);

        rig.Controller.NewNumberPopupOffer.HighestLevelChanged(operation, level);

        Assert.Equal(offered ? 1 : 0, requests.Count);
        if (offered)
        {
            Assert.Equal(operation, rig.Controller.NewNumberPopupOffer.OfferedOperation);
            Assert.Equal(offeredLevel, rig.Controller.NewNumberPopupOffer.OfferedLevel);
        }
    }

    [Fact]
    public void NoVideoMeansNoAutomaticOffer()
    {
        using var rig = new OfferRig(e =>
        {
            e.IsRewardedReady = false;
            e.PlayerAverageOfflineIncomeAmount = 10m;
            // Two hours away with a positive average, so the missing video is what holds back the
            // offline offer.
            e.LastSessionWorldTimeAtStartup = e.LastSessionWorldTime = SaveDateTime.Format(new DateTime(2026, 1, 1, 10, 0, 0));
            e.CurrentSessionDateTime = new DateTime(2026, 1, 1, 12, 0, 0);
        });
        var requests = Requests(rig);

        rig.Controller.NewNumberPopupOffer.HighestLevelChanged(Operation.Addition, 9);
        rig.Controller.OnWheelHighestLevelChanged(9);
        // Longer than the one-minute quiet time, giving the start-count offer its chance as well.
        rig.StepSeconds(200f);

        Assert.Empty(requests);
    }

    [Theory]
    [InlineData(119f, false)]
    [InlineData(120f, true)]
    public void StartCountWaitsForTwoMinutesOfLifetimePlay(float playTime, bool offered)
    {
        // The fake's play time does not advance with the frames, so 119 stays below the limit
        // however long the test steps.
        using var rig = new OfferRig(e => e.TotalPlayTime = playTime);
        var requests = Requests(rig);

        // Beyond the minute of quiet time, leaving lifetime play as the deciding condition.
        rig.StepSeconds(100f);

        Assert.Equal(offered, requests.Count > 0);
    }

    [Theory]
    [InlineData(59f, false)]
    [InlineData(60f, true)]
    public void StartCountWaitsAMinuteSinceAnyPopup(float quietSeconds, bool offered)
    {
        using var rig = new OfferRig();
        var requests = Requests(rig);

        // The controller's clock starts at its creation: the quiet time runs from there.
        rig.StepSeconds(quietSeconds);

        Assert.Equal(offered, requests.Count > 0);
    }

    [Theory]
    [InlineData(true, GameState.Gameplay)]
    [InlineData(false, GameState.Menu)]
    public void StartCountIsNeverOfferedInABonusLevelOrOutsidePlay(bool bonus, GameState state)
    {
        using var rig = new OfferRig(e =>
        {
            e.IsInBonusLevel = bonus;
            e.CurrentGameState = state;
        });
        var requests = Requests(rig);

        // Twice the quiet time, so only the bonus level or the menu state can be the reason for
        // silence.
        rig.StepSeconds(120f);

        Assert.Empty(requests);
    }

    [Fact]
    public void StartCountClaimAddsToTheSavedTotalAndAMapChangeClearsItUnlessCarriedOver()
    {
        using var rig = new OfferRig(e =>
        {
            // Equal bounds leave 2 as the only value that can be drawn.
            e.Configs.PermanentStartCountPopupMinValue = 2;
            e.Configs.PermanentStartCountPopupMaxValue = 2;
        });
        var offer = rig.Controller.PermanentStartCountPopupOffer;
        rig.WirePanels();
        rig.StepSeconds(61f);
        Assert.True(offer.IsOfferActive);
        Assert.Equal("+2", rig.StartCountPanel.valueText!.Text);

        rig.StartCountPanel.ClaimOfferButtonClicked();
        Assert.Equal(2, rig.Controller.GetPermanentStartCountOfferTotal());
        Assert.Equal(2, rig.Host.Store.GetInt(SaveKeys.PermanentStartCountOfferData, 0));

        // The start-count offer is the exempt one here, so its total stays; the plain reset below
        // clears both the total and the saved value.
        rig.Controller.LevelChangeResetExcept<PermanentStartCountPopupOffer>();
        Assert.Equal(2, rig.Controller.GetPermanentStartCountOfferTotal());

        rig.Controller.LevelChangeReset();
        Assert.Equal(0, rig.Controller.GetPermanentStartCountOfferTotal());
        // The -1 default proves that 0 was written, not that the key was removed.
        Assert.Equal(0, rig.Host.Store.GetInt(SaveKeys.PermanentStartCountOfferData, -1));
    }

    [Fact]
    public void AnyPopupRestartsTheStartCountWait()
    {
        using var rig = new OfferRig();
        var requests = Requests(rig);
        rig.StepSeconds(50f);
        rig.Controller.OnRequestMoneyOfferPopup(100);
        // Drops the money request itself, so the list shows only what comes after it.
        requests.Clear();

        // By now 109 seconds have passed since the start, but only 59 since the money popup, so
        // the wait must have restarted.
        rig.StepSeconds(59f);
        Assert.Empty(requests);
        rig.StepSeconds(1.1f);
        Assert.Contains(rig.Controller.PermanentStartCountPopupOffer, requests);
    }

    [Fact]
    public void TheTotalSurvivesARestartThroughItsSaveKey()
    {
        // Written before the controller is initialized, as if left by an earlier run.
        using var rig = new OfferRig(e => e.Store.SetInt(SaveKeys.PermanentStartCountOfferData, 7));

        Assert.Equal(7, rig.Controller.GetPermanentStartCountOfferTotal());
    }

    /// <summary>
    /// Returns a live list that keeps growing as frames are stepped. Call it before stepping,
    /// because requests raised earlier are not replayed into it.
    /// </summary>
    private static List<PopupOfferBase> Requests(OfferRig rig)
    {
        var list = new List<PopupOfferBase>();
        rig.Controller.OnPopupShowRequested += list.Add;
        return list;
    }
}
