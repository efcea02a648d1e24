using Pegfall.Engine.Logging;

namespace Pegfall.Game.Publisher.Services;

/// <summary>
/// The desktop stand-ins of the platform services the marketing code calls: app analytics, attribution,
/// social app events, crash reporting, the engine's online services and the in-app review. Each writes
/// what it is asked to the event log and fails when its setting says so.
/// </summary>
public sealed class PlatformServices : IDisposable
{
    public const string AppAnalytics = "app_analytics";
    public const string Attribution = "attribution";
    public const string Social = "social";
    public const string OnlineServices = "online_services";
    public const string InAppReview = "in_app_review";
    public const string CrashReporting = "crash_reporting";

    private const string Category = "Services";

    private static PlatformServices _current = new(new PublisherSettings(), new ServiceEventLog(null, SilentLog.Instance), SilentLog.Instance);

    private readonly ILog _log;

    public PlatformServices(PublisherSettings settings, ServiceEventLog eventLog, ILog log)
    {
        Settings = settings;
        EventLog = eventLog;
        _log = log ?? SilentLog.Instance;
    }

    public static PlatformServices Current => Volatile.Read(ref _current);

    public PublisherSettings Settings { get; }

    public ServiceEventLog EventLog { get; }

    /// <summary>How long the app-analytics dependency check takes on its worker thread.</summary>
    public TimeSpan AppAnalyticsStartDelay { get; init; } = TimeSpan.FromMilliseconds(200);

    /// <summary>Where the review dialog shows; set by the game scene's dialog, cleared with it.</summary>
    public IReviewScreen? ReviewScreen { get; set; }

    public static PlatformServices Install(PlatformServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        return Interlocked.Exchange(ref _current, services);
    }

    /// <summary>The app-analytics dependency check: completes on a worker thread with 0 (available) or an error status.</summary>
    public Task<int> CheckAndFixAppAnalyticsDependenciesAsync()
    {
        EventLog.Record(AppAnalytics, "check_dependencies", "");
        var fails = Settings.AppAnalyticsFails;
        return Task.Run(async () =>
        {
            await Task.Delay(AppAnalyticsStartDelay).ConfigureAwait(false);
            return fails ? 2 : 0;
        });
    }

    public void LogAppAnalyticsEvent(string name, params KeyValuePair<string, object>[] parameters) =>
        EventLog.Record(AppAnalytics, "log_event", name, null, parameters);

    public void TrackAttributionEvent(string token)
    {
        if (Settings.AttributionFails)
        {
            throw new PlatformServiceException($"attribution service refused event '{token}'");
        }

        EventLog.Record(Attribution, "track_event", token);
    }

    public void LogSocialAppEvent(string name, float valueToSum)
    {
        if (Settings.SocialFails)
        {
            throw new PlatformServiceException($"social app-events service refused '{name}'");
        }

        EventLog.Record(Social, "log_app_event", name, valueToSum);
    }

    public void ReportError(Exception error)
    {
        if (Settings.CrashReportingFails)
        {
            _log.Warning(Category, $"crash reporting is failing; not reported: {error.GetType().Name}: {error.Message}");
            return;
        }

        EventLog.Record(CrashReporting, "report", error.GetType().Name);
        EventLog.RecordCrash($"{error.GetType().FullName}: {error.Message}");
    }

    /// <summary>The engine's online services; completes on a worker thread, faulted when failing.</summary>
    public Task InitializeOnlineServicesAsync(string environmentName)
    {
        EventLog.Record(OnlineServices, "initialize", environmentName);
        var fails = Settings.OnlineServicesFails;
        return Task.Run(() =>
        {
            if (fails)
            {
                throw new PlatformServiceException("online services could not start");
            }
        });
    }

    /// <summary>Asks for a review flow; the answer carries an error when the service fails.</summary>
    public ReviewRequest RequestReviewFlow()
    {
        EventLog.Record(InAppReview, "request_review_flow", "");
        return new ReviewRequest(Settings.InAppReviewFails ? "review service unavailable" : null);
    }

    /// <summary>Shows the review dialog; <paramref name="onEnded"/> gets null or an error text.</summary>
    public void LaunchReviewFlow(ReviewRequest request, Action<string?> onEnded)
    {
        EventLog.Record(InAppReview, "launch_review_flow", "");
        if (request.Error != null)
        {
            onEnded(request.Error);
            return;
        }

        var screen = ReviewScreen;
        if (screen == null)
        {
            onEnded("no screen to show the review dialog on");
            return;
        }

        screen.ShowReviewDialog(answer =>
        {
            EventLog.Record(InAppReview, "review_answer", answer);
            onEnded(null);
        });
    }

    public void Dispose() => EventLog.Dispose();
}
