/*
 * Tests a rewarded ad from the request to its outcome: the caller's answer, the success count in
 * the store, the analytics events and the pending state. A show starts with ShowRewarded, needs a
 * frame to reach the fake screen, is closed by the test and needs another frame for the outcome to
 * arrive. WaitForAds comes first, as a request before the SDK is initialised is refused. Refusals
 * answer within the call itself, without a frame.
 */
using Pegfall.Engine.Logging;
using Pegfall.Game.Marketing;
using Pegfall.Game.Publisher;
using Pegfall.Game.Publisher.Services;

namespace Pegfall.Game.Tests.Marketing;

[Collection(GameManagerCollection.Name)]
public class RewardedFlowTests
{
    /// <summary>
    /// Being counted and being paid are separate: Finished is both, Skipped is counted but pays
    /// nothing, and InjectedFailure is neither.
    /// </summary>
    public enum Outcome
    {
        Finished,
        Skipped,
        InjectedFailure,
    }

    [Theory]
    [InlineData(Outcome.Finished, true, 1, "rw_successful")]
    [InlineData(Outcome.Skipped, false, 1, "rw_successful")]
    [InlineData(Outcome.InjectedFailure, false, 0, "rw_failed")]
    public void Each_outcome_pays_counts_and_reports_exactly_once(Outcome outcome, bool earned, int counted, string finishEvent)
    {
        var settings = new PublisherSettings { RewardedFault = outcome == Outcome.InjectedFailure ? AdFault.Fail : AdFault.None };
        using var game = new MarketingTestGame(settings: settings).WaitForAds();
        var answers = new List<bool>();
        var completed = new List<(bool, bool)>();
        game.Ads.OnRewardedCompleted += (s, e) => completed.Add((s, e));

        Assert.True(game.Ads.IsRewardedReady());
        game.Ads.ShowRewarded(answers.Add, "SlotUnlock");
        // The ad is still loaded at most for this show, and a pending request already makes a
        // further one unavailable.
        Assert.False(game.Ads.IsRewardedReady());
        game.Step();
        // An injected failure leaves nothing on screen to close. In the other cases the caller
        // must not hear anything until the video is closed.
        if (outcome != Outcome.InjectedFailure)
        {
            Assert.Empty(answers);
            game.Screen.CloseRewarded(outcome == Outcome.Finished);
        }

        // An injected failure sends both failure signals; only the first may count.
        game.Step(3);

        Assert.Equal(new[] { earned }, answers);
        Assert.Equal(new[] { (counted == 1, earned) }, completed);
        Assert.Equal(counted, game.Game.Store.GetInt(AdsManager.TotalSuccesfulRewardedCountKey));
        Assert.False(game.Ads.IsRewardedPending);
        var events = game.EventNames().Where(n => n.StartsWith("rw_", StringComparison.Ordinal)).ToArray();
        // The tap is reported only for a video that really came up, so a failure leaves rw_failed
        // as the single event.
        Assert.Equal(outcome == Outcome.InjectedFailure ? new[] { finishEvent } : new[] { "rw_tapped", finishEvent }, events);
        var finish = game.Game.Analytics.Records.Last(r => r.Name == finishEvent);
        Assert.Equal("SlotUnlock", finish.Find("activity_name")?.Text);
    }

    [Fact]
    public void A_finished_video_resets_the_interstitial_cooldown_and_is_sent_to_app_analytics()
    {
        using var game = new MarketingTestGame().WaitForAds();
        game.WaitForAnalyticsStart();
        game.Game.StepSeconds(10);
        var leftBefore = game.Ads.InterstitialCooldownLeft;

        game.Ads.ShowRewarded(_ => { }, "AddNumber_Standard");
        game.Step();
        game.Screen.CloseRewarded(true);
        game.Step();

        // At least the 10 seconds stepped above had run off the cooldown. A reset gives them back,
        // less the few frames of the show, hence a gain of more than 9.
        Assert.True(game.Ads.InterstitialCooldownLeft > leftBefore + 9f);
        Assert.Contains(game.ServiceCalls(PlatformServices.AppAnalytics), e => e.Name == "watch_rewarded");
    }

    [Fact]
    public void A_second_request_while_one_is_pending_is_refused_at_once_and_the_first_still_completes()
    {
        using var game = new MarketingTestGame().WaitForAds();
        var first = new List<bool>();
        var second = new List<bool>();

        game.Ads.ShowRewarded(first.Add, "SideReward_Money");
        game.Ads.ShowRewarded(second.Add, "SideReward_Speed");
        // Checked before any frame is stepped, so the refusal has to come from within
        // ShowRewarded. The list is compared again at the end to show that the first video's
        // outcome does not reach the second caller.
        Assert.Equal(new[] { false }, second);

        game.Step();
        game.Screen.CloseRewarded(true);
        game.Step();
        Assert.Equal(new[] { true }, first);
        Assert.Equal(new[] { false }, second);
    }

    [Fact]
    public void Stray_or_late_outcomes_with_nothing_pending_are_logged_and_ignored()
    {
        using var game = new MarketingTestGame().WaitForAds();
        var answers = new List<bool>();
        game.Ads.ShowRewarded(answers.Add, "MysteryBox");
        game.Step();
        game.Screen.CloseRewarded(true);
        game.Step();

        // Calls the SDK's callback directly, once with each kind of outcome, after the real one
        // has been handled. The count, the answers and the events must stay as the first outcome
        // left them.
        game.Sdk.rewardedAdResultCallback!(QNRewardedAdResult.Finished);
        game.Sdk.rewardedAdResultCallback!(QNRewardedAdResult.Failed);

        Assert.Equal(new[] { true }, answers);
        Assert.Equal(1, game.Game.Store.GetInt(AdsManager.TotalSuccesfulRewardedCountKey));
        Assert.Single(game.EventNames(), n => n == "rw_successful");
        Assert.DoesNotContain("rw_failed", game.EventNames());
    }

    [Theory]
    [InlineData("not initialised")]
    [InlineData("rewarded switched off")]
    [InlineData("ads switched off")]
    public void A_refused_request_answers_false_at_once_without_a_show(string why)
    {
        using var game = new MarketingTestGame();
        if (why != "not initialised")
        {
            game.WaitForAds();
        }

        if (why == "rewarded switched off")
        {
            game.Ads.SetRewardedEnabled(false);
        }
        else if (why == "ads switched off")
        {
            game.Ads.IsEnabled = false;
        }

        var answers = new List<bool>();
        game.Ads.ShowRewarded(answers.Add, "Upgrade_NumberLevel");
        Assert.Equal(new[] { false }, answers);
        // Frames are stepped after the answer to catch a show that starts late or a second answer.
        game.Step(2);
        Assert.False(game.Screen.IsRewardedUp);
        Assert.Equal(new[] { false }, answers);
    }

    [Fact]
    public void A_throwing_callback_is_reported_and_the_remaining_steps_still_run()
    {
        using var game = new MarketingTestGame().WaitForAds();
        game.Ads.ShowRewarded(_ => throw new InvalidOperationException("caller broke"), "SlotUnlock");
        game.Step();
        game.Screen.CloseRewarded(true);
        game.Step();

        // The exception ends up in the crash reports and does not leave the outcome half handled:
        // if the pending state stayed set, later requests would be refused.
        Assert.Equal(1, game.Game.Store.GetInt(AdsManager.TotalSuccesfulRewardedCountKey));
        Assert.Contains("rw_successful", game.EventNames());
        Assert.Contains(game.Services.EventLog.CrashReports, r => r.Contains("caller broke", StringComparison.Ordinal));
        Assert.False(game.Ads.IsRewardedPending);
    }

    [Fact]
    public void After_a_scene_reload_one_video_is_counted_once()
    {
        using var game = new MarketingTestGame().WaitForAds();
        // The reload is followed by the same steps as a fresh start, including the wait for ads.
        // game.Ads looks up the current manager on each use, so the request below goes to the one
        // in place after the reload.
        game.Game.Manager.HardRestart();
        game.Step(2);
        game.Game.Manager.InitializeAfterLoading();
        game.Game.Manager.PrepareGameplay();
        game.WaitForAds();

        var answers = new List<bool>();
        game.Ads.ShowRewarded(answers.Add, "SlotUnlock");
        game.Step();
        game.Screen.CloseRewarded(true);
        game.Step();

        Assert.Equal(new[] { true }, answers);
        Assert.Equal(1, game.Game.Store.GetInt(AdsManager.TotalSuccesfulRewardedCountKey));
        Assert.Single(game.EventNames(), n => n == "rw_successful");
        // Each handler on this callback would process the same outcome, so one left over from
        // before the reload could count a video twice.
        Assert.Single(game.Sdk.rewardedAdResultCallback!.GetInvocationList());
    }
}
