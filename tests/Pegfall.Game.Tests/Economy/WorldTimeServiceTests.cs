/*
 * Checks the world time service, its settings and the saved-time format against a local HTTP
 * server instead of a real one. Tests of live requests build a Rig, which wires logger, host, web
 * requests and service together, send requests, and then step the host until a callback has been
 * heard. Callbacks write into locals or lists, so the asserts can count how often each caller was
 * answered. The remaining tests need no host: they build the service without web access, or call
 * the settings and format helpers directly.
 */
using Pegfall.Engine.Hosting;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Web;
using Pegfall.Game.Economy.WorldTime;

namespace Pegfall.Game.Tests.Economy;

public class WorldTimeServiceTests
{
    /// <summary>
    /// The moment that LocalTimeServer.GoodAnswer is expected to decode to. DateTime equality
    /// compares ticks and ignores Kind, so the asserts do not check which Kind the service returns.
    /// </summary>
    private static readonly DateTime Answer = new(2024, 3, 5, 21, 7, 9);

    [Fact]
    public void A_good_answer_is_read_and_every_waiting_caller_hears_it_once_from_one_request()
    {
        using var server = new LocalTimeServer(LocalTimeServer.GoodAnswer);
        using var rig = new Rig();
        var first = new List<(bool, DateTime)>();
        var second = new List<(bool, DateTime)>();

        rig.Service.Request(rig.Settings(server.Url), (v, t) => first.Add((v, t)));
        rig.Service.Request(rig.Settings(server.Url), (v, t) => second.Add((v, t)));
        Assert.True(rig.Service.IsAwaitingResponse);
        rig.StepUntil(() => first.Count > 0);
        // StepUntil stops as soon as the first caller is answered. Three more frames give a
        // repeated callback or a second request the chance to show up before the counts are
        // checked.
        rig.Host.Step(3);

        Assert.Equal([(true, Answer)], first);
        Assert.Equal([(true, Answer)], second);
        Assert.Equal(1, server.Requests);
        Assert.True(rig.Service.HasValidData);
        Assert.Equal(Answer, rig.Service.LastRealTime);
    }

    [Fact]
    public void A_later_caller_gets_the_runs_answer_at_once_moved_on_by_the_real_time_since_and_no_second_request()
    {
        using var server = new LocalTimeServer(LocalTimeServer.GoodAnswer);
        using var rig = new Rig();
        var answered = false;
        rig.Service.Request(rig.Settings(server.Url), (_, _) => answered = true);
        rig.StepUntil(() => answered);

        (bool Valid, DateTime Time)? later = null;
        // No frame is stepped after this call, so the value is set only if the callback runs
        // inside Request itself.
        rig.Service.Request(rig.Settings(server.Url), (v, t) => later = (v, t));

        Assert.NotNull(later);
        Assert.True(later!.Value.Valid);
        // The clock moves on with real time, so the exact value is unknown. Anything from 21:07:09
        // to 21:07:39 passes, which leaves room for a slow machine.
        Assert.InRange(later.Value.Time, Answer, Answer.AddSeconds(30));
        Assert.Equal(1, server.Requests);
        Assert.Equal(1, rig.Service.RequestsSent);
    }

    /// <summary>
    /// Each row holds the HTTP status, the body and a fragment of the expected log message. The 500
    /// row carries a good body, so the status alone must cause the failure. The last four rows are
    /// well-formed whole numbers that name no real moment, such as 29 February in 2023, which is
    /// not a leap year.
    /// </summary>
    public static TheoryData<int, string, string> BadAnswers => new()
    {
        { 500, LocalTimeServer.GoodAnswer, "HTTP 500" },
        { 404, "", "HTTP 404" },
        { 200, "<html>busy</html>", "not JSON" },
        { 200, "[2024, 3, 5]", "not an object" },
        { 200, """{"year":2024,"month":3,"day":5,"hour":21,"minute":7}""", "no \"seconds\"" },
        { 200, """{"year":2024,"month":"3","day":5,"hour":21,"minute":7,"seconds":9}""", "\"month\" is not a whole number" },
        { 200, """{"year":2024,"month":3,"day":5.5,"hour":21,"minute":7,"seconds":9}""", "\"day\" is not a whole number" },
        { 200, """{"year":2024,"month":13,"day":5,"hour":21,"minute":7,"seconds":9}""", "not a real date" },
        { 200, """{"year":2023,"month":2,"day":29,"hour":21,"minute":7,"seconds":9}""", "not a real date" },
        { 200, """{"year":2024,"month":3,"day":5,"hour":24,"minute":7,"seconds":9}""", "not a real date" },
        { 200, """{"year":2024,"month":3,"day":5,"hour":21,"minute":7,"seconds":-1}""", "not a real date" },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void Every_bad_answer_is_a_failure_heard_once_by_each_caller_with_the_reason_logged(int status, string body, string reason)
    {
        using var server = new LocalTimeServer(body, status);
        using var rig = new Rig();
        var heard = new List<(bool, DateTime)>();

        rig.Service.Request(rig.Settings(server.Url), (v, t) => heard.Add((v, t)));
        rig.Service.Request(rig.Settings(server.Url), (v, t) => heard.Add((v, t)));
        // Both callers write to the same list, so two entries mean both were answered; a third one
        // arriving in the extra frames would break the equality below.
        rig.StepUntil(() => heard.Count >= 2);
        rig.Host.Step(3);

        Assert.Equal([(false, default(DateTime)), (false, default(DateTime))], heard);
        Assert.False(rig.Service.HasValidData);
        Assert.Contains(rig.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void A_slow_answer_past_the_timeout_is_a_failure()
    {
        // The server holds its answer for 3 s while the request allows only 0.3 s.
        using var server = new LocalTimeServer(LocalTimeServer.GoodAnswer, delayMs: 3000);
        using var rig = new Rig();
        (bool Valid, DateTime Time)? heard = null;
        var started = DateTime.UtcNow;

        rig.Service.Request(rig.Settings(server.Url, timeoutSeconds: 0.3f), (v, t) => heard = (v, t));
        rig.StepUntil(() => heard != null);

        Assert.Equal((false, default(DateTime)), heard);
        // The limit lies below the server's 3 s delay, so passing shows that the timeout ended the
        // wait and not the late answer.
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(2.5));
        Assert.Contains(rig.Log.Recent, e => e.Message.Contains("timed out", StringComparison.Ordinal));
    }

    [Fact]
    public void A_callback_that_throws_does_not_keep_the_other_callers_from_their_answer()
    {
        using var server = new LocalTimeServer(LocalTimeServer.GoodAnswer);
        using var rig = new Rig();
        var heard = false;

        // The throwing callback is registered ahead of the good one, so an exception that escaped
        // the notification would leave the second caller unanswered.
        rig.Service.Request(rig.Settings(server.Url), (_, _) => throw new InvalidOperationException("boom"));
        rig.Service.Request(rig.Settings(server.Url), (_, _) => heard = true);
        rig.StepUntil(() => heard);

        Assert.True(heard);
        Assert.Contains(rig.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_web_access_the_request_fails_at_once_and_the_system_clock_is_given_in_the_services_zone()
    {
        var log = new Logger(console: false);
        // The injected clock reads 18:07:09 UTC and the expected result is 21:07:09, so the
        // service's zone is three hours ahead of UTC on this date.
        var service = new WorldTimeService(null, log, () => new DateTime(2024, 3, 5, 18, 7, 9, DateTimeKind.Utc));
        (bool Valid, DateTime Time)? heard = null;

        // There is no host to step here, so the failure must be delivered before Request returns.
        service.Request(new WorldTimeSettings("http://unused", TimeSpan.FromSeconds(1), WorldTimeSourceKind.Service), (v, t) => heard = (v, t));

        Assert.Equal((false, default(DateTime)), heard);
        Assert.Equal(Answer, service.SystemClockNow());
    }

    /// <summary>
    /// An empty address takes the default without a warning. Timeouts of 0 and NaN fall back to 5
    /// s, while 600 is cut to 60 s. Source names match regardless of case, as "service" shows, and
    /// the unknown "sundial" ends as ServiceThenSystemClock.
    /// </summary>
    [Theory]
    [InlineData("", 5f, "ServiceThenSystemClock", WorldTimeSettings.DefaultUrl, 5.0, WorldTimeSourceKind.ServiceThenSystemClock, false)]
    [InlineData("http://127.0.0.1:9/t", 2f, "service", "http://127.0.0.1:9/t", 2.0, WorldTimeSourceKind.Service, false)]
    [InlineData("http://a/", 0f, "SystemClock", "http://a/", 5.0, WorldTimeSourceKind.SystemClock, true)]
    [InlineData("http://a/", float.NaN, "sundial", "http://a/", 5.0, WorldTimeSourceKind.ServiceThenSystemClock, true)]
    [InlineData("http://a/", 600f, "2", "http://a/", 60.0, WorldTimeSourceKind.ServiceThenSystemClock, true)]
    public void Settings_are_checked_and_a_broken_one_falls_back_with_a_log_line(
        string url, float timeout, string source, string expectedUrl, double expectedSeconds, WorldTimeSourceKind expectedSource, bool logged)
    {
        var log = new Logger(console: false);
        var configs = new Pegfall.Game.Core.Config.GameConfigs { WorldTimeServiceUrl = url, WorldTimeServiceTimeoutSeconds = timeout, WorldTimeSource = source };

        var settings = WorldTimeSettings.From(configs, log);

        Assert.Equal(expectedUrl, settings.Url);
        Assert.Equal(expectedSeconds, settings.Timeout.TotalSeconds, 3);
        Assert.Equal(expectedSource, settings.Source);
        Assert.Equal(logged, log.Recent.Any(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void Saved_times_are_exactly_dd_MM_yyyy_HH_mm_ss_and_anything_else_is_refused()
    {
        // The day comes first, so 5 March is written 05-03. The parser must accept exactly what
        // the formatter writes, or saved times could not be read back.
        Assert.Equal("05-03-2024 21:07:09", WorldTimeAPI.GetInStringFormat(Answer));
        Assert.Equal(Answer, WorldTimeAPI.TryParseStringToDateTime("05-03-2024 21:07:09"));
        Assert.Throws<FormatException>(() => WorldTimeAPI.TryParseStringToDateTime("2024-03-05 21:07:09"));
        // The saved-time form reports a bad text by returning false, whereas
        // TryParseStringToDateTime throws despite its name.
        Assert.False(WorldTimeAPI.TryParseSavedTime("05/03/2024 21:07:09", out _));
        Assert.Equal(Answer, WorldTimeAPI.GetInDateTimeFormat(new WorldTimeAPI.TimeData(2024, 3, 5, 21, 7, 9)));
        Assert.Throws<FormatException>(() => WorldTimeAPI.GetInDateTimeFormat(new WorldTimeAPI.TimeData(2024, 2, 30, 0, 0, 0)));
    }

    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            // Property initialisers run before the constructor body, so Log already exists here.
            // The order below matters: Web needs the host's main thread, and Service needs Web.
            Host = new HeadlessHost(log: Log);
            Web = new WebRequests(Host.Scene.MainThread, Log);
            Service = new WorldTimeService(Web, Log);
        }

        public Logger Log { get; } = new(console: false, minimumLevel: LogLevel.Debug);

        public HeadlessHost Host { get; }

        public WebRequests Web { get; }

        public WorldTimeService Service { get; }

        public WorldTimeSettings Settings(string url, float timeoutSeconds = 5f) =>
            new(url, TimeSpan.FromSeconds(timeoutSeconds), WorldTimeSourceKind.Service);

        /// <summary>
        /// Runs frames until the condition holds or 10 s of real time have passed. It returns
        /// quietly on expiry, so the caller must assert the outcome itself.
        /// </summary>
        public void StepUntil(Func<bool> done)
        {
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (!done() && DateTime.UtcNow < deadline)
            {
                Host.Step();
                // The server answers in real time, not game time, so the short sleep lets it work
                // between frames.
                Thread.Sleep(5);
            }
        }

        public void Dispose()
        {
            // Web was given Log, so it is shut down while the log is still open.
            Web.Dispose();
            Log.Dispose();
        }
    }
}
