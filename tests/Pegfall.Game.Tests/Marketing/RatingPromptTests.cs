/*
 * Tests when the rating prompt appears, what its two answers do, and how the play time behind it
 * is saved. The prompt depends on two limits, total play time across sessions and play time in
 * this one, which the tests shorten or approach with stored seconds. Values for earlier sessions
 * go into the store before StartUp, so those tests start the game themselves.
 */
using Pegfall.Engine.Logging;
using Pegfall.Game.Marketing;
using Pegfall.Game.Publisher;
using Pegfall.Game.Publisher.Services;
using Pegfall.Game.Tests.Core;

namespace Pegfall.Game.Tests.Marketing;

[Collection(GameManagerCollection.Name)]
public class RatingPromptTests
{
    [Theory]
    [InlineData(550f, 0, 100, false)]
    [InlineData(550f, 0, 121, true)]
    [InlineData(0f, 0, 590, false)]
    [InlineData(0f, 0, 601, true)]
    [InlineData(5000f, 1, 200, false)]
    [InlineData(5000f, 2, 200, true)]
    public void The_prompt_needs_lifetime_and_session_play_and_is_never_shown_again(float earlierPlay, int savedFlag, int sessionSeconds, bool shown)
    {
        // Both limits must be reached. 550 saved seconds plus 100 make 650 of 600, but the session
        // has 100 of 120, so no prompt; 121 seconds satisfy both. From 0, a session of 590 misses
        // the lifetime limit and 601 meets it. A saved flag of 1 blocks the prompt, while 2 does
        // not.
        var configs = GameFixture.Defaults();
        configs.RateUsPopupLifetimeSafeDuration = 600f;
        configs.RateUsPopupSessionSafeDuration = 120f;
        // Keeps interstitials from coming up during the minutes stepped here.
        configs.EnableInterstitialAd = false;
        using var game = new MarketingTestGame(configs, screens: true, startUp: false);
        game.Game.Store.SetFloat(MarketingManager.TotalPlayTimeSaveKey, earlierPlay);
        game.Game.Store.SetInt(MarketingManager.IsRateUsPopupShownKey, savedFlag);
        game.Game.StartUp();

        game.Game.StepSeconds(sessionSeconds);

        Assert.Equal(shown, game.Find<RateUsDialog>().IsShown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Either_answer_ends_the_flow_and_the_prompt_is_never_tried_again(bool rate)
    {
        var configs = GameFixture.Defaults();
        configs.RateUsPopupLifetimeSafeDuration = 10f;
        configs.RateUsPopupSessionSafeDuration = 10f;
        using var game = new MarketingTestGame(configs, screens: true);
        game.Game.StepSeconds(11);
        var dialog = game.Find<RateUsDialog>();
        Assert.True(dialog.IsShown);

        if (rate)
        {
            dialog.RateButtonClicked();
        }
        else
        {
            dialog.LaterButtonClicked();
        }

        game.Step(2);
        Assert.False(dialog.IsShown);
        Assert.True(game.Marketing.IsRateUsPopupShown);
        Assert.Contains(game.ServiceCalls(PlatformServices.InAppReview), e => e.Call == "review_answer" && e.Name == (rate ? "rated" : "later"));
    }

    [Fact]
    public void A_failing_review_service_is_logged_not_saved_and_not_retried_this_session()
    {
        var configs = GameFixture.Defaults();
        configs.RateUsPopupLifetimeSafeDuration = 10f;
        configs.RateUsPopupSessionSafeDuration = 10f;
        configs.MarketingManagerLogLevel = 1;
        using var game = new MarketingTestGame(configs, new PublisherSettings { InAppReviewFails = true }, screens: true);
        game.Game.StepSeconds(30);

        Assert.False(game.Find<RateUsDialog>().IsShown);
        Assert.False(game.Marketing.IsRateUsPopupShown);
        // The limits are met after 10 of the 30 seconds, which leaves about 20 in which a retry
        // would show up as a second request.
        Assert.Single(game.ServiceCalls(PlatformServices.InAppReview), e => e.Call == "request_review_flow");
        Assert.Contains(game.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("Android show rate us failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Play_time_is_saved_every_second_and_counts_only_after_loading()
    {
        using var game = new MarketingTestGame(startUp: false);
        game.Game.Store.SetFloat(MarketingManager.TotalPlayTimeSaveKey, 100f);
        game.Game.StepSeconds(5);
        game.Game.StartUp();
        game.Game.StepSeconds(10);

        // 100 stored plus 10 played make 110; had the 5 seconds before StartUp counted, it would
        // be about 115. The saved value may lag by up to a second, so its range is wider than that
        // of the live one.
        var saved = game.Game.Store.GetFloat(MarketingManager.TotalPlayTimeSaveKey);
        Assert.InRange(saved, 109f, 110.1f);
        Assert.InRange(game.Marketing.TotalPlayTime, 109.9f, 110.1f);
    }
}
