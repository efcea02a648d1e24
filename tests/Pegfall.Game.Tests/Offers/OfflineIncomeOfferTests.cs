/*
 * Covers the offline-income offer: how the amount is worked out from time away, when the offer is
 * made or withheld, and what claiming or declining pays. Away builds a rig whose last session
 * ended a given time before the fixed Now, and each test then sets the percentage and cap it
 * needs. Tests that only ask whether an offer is made subscribe to OnPopupShowRequested before
 * stepping, since the request is raised during a frame. Tests of texts and payments wire the
 * panels first.
 */
using Pegfall.Game.Core.Save;
using Pegfall.Game.Offers.Popups;

namespace Pegfall.Game.Tests.Offers;

[Collection(GameManagerCollection.Name)]
public sealed class OfflineIncomeOfferTests
{
    /// <summary>
    /// A fixed instant, so time away does not depend on the machine's clock.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 25, 18, 0, 0);

    [Fact]
    public void TwoHoursAwayAtTenPerSecondAndHalfPayPaysDoubleForAVideoAndSavesTheWorldTime()
    {
        using var rig = Away(TimeSpan.FromSeconds(7200), e =>
        {
            e.Configs.OfflineIncomePercentageOfReward = 50f;
            e.OfflineUpgradeValue = 1f;
            e.Configs.OfflineIncomeMaxEarnableAmount = 100000;
        });
        rig.WirePanels();
        rig.Step();

        var offer = rig.Controller.OfflineIncomePopupOffer;
        // 7200 seconds at 10 a second is 72000, and 50% of that is 36000, under the 100000 cap.
        Assert.Equal(36000, offer.OfferedOfflineIncome);
        Assert.Equal("2.0h / 720h", rig.OfflineHours.Text);
        Assert.Equal("获取 x2", rig.OfflineClaim.Text);
        Assert.Equal("+$36k", rig.OfflinePanel.valueText!.Text);
        Assert.Equal("只获取 $36k", rig.OfflineNoThanks.Text);
        // The bar is time away over the longest counted time: 43200 minutes, the 720h in the
        // label, or 2592000 seconds. Two hours fill about 0.0028.
        Assert.Equal(7200f / (43200 * 60), rig.OfflineFill.FillAmount, 5);

        rig.OfflinePanel.ClaimOfferButtonClicked();

        // Twice the base of 36000, because the fake video ends as watched.
        Assert.Equal([(72000, "OfflineIncomeData")], rig.Environment.Payments);
        Assert.Equal(1, rig.Environment.WorldTimeSaves);
    }

    [Fact]
    public void DecliningPaysTheBaseOnceAndTheOfferDoesNotReturnThisRun()
    {
        using var rig = Away(TimeSpan.FromHours(2), e =>
        {
            e.Configs.OfflineIncomePercentageOfReward = 50f;
            e.Configs.OfflineIncomeMaxEarnableAmount = 100000;
        });
        rig.WirePanels();
        rig.Step();
        // The decline button accepts clicks only after its two-second fade-in.
        rig.StepSeconds(2f);

        Assert.True(rig.OfflinePanel.noThanksButton!.Button!.InvokeClick());
        // Leaves ample frames for a second offer or payment to show up if there were one.
        rig.StepSeconds(30f);

        Assert.Equal([(36000, "OfflineIncomeData")], rig.Environment.Payments);
        Assert.Equal(1, rig.Environment.WorldTimeSaves);
        Assert.False(rig.Controller.OfflineIncomePopupOffer.IsOfferActive);
    }

    /// <summary>
    /// 599 seconds falls just short of the minimum and earns nothing, though its 0.166 hours are
    /// still recorded. 100 days is cut to 720 hours: 2592000 seconds at 10 a second is 25920000.
    /// </summary>
    [Theory]
    [InlineData(9 * 60 + 59, false, 0)]
    [InlineData(100 * 24 * 3600, true, 43200 * 60 * 10)]
    public void TimeAwayCountsFromTheMinimumUpToTheMaximum(int secondsAway, bool offered, int expected)
    {
        using var rig = Away(TimeSpan.FromSeconds(secondsAway), e =>
        {
            e.Configs.OfflineIncomePercentageOfReward = 100f;
            // Lifts the amount cap out of the way, so only the time limit shapes the result.
            e.Configs.OfflineIncomeMaxEarnableAmount = int.MaxValue;
            e.Configs.OfflineIncomeMaxEarnableHoursCapEnabled = true;
        });
        var requests = 0;
        rig.Controller.OnPopupShowRequested += _ => requests++;
        rig.StepSeconds(1f);

        // Conditions met later do not bring it back: it is worked out once per run.
        rig.Environment.CurrentSessionDateTime = Now.AddDays(1);
        rig.StepSeconds(1f);

        Assert.Equal(offered ? 1 : 0, requests);
        Assert.Equal(expected, rig.Controller.OfflineIncomePopupOffer.OfferedOfflineIncome);
        Assert.Equal(offered ? 720f : 0.166f, rig.Controller.OfflineIncomePopupOffer.TimePassedBetweenSessionsInHours, 2);
    }

    [Fact]
    public void NineAfterTheCapIsNotWorthAnOffer()
    {
        using var rig = Away(TimeSpan.FromHours(1), e =>
        {
            e.Configs.OfflineIncomePercentageOfReward = 100f;
            // An hour at 10 a second would be 36000; the cap cuts it to 9, too little to raise a
            // request.
            e.Configs.OfflineIncomeMaxEarnableAmount = 9;
        });
        var requests = 0;
        rig.Controller.OnPopupShowRequested += _ => requests++;

        rig.StepSeconds(1f);

        Assert.Equal(0, requests);
    }

    [Fact]
    public void AHugeOfflineAmountDoubledSaturatesInsteadOfTurningNegative()
    {
        using var rig = Away(TimeSpan.FromHours(2), e =>
        {
            // A per-second rate chosen so that 7200 seconds come to 1.2 billion. That fits an int,
            // but its double, 2.4 billion, does not.
            e.PlayerAverageOfflineIncomeAmount = 1_200_000_000m / 7200m;
            e.Configs.OfflineIncomePercentageOfReward = 100f;
            e.Configs.OfflineIncomeMaxEarnableAmount = int.MaxValue;
        });
        rig.WirePanels();
        rig.Step();
        Assert.Equal(1_200_000_000, rig.Controller.OfflineIncomePopupOffer.OfferedOfflineIncome);

        rig.OfflinePanel.ClaimOfferButtonClicked();

        // This is 2 × 1073741823, the largest even int, where a plain int doubling would have
        // wrapped to a negative number.
        Assert.Equal(2147483646, rig.Environment.Payments.Single().Amount);
    }

    [Fact]
    public void TheTimeAwayIsTheOneReadAtStartUpNotALaterPauseSave()
    {
        using var rig = Away(TimeSpan.FromHours(2), e =>
        {
            e.Configs.OfflineIncomePercentageOfReward = 50f;
            e.Configs.OfflineIncomeMaxEarnableAmount = 100000;

            // The focus was lost while loading: the saved time is already this session's.
            e.LastSessionWorldTime = SaveDateTime.Format(Now);
        });

        rig.Step();

        Assert.Equal(2f, rig.Controller.OfflineIncomePopupOffer.TimePassedBetweenSessionsInHours, 3);
        Assert.Equal(36000, rig.Controller.OfflineIncomePopupOffer.OfferedOfflineIncome);
    }

    /// <summary>
    /// Neither string leads to an offer, but only the unparsable one must leave exactly one
    /// reported error.
    /// </summary>
    [Theory]
    [InlineData("not a date", true)]
    [InlineData("", false)]
    public void AnUnreadableLastSeenTimeDisablesTheOfferWithAnErrorLine(string saved, bool reported)
    {
        using var rig = new OfferRig(e =>
        {
            e.PlayerAverageOfflineIncomeAmount = 10m;
            e.LastSessionWorldTimeAtStartup = saved;
            e.LastSessionWorldTime = saved;
            e.CurrentSessionDateTime = Now;
            e.Configs.OfflineIncomePercentageOfReward = 50f;
            e.Configs.OfflineIncomeMaxEarnableAmount = 100000;
        });
        var requests = 0;
        rig.Controller.OnPopupShowRequested += _ => requests++;

        rig.StepSeconds(1f);

        Assert.Equal(0, requests);
        Assert.Equal(reported, rig.Environment.Reported.Count == 1);
    }

    [Fact]
    public void WithoutTheOfflineUpgradeTheOfferIsOffForTheRunAndTheErrorIsReported()
    {
        using var rig = Away(TimeSpan.FromHours(2), e => e.HasOfflineUpgrade = false);
        var requests = 0;
        rig.Controller.OnPopupShowRequested += _ => requests++;

        rig.StepSeconds(1f);

        Assert.Equal(0, requests);
        // One second is 20 frames, so a single report shows the failure is not raised again on
        // each frame.
        Assert.Single(rig.Environment.Reported);
    }

    [Fact]
    public void NotBeforeTheTutorialIsDone()
    {
        using var rig = Away(TimeSpan.FromHours(2), e =>
        {
            e.IsTutorialCompleted = false;
            e.Configs.OfflineIncomePercentageOfReward = 50f;
            e.Configs.OfflineIncomeMaxEarnableAmount = 100000;
        });
        var requests = 0;
        rig.Controller.OnPopupShowRequested += _ => requests++;
        rig.StepSeconds(1f);
        // An unfinished tutorial only postpones the offer: it is not used up, and the first frame
        // after completion raises it.
        Assert.Equal(0, requests);

        rig.Environment.IsTutorialCompleted = true;
        rig.Step();

        Assert.Equal(1, requests);
    }

    [Fact]
    public void AMapChangeResetsThePassiveIncomeAndEndsTheOfferForTheRun()
    {
        using var rig = Away(TimeSpan.FromHours(2), e =>
        {
            // Holds the offer back so the map change happens before it could be shown.
            e.IsTutorialCompleted = false;
            e.Configs.OfflineIncomePercentageOfReward = 50f;
            e.Configs.OfflineIncomeMaxEarnableAmount = 100000;
        });
        var requests = 0;
        rig.Controller.OnPopupShowRequested += _ => requests++;

        // Only the start-count offer is exempt, so the offline offer is reset too.
        rig.Controller.LevelChangeResetExcept<PermanentStartCountPopupOffer>();
        rig.Environment.IsTutorialCompleted = true;
        rig.StepSeconds(1f);

        Assert.Equal(1, rig.Environment.PassiveIncomeResets);
        Assert.Equal(0, requests);
    }

    private static OfferRig Away(TimeSpan away, Action<FakeOfferEnvironment> configure) => new(e =>
    {
        e.PlayerAverageOfflineIncomeAmount = 10m;
        e.LastSessionWorldTimeAtStartup = SaveDateTime.Format(Now - away);
        e.LastSessionWorldTime = e.LastSessionWorldTimeAtStartup;
        e.CurrentSessionDateTime = Now;
        // Zero lifetime play keeps the start-count offer quiet, so request counts here concern the
        // offline offer alone.
        e.TotalPlayTime = 0f;
        // Runs last, so a test can override the values above.
        configure(e);
    });
}
