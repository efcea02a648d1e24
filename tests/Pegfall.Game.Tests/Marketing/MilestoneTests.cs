/*
 * Tests the tables that turn a count (minutes played, maps completed, ads watched) into calls to
 * the attribution, app-analytics and social services. Some tests call the tracking manager
 * directly, others reach a milestone through play; the results are read from the service event log
 * and from a flag in the store. That flag marks a milestone as sent. App analytics starts on a
 * worker, so tests that depend on its state wait for that start first.
 */
using Pegfall.Game.Marketing;
using Pegfall.Game.Publisher;
using Pegfall.Game.Publisher.Services;
using Pegfall.Game.Tests.Core;

namespace Pegfall.Game.Tests.Marketing;

[Collection(GameManagerCollection.Name)]
public class MilestoneTests
{
    /// <summary>
    /// Prefix and Send both switch on this and must agree: one feeds the table, the other names the
    /// flag that is read back.
    /// </summary>
    public enum Table
    {
        TimeSpent,
        LevelComplete,
        InterstitialWatched,
        RewardedWatched,
    }

    /// <summary>(table, value, has token, app-analytics event, social event) for the rows worth pinning, and values without a row.</summary>
    [Theory]
    [InlineData(Table.TimeSpent, 10, true, "level_completed_10", "TimeSpentInApp")]
    [InlineData(Table.TimeSpent, 15, false, "", "TimeSpentInApp")]
    [InlineData(Table.TimeSpent, 60, true, "", "")]
    [InlineData(Table.TimeSpent, 200, true, "level_completed_200", "")]
    [InlineData(Table.TimeSpent, 11, false, "", "")]
    [InlineData(Table.LevelComplete, 1, false, "", "")]
    [InlineData(Table.LevelComplete, 2, true, "", "CompletedLevel")]
    [InlineData(Table.LevelComplete, 60, false, "", "CompletedLevel")]
    [InlineData(Table.InterstitialWatched, 50, true, "", "")]
    [InlineData(Table.InterstitialWatched, 60, false, "", "WatchedFullscreen")]
    [InlineData(Table.InterstitialWatched, 15, true, "", "WatchedFullscreen")]
    [InlineData(Table.RewardedWatched, 30, true, "", "")]
    [InlineData(Table.RewardedWatched, 50, true, "", "WatchedRewarded")]
    [InlineData(Table.RewardedWatched, 3, false, "", "WatchedRewarded")]
    public void A_milestone_reports_its_row_once_and_is_remembered(Table table, int value, bool token, string analytics, string social)
    {
        using var game = new MarketingTestGame();
        game.WaitForAnalyticsStart();
        var tracking = MarketingManager.AppTracking!;

        Send(tracking, table, value);
        // The second send must add nothing. TimeSpent 10 gives one attribution call,
        // level_completed_10 and TimeSpentInApp with value 10, however often it is sent; TimeSpent
        // 11 has no row and gives no call.
        Send(tracking, table, value);

        // Drops online-service calls and dependency checks, which are not part of a milestone row,
        // so the remaining calls can be compared exactly.
        var calls = game.Services.EventLog.Events.Where(e => e.Service != PlatformServices.OnlineServices && e.Call != "check_dependencies").ToList();
        Assert.Equal(token ? 1 : 0, calls.Count(e => e.Service == PlatformServices.Attribution));
        Assert.Equal(analytics.Length > 0 ? new[] { analytics } : [], calls.Where(e => e.Service == PlatformServices.AppAnalytics).Select(e => e.Name));
        var socialCalls = calls.Where(e => e.Service == PlatformServices.Social).ToList();
        Assert.Equal(social.Length > 0 ? new[] { social } : [], socialCalls.Select(e => e.Name));
        Assert.All(socialCalls, e => Assert.Equal(value, e.Value));
        // A row exists if at least one service has something to send. A value without a row must
        // not leave a flag either, so its key reads 0.
        var hasRow = token || analytics.Length > 0 || social.Length > 0;
        Assert.Equal(hasRow ? 1 : 0, game.Game.Store.GetInt(Prefix(table) + value));
    }

    [Fact]
    public void Every_token_is_six_lower_case_letters_and_digits_and_keys_follow_their_prefixes()
    {
        using var game = new MarketingTestGame();
        var tracking = MarketingManager.AppTracking!;
        var rows = tracking.TimeSpentEventInfoTable.Values
            .Concat(tracking.LevelCompleteEventInfoTable.Values)
            .Concat(tracking.InterstitialWatchedEventInfoTable.Values)
            .Concat(tracking.RewardedWatchedEventInfoTable.Values)
            .ToList();

        // The sizes follow the order in which the tables are joined, 47 rows in all; adding or
        // removing a row means changing its number here.
        Assert.Equal(16 + 12 + 10 + 9, rows.Count);
        Assert.All(rows.Where(r => r.AttributionToken.Length > 0), r => Assert.Matches("^[a-z0-9]{6}$", r.AttributionToken));
        // The keys are spelled out because saved flags depend on them: under another prefix an old
        // flag would not be found and its milestone would go out again. The time prefix joins the
        // number without an underscore.
        Assert.Equal("AppTracking_Level10", tracking.TimeSpentEventInfoTable[10].DataPrefKey);
        Assert.Equal("AppTracking_LevelComplete_2", tracking.LevelCompleteEventInfoTable[2].DataPrefKey);
    }

    [Fact]
    public void With_app_analytics_down_the_ten_minute_milestone_sends_the_rest_and_is_still_marked_sent()
    {
        using var game = new MarketingTestGame(settings: new PublisherSettings { AppAnalyticsFails = true });
        game.WaitForAnalyticsStart();
        Assert.False(MarketingManager.Analytics!.IsInitialized);

        // Ten minutes are 600 seconds; the extra one makes sure the minute count reaches 10.
        game.Game.StepSeconds(601);

        // Covers the whole ten minutes, so no earlier minute may have sent a token.
        Assert.Single(game.ServiceCalls(PlatformServices.Attribution));
        Assert.Single(game.ServiceCalls(PlatformServices.Social), e => e.Name == "TimeSpentInApp" && e.Value == 10);
        Assert.DoesNotContain(game.ServiceCalls(PlatformServices.AppAnalytics), e => e.Name == "level_completed_10");
        Assert.Equal(1, game.Game.Store.GetInt("AppTracking_Level10"));
    }

    [Fact]
    public void A_failing_social_or_attribution_service_is_reported_and_the_milestone_still_saved()
    {
        using var game = new MarketingTestGame(settings: new PublisherSettings { SocialFails = true, AttributionFails = true });
        MarketingManager.AppTracking!.TrySendLevelCompleteEvent(2);

        // One report per failing service, so the first failure did not stop the second call. Map 2
        // has no app-analytics event, which is why this test needs no wait for that service.
        Assert.Equal(2, game.Services.EventLog.CrashReports.Count);
        Assert.Equal(1, game.Game.Store.GetInt("AppTracking_LevelComplete_2"));
    }

    [Fact]
    public void The_fifth_successful_rewarded_show_reports_its_milestone()
    {
        using var game = new MarketingTestGame().WaitForAds();
        game.Game.Store.SetInt(AdsManager.TotalSuccesfulRewardedCountKey, 4);
        game.Ads.ShowRewarded(_ => { }, "SlotUnlock");
        game.Step();
        // Closed without a reward, yet the show counts as successful: 4 stored plus this one gives
        // the 5 that has a row.
        game.Screen.CloseRewarded(false);
        game.Step();

        Assert.Single(game.ServiceCalls(PlatformServices.Social), e => e.Name == "WatchedRewarded" && e.Value == 5);
        Assert.Equal(1, game.Game.Store.GetInt("AppTracking_RewardedWatched_5"));
    }

    [Fact]
    public void Completing_map_two_in_play_sends_its_milestone_once()
    {
        using var game = new MarketingTestGame();
        game.Game.Manager.LinearLevelIndex = 1;
        game.Game.Manager.PlayerCurrencyAmount = 50000;
        game.Game.FinishLevel(true);
        // Index 1 is map two. It is set again and the map reloaded so that the same map is
        // completed a second time, which must not send a second event.
        game.Game.Manager.LinearLevelIndex = 1;
        game.Game.Manager.ReloadCurrentLevel();
        game.Game.FinishLevel(true);

        Assert.Single(game.ServiceCalls(PlatformServices.Social), e => e.Name == "CompletedLevel" && e.Value == 2);
    }

    private static string Prefix(Table table) => table switch
    {
        Table.TimeSpent => AppTrackingManager.TimeSpentKeyPrefix,
        Table.LevelComplete => AppTrackingManager.LevelCompleteKeyPrefix,
        Table.InterstitialWatched => AppTrackingManager.InterstitialWatchedKeyPrefix,
        _ => AppTrackingManager.RewardedWatchedKeyPrefix,
    };

    private static void Send(AppTrackingManager tracking, Table table, int value)
    {
        switch (table)
        {
            case Table.TimeSpent:
                tracking.TrySendTimeSpentEvent(value);
                break;
            case Table.LevelComplete:
                tracking.TrySendLevelCompleteEvent(value);
                break;
            case Table.InterstitialWatched:
                tracking.TrySendInterstitialWatchedEvent(value);
                break;
            default:
                tracking.TrySendRewardedWatchedEvent(value);
                break;
        }
    }
}
