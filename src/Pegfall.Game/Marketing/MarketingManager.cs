/*
 * Runs the marketing layer from one component reached through the static Instance. Awake publishes
 * it, attaches the log and makes sure the three managers exist; EarlyInitialize then starts the
 * online services and analytics, and Initialize applies the game configuration and starts tracking
 * and ads. From then on LateUpdate saves the play time and decides when to start the review
 * routine. The static entry points do nothing while there is no instance, so a call made before
 * Awake is lost.
 */
using Pegfall.Engine.Scenes;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Marketing.Logging;
using Pegfall.Game.Publisher;
using Pegfall.Game.Publisher.Services;

namespace Pegfall.Game.Marketing;

// Starting the marketing managers and measuring lifetime play time; the review is in MarketingManager.Review.cs.
/// <summary>
/// Owns the advertising, analytics and attribution managers and starts them in two steps, measures the
/// lifetime play time and, once in the player's life, asks for the store rating.
/// </summary>
public sealed partial class MarketingManager : Component
{
    public const string TotalPlayTimeSaveKey = "TotalPlayTime";

    public const string IsRateUsPopupShownKey = "IsRateUsPopupShown";

    public const float PlayTimeSaveInterval = 1.0f;

    /// <summary>
    /// Scene time at which Initialize ran; a double, so the subtraction stays precise before the
    /// result is narrowed to float.
    /// </summary>
    private double _sessionStartTime;
    private double _lastPlayTimeSave;
    /// <summary>
    /// Limits the review to one attempt per session, even when the flow fails; it is not saved.
    /// </summary>
    private bool _isRateUsPopupTriedToBeShownInSession;
    private bool _isSubscribedToAds;

    public static MarketingManager? Instance { get; private set; }

    public static AdsManager? Ads => Instance?.adsManager;

    public static AnalyticsManager? Analytics => Instance?.analyticsManager;

    public static AppTrackingManager? AppTracking => Instance?.appTrackingManager;

    public AdsManager? adsManager { get; set; }

    public AnalyticsManager? analyticsManager { get; set; }

    public AppTrackingManager? appTrackingManager { get; set; }

    /// <summary>The advertising SDK's key; from the settings, never logged.</summary>
    public string AppAdsKey { get; set; } = PublisherSettings.Current.AppAdsKey;

    public bool IsInitialized { get; private set; }

    public float PreviousTotalPlayTime { get; private set; }

    public float CurrentSessionTime => IsInitialized ? (float)(Scene.Time.Time - _sessionStartTime) : 0f;

    /// <summary>
    /// With 100 saved, a session start at 5 and the scene clock at 12, the session is 7 and the
    /// total 107.
    /// </summary>
    public float TotalPlayTime => PreviousTotalPlayTime + CurrentSessionTime;

    public bool IsRateUsPopupShown => Scene.Services.Store.GetInt(IsRateUsPopupShownKey) == 1;

    /// <summary>The review routine is running; for tests and the debug view.</summary>
    public bool IsReviewInProgress { get; private set; }

    private GameConfigs Configs => GameConfigs.Current;

    /// <summary>Called when the scene starts, right after the game enters loading.</summary>
    public static void EarlyInitialize() => Instance?.EarlyInitializeInternal();

    /// <summary>Called after loading, once the remote configuration is applied.</summary>
    public static void Initialize() => Instance?.InitializeInternal();

    protected override void Awake()
    {
        Instance = this;
        SDKLog.Attach(Scene.Log, () => Scene.Time.FrameCount);
        // A manager assigned beforehand is kept; only a missing one is created as a child object.
        adsManager ??= Child<AdsManager>("AdsManager");
        analyticsManager ??= Child<AnalyticsManager>("AnalyticsManager");
        appTrackingManager ??= Child<AppTrackingManager>("AppTrackingManager");
    }

    protected override void LateUpdate()
    {
        if (!IsInitialized)
        {
            return;
        }

        var now = Scene.Time.Time;
        // Saves about once a second instead of every frame, so the stored total can trail the real
        // one by about that interval.
        if (now - _lastPlayTimeSave >= PlayTimeSaveInterval)
        {
            Scene.Services.Store.SetFloat(TotalPlayTimeSaveKey, TotalPlayTime);
            _lastPlayTimeSave = now;
        }

        var configs = Configs;
        // Both times must be reached: with a lifetime limit of 600 and a session limit of 60, a
        // player with 590 saved is asked at session second 60, not 10.
        if (TotalPlayTime >= configs.RateUsPopupLifetimeSafeDuration
            && CurrentSessionTime >= configs.RateUsPopupSessionSafeDuration
            && !IsRateUsPopupShown
            && !_isRateUsPopupTriedToBeShownInSession)
        {
            // Set before the routine starts; otherwise the next frame would find the same
            // conditions true and start a second routine while the first still waits.
            _isRateUsPopupTriedToBeShownInSession = true;
            SDKLog.Info("Store Review Popup requested.", nameof(LateUpdate));
            StartRoutine(ShowRateUs());
        }
    }

    protected override void OnDestroy()
    {
        if (_isSubscribedToAds && adsManager != null)
        {
            adsManager.OnInterstitialCompleted -= Ads_OnInterstitialCompleted;
            adsManager.OnRewardedCompleted -= Ads_OnRewardedCompleted;
            _isSubscribedToAds = false;
        }

        // A newer manager may have taken over Instance by now, and the old one must not clear it.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private T Child<T>(string name)
        where T : Component, new() => Scene.CreateObject(name, Transform).AddComponent<T>();

    private void EarlyInitializeInternal()
    {
        // Fetched on the calling thread, because the continuation runs on a pool thread and posts
        // its logging and reporting back through this.
        var mainThread = Scene.MainThread;
        PlatformServices.Current.InitializeOnlineServicesAsync("production").ContinueWith(
            task =>
            {
                // A cancelled task has no Exception, so it passes without a report.
                if (task.Exception is { } error)
                {
                    // The task wraps its failure in an AggregateException; the inner exception
                    // carries the real message.
                    var cause = error.InnerException ?? error;
                    mainThread.Post(() =>
                    {
                        SDKLog.Error(cause.Message, nameof(EarlyInitialize));
                        PlatformServices.Current.ReportError(cause);
                    });
                }
            },
            TaskScheduler.Default);
        analyticsManager?.StartAnalytics(this);
    }

    private void InitializeInternal()
    {
        if (IsInitialized)
        {
            SDKLog.Warning("Marketing SDK is already initialized; ignored.", nameof(InitializeInternal));
            return;
        }

        Instance = this;
        var configs = Configs;
        SDKLog.SetLogLevel((LogLevel)configs.MarketingManagerLogLevel);
        _sessionStartTime = Scene.Time.Time;
        _lastPlayTimeSave = _sessionStartTime;
        // Read before the managers start, so TotalPlayTime already gives the saved total while
        // they initialise; the session part stays 0 until IsInitialized is set.
        PreviousTotalPlayTime = ReadSavedPlayTime();
        appTrackingManager?.Initialize(this);
        if (adsManager != null)
        {
            adsManager.Initialize(this, AppAdsKey);
            adsManager.SetBannerEnabled(configs.EnabledBannerAd);
            adsManager.SetInterstitialEnabled(configs.EnableInterstitialAd);
            adsManager.SetInterstitialCooldown(configs.InterstitialCooldown);
            adsManager.SetInterstitialLifetimeSafeDuration(configs.InterstitialLifetimeSafeDuration);
            adsManager.OnInterstitialCompleted += Ads_OnInterstitialCompleted;
            adsManager.OnRewardedCompleted += Ads_OnRewardedCompleted;
            _isSubscribedToAds = true;
        }

        // Set last: it opens LateUpdate and the session clock, and makes a second Initialize
        // return early, which would otherwise restart the clock and subscribe the handlers twice.
        IsInitialized = true;
        SDKLog.Info("Marketing SDK initialized.", nameof(InitializeInternal));
    }

    // A damaged value (negative, not a number) must not poison every later milestone and rule.
    private float ReadSavedPlayTime()
    {
        var saved = Scene.Services.Store.GetFloat(TotalPlayTimeSaveKey);
        // The comparison alone would reject NaN and -5 but let positive infinity through, hence
        // IsFinite.
        if (float.IsFinite(saved) && saved >= 0f)
        {
            return saved;
        }

        SDKLog.Warning($"Saved play time {saved} is not usable; counting from 0.", nameof(InitializeInternal));
        return 0f;
    }

    private void Ads_OnInterstitialCompleted(bool success)
    {
        if (success && adsManager != null)
        {
            appTrackingManager?.TrySendInterstitialWatchedEvent(adsManager.TotalSuccesfulInterstitialCount);
        }
    }

    private void Ads_OnRewardedCompleted(bool success, bool rewardEarned)
    {
        // Success decides this event, whether or not the reward was earned.
        if (success && adsManager != null)
        {
            appTrackingManager?.TrySendRewardedWatchedEvent(adsManager.TotalSuccesfulRewardedCount);
        }
    }
}
