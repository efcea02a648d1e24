/*
 * Checks where a run gets its world time (the web service, the system clock or neither) and what
 * the time since the last session earns as offline income. Run starts a game with its own
 * WorldTimeService, whose system clock reads one fixed instant, and puts the earlier service back
 * when disposed. The service tests point it at a LocalTimeServer and step the game until an answer
 * or a failure shows. The income tests use the system clock and plant the last-seen time and the
 * average income in the store before start-up.
 */
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;
using Pegfall.Engine.Web;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Economy.WorldTime;
using Pegfall.Game.Tests.Core;

namespace Pegfall.Game.Tests.Economy;

/// <summary>The run's world clock as the game manager keeps it, and what the time away earns.</summary>
[Collection(GameManagerCollection.Name)]
public class WorldClockTests
{
    // 18:07:09 UTC is 21:07:09 in the service's zone.
    private static readonly DateTime s_clockUtc = new(2024, 3, 5, 18, 7, 9, DateTimeKind.Utc);
    /// <summary>
    /// The last-seen texts are in this zone's time too, so the time away in the tests below is
    /// counted back from 21:07:09.
    /// </summary>
    private static readonly DateTime s_clockInZone = new(2024, 3, 5, 21, 7, 9);

    [Fact]
    public void A_good_answer_sets_the_world_time_from_the_service_and_the_last_seen_time_is_saved()
    {
        using var server = new LocalTimeServer(LocalTimeServer.GoodAnswer);
        // Declared after the server and therefore disposed before it, so the game is gone by the
        // time the listener stops.
        using var run = new Run(server.Url, "ServiceThenSystemClock");

        run.StepUntil(() => run.Game.Manager.HasSessionDateTime);
        // The saved time is checked after a pause notice, which has to come once the world time is
        // known; without one there is nothing to save.
        run.Game.Host.Scene.NotifyApplicationPause(true);

        Assert.Equal("the time service", run.Game.Manager.SessionDateTimeSource);
        // The seconds are left open because the session clock may have moved on from the answer's
        // 21:07:09.
        Assert.StartsWith("05-03-2024 21:07:", run.Game.Manager.LastSessionWorldTime, StringComparison.Ordinal);
        Assert.Equal(1, server.Requests);
    }

    [Theory]
    [InlineData("ServiceThenSystemClock", true)]
    [InlineData("Service", false)]
    public void When_the_service_fails_the_system_clock_stands_in_unless_the_service_alone_is_asked_for(string source, bool fallsBack)
    {
        using var server = new LocalTimeServer("{}", status: 503);
        using var run = new Run(server.Url, source);

        run.StepUntil(() => run.Game.Log.Recent.Any(e => e.Message.Contains("time service failed", StringComparison.Ordinal)));
        // Two more frames after the failure is logged, so that the fallback, where there is one,
        // has happened before it is checked.
        run.Game.Host.Step(2);
        run.Game.Host.Scene.NotifyApplicationPause(true);

        Assert.Equal(fallsBack, run.Game.Manager.HasSessionDateTime);
        if (fallsBack)
        {
            Assert.Equal(s_clockInZone, run.Game.Manager.CurrentSessionDateTime);
            Assert.Equal("the system clock", run.Game.Manager.SessionDateTimeSource);
            Assert.Contains(run.Game.Log.Recent, e => e.Message.Contains("using the system clock", StringComparison.Ordinal));
        }
        else
        {
            // Even after the pause no last-seen time is stored, because the run never had a world
            // time.
            Assert.False(run.Game.Store.HasKey(SaveKeys.LastRecordedWorldTime));
            Assert.Contains(run.Game.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("no world time this run", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_system_clock_source_never_asks_the_service()
    {
        using var server = new LocalTimeServer(LocalTimeServer.GoodAnswer);
        using var run = new Run(server.Url, "SystemClock");

        Assert.Equal(s_clockInZone, run.Game.Manager.CurrentSessionDateTime);
        Assert.Equal(0, server.Requests);
    }

    // The offline offer's own calculation, fed as the offer feeds it: the last-seen text read at start-up and this run's world time.
    [Theory]
    [InlineData("05-03-2024 20:07:09", 20, 1.0f, 7200)] // an hour away at 20 a second, 10 % of it
    [InlineData("05-03-2024 21:00:09", 20, 0.1167f, 0)] // 7 minutes: below the 10-minute minimum
    [InlineData("05-03-2024 22:07:09", 20, 0f, 0)] // the clock turned back: nothing, never a negative amount
    [InlineData("24-02-2024 21:07:09", 20, 12f, 86400)] // ten days away count as the 12-hour maximum
    [InlineData("24-02-2024 21:07:09", 20000, 12f, 1000000)] // and the amount stops at the cap
    [InlineData("05-03-2024 20:07:09", 0, 1.0f, 0)] // no income measured yet
    public void Time_away_earns_the_share_of_the_measured_income_within_the_maximum_span_and_the_cap(string lastSeen, int average, float hoursCounted, int earned)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(SaveKeys.LastRecordedWorldTime, lastSeen);
        store.SetString(SaveKeys.OfflineIncomeAverage, average.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // 720 minutes limit the span to 12 hours, or 43200 s. At 20 a second and the 10 % share
        // set by Run that is 86400; at 20000 a second it would be 86400000, cut to 1000000. Seven
        // minutes would come to 840 but earn 0, although the hours are still reported.
        using var run = new Run(null, "SystemClock", store, c => c.OfflineIncomeMaxAcceptableOfflineMinutes = 720);

        var (hours, amount) = run.OfflineOfferFigures();

        Assert.Equal(hoursCounted, hours, 3);
        Assert.Equal(earned, amount);
    }

    [Fact]
    public void The_upgrade_raises_the_share_and_the_cap()
    {
        var store = new MemoryKeyValueStore();
        store.SetString(SaveKeys.LastRecordedWorldTime, "05-03-2024 20:07:09");
        store.SetString(SaveKeys.OfflineIncomeAverage, "20");
        store.SetInt("OfflineIncomeUpgrade", 2);
        // These values replace the single-entry tables and the cap of 1000000 that Run sets first.
        // The stored level 2 picks the second entry of both tables.
        using var run = new Run(null, "SystemClock", store, c =>
        {
            c.OfflineIncomePercentageUpgradeMultipliers = [1f, 1.5f];
            c.OfflineIncomeMaxEarnableAmountUpgradeMultipliers = [1f, 2f];
            c.OfflineIncomeMaxEarnableAmount = 5000;
        });

        // 3600 s x 20 x 10 % x 1.5 = 10800, within the doubled cap of 10000.
        Assert.Equal(10000, run.OfflineOfferFigures().Amount);
    }

    [Fact]
    public void A_damaged_last_seen_time_or_average_earns_nothing_and_says_why()
    {
        var store = new MemoryKeyValueStore();
        store.SetString(SaveKeys.LastRecordedWorldTime, "yesterday");
        store.SetString(SaveKeys.OfflineIncomeAverage, "twelve");
        store.SetFlag(SaveKeys.IsTutorialCompleted, true);
        using var run = new Run(null, "SystemClock", store);
        // OfflineOfferFigures cannot be used here, since it asserts that the saved time parses.
        // The test runs a few frames and reads what the offer worked out by itself.
        run.Game.Host.Step(5);

        Assert.Equal(0m, run.Game.Manager.PlayerAverageOfflineIncomeAmount);
        Assert.Equal(0, run.Game.Controller.popupOffersController!.OfflineIncomePopupOffer.OfferedOfflineIncome);
        Assert.Contains(run.Game.Log.Recent, e => e.Level >= LogLevel.Warning && e.Message.Contains("'yesterday' is not a date", StringComparison.Ordinal));
    }

    /// <summary>A game run whose world-time service answers from <paramref name="url"/> and whose system clock reads <see cref="s_clockUtc"/>.</summary>
    private sealed class Run : IDisposable
    {
        private readonly WebRequests _web;
        /// <summary>
        /// The service that Install replaced, or null if there was none. WorldTimeAPI is static, so
        /// without putting this back later tests would get this run's service.
        /// </summary>
        private readonly WorldTimeService? _previous;

        public Run(string? url, string source, IKeyValueStore? store = null, Action<GameConfigs>? configure = null)
        {
            var configs = GameFixture.Defaults();
            // The tests that pass no address all use the system clock, which never asks the
            // service, so this one only fills the setting.
            configs.WorldTimeServiceUrl = url ?? "http://127.0.0.1:9/unused";
            configs.WorldTimeServiceTimeoutSeconds = 2f;
            configs.WorldTimeSource = source;
            configs.OfflineIncomePercentageOfReward = 10f;
            configs.OfflineIncomeMaxEarnableAmount = 1000000;
            configs.OfflineIncomePercentageUpgradeMultipliers = [1f];
            configs.OfflineIncomeMaxEarnableAmountUpgradeMultipliers = [1f];
            // Last of the settings, so a test can override any value above.
            configure?.Invoke(configs);
            Game = GameFixture.Flow(configs, store);
            _web = new WebRequests(Game.Host.Scene.MainThread, Game.Log);
            // The web requests need the built game's scene and log, and the service must be
            // installed before StartUp, because the system-clock tests read the time as soon as
            // start-up is over.
            _previous = WorldTimeAPI.Install(new WorldTimeService(_web, Game.Log, () => s_clockUtc));
            Game.StartUp();
        }

        public GameFixture Game { get; }

        /// <summary>The hours counted and the amount the offline offer works out from this run's saved time and clock.</summary>
        public (float Hours, int Amount) OfflineOfferFigures()
        {
            var manager = Game.Manager;
            var offer = Game.Controller.popupOffersController!.OfflineIncomePopupOffer;
            // Uses the text as it stood at start-up, since LastSessionWorldTime moves on when the
            // run saves its own time.
            Assert.True(WorldTimeAPI.TryParseSavedTime(manager.LastSessionWorldTimeAtStartup, out var last));
            var worth = offer.TryCalculateEarnedAmountWhilePlayerIsAway(last, manager.CurrentSessionDateTime, out var earned);
            // The offer calls itself worth making exactly when it earns at least 10, so each
            // caller checks this limit too: 7200 must give true and 0 false.
            Assert.Equal(worth, earned >= 10m);
            return (offer.TimePassedBetweenSessionsInHours, (int)earned);
        }

        /// <summary>
        /// Runs frames while a real network answer is on its way. The limit of 10 real seconds
        /// leaves room for the service's 2-second timeout. Running out of time throws nothing, so
        /// the caller's own assertions have to catch it.
        /// </summary>
        public void StepUntil(Func<bool> done)
        {
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (!done() && DateTime.UtcNow < deadline)
            {
                Game.Host.Step();
                Thread.Sleep(5);
            }
        }

        public void Dispose()
        {
            // Undoes the set-up in reverse: the static API lets go of this run's service before
            // the web requests and the game beneath it are disposed.
            WorldTimeAPI.Install(_previous);
            _web.Dispose();
            Game.Dispose();
        }
    }
}
