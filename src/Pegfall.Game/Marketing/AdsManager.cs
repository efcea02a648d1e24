using Pegfall.Engine.Scenes;
using Pegfall.Game.Marketing.Logging;
using Pegfall.Game.Publisher;

namespace Pegfall.Game.Marketing;

// Readiness and showing of banner, interstitial and rewarded ads; the SDK's events are in AdsManager.Sdk.cs.
/// <summary>
/// The game's one gateway to advertisements: readiness, a rewarded video whose callback says whether
/// the reward was earned, interstitials held back by a cooldown and a lifetime play time, and the
/// banner. Counts successful shows in the save data and sends the advertising analytics events.
/// At most one rewarded video is pending: its first outcome completes it, once.
/// </summary>
public sealed partial class AdsManager : Component
{
    public const string TotalSuccesfulInterstitialCountKey = "TotalSuccesfulInterstitialCount";

    public const string TotalSuccesfulRewardedCountKey = "TotalSuccesfulRewardedCount";

    /// <summary>The "ad_platform" of every ad-revenue report.</summary>
    public const string AdPlatformName = "Quenta Mediation";

    private QNAdvertisementManager? _sdk;
    private bool _isSubscribedToImpressions;
    private bool _isRewardedPending;
    private bool _isInterstitialPending;
    private double _interstitialLastShowTime;
    private double _rewardedLastShowStartTime;
    private double _rewardedLastShowEndTime;
    private bool _isBannerLoaded;
    private Action? _interstitialCompleteCallback;
    private Action<bool>? _rewardedCompleteCallback;
    private string _rewardedOrigin = "";

    public event Action? OnBannerShown;

    public event Action? OnInterstitialShown;

    public event Action<bool>? OnInterstitialCompleted;

    public event Action<string>? OnRewardedShown;

    /// <summary>(success, rewardEarned) after every rewarded show.</summary>
    public event Action<bool, bool>? OnRewardedCompleted;

    /// <summary>The game's backdrop behind the banner; shown and hidden with it.</summary>
    public IBannerBackground? bannerBackground { get; set; }

    public bool IsInitialized { get; private set; }

    public bool IsInInitializeProcess { get; private set; }

    public bool IsEnabled { get; set; } = true;

    public bool IsBannerEnabled { get; private set; } = true;

    public bool IsInterstitialEnabled { get; private set; } = true;

    public bool IsRewardedEnabled { get; private set; } = true;

    public MarketingManager? MarketingManager { get; private set; }

    public float InterstitialCooldown { get; private set; } = 30f;

    public float InterstitialLifetimeSafeDuration { get; private set; }

    public float InterstitialCooldownLeft => InterstitialCooldown - (float)(Now - _interstitialLastShowTime);

    /// <summary>A rewarded video was asked for and its outcome has not come yet.</summary>
    public bool IsRewardedPending => _isRewardedPending;

    /// <summary>An interstitial or a rewarded video is asked for or on screen.</summary>
    public bool IsAnyAdOnScreen => _isRewardedPending || _isInterstitialPending || (_sdk?.IsAdOnScreen ?? false);

    public double RewardedLastShowStartTime => _rewardedLastShowStartTime;

    public double RewardedLastShowEndTime => _rewardedLastShowEndTime;

    public int TotalSuccesfulInterstitialCount => Scene.Services.Store.GetInt(TotalSuccesfulInterstitialCountKey);

    public int TotalSuccesfulRewardedCount => Scene.Services.Store.GetInt(TotalSuccesfulRewardedCountKey);

    /// <summary>The lifetime play time the interstitial rule counts, from the marketing manager.</summary>
    public float TotalPlayTime => MarketingManager?.TotalPlayTime ?? 0f;

    private double Now => Scene.Time.Time;

    private static int MapNumber => Manager.GameManager.Instance?.ReadableLinearLevelIndex ?? 1;

    public void Initialize(MarketingManager marketingManager, string appKey)
    {
        if (_sdk != null)
        {
            SDKLog.Warning("AdsManager is already initialised; ignored.", nameof(Initialize));
            return;
        }

        MarketingManager = marketingManager;
        bannerBackground?.SetBackgroundVisible(false);
        _sdk = QNAdvertisementManager.Instance;
        Subscribe(_sdk);
        _sdk.init(appKey);
        SDKLog.Info("AdsManager Initialize started!", nameof(Initialize));
        IsInInitializeProcess = true;
    }

    public bool IsRewardedReady() =>
        IsInitialized && IsRewardedEnabled && !_isRewardedPending && _sdk!.isRewardedVideoAvailable();

    public bool IsInterstitialReady() =>
        IsInitialized && IsInterstitialEnabled && !IsAnyAdOnScreen && _sdk!.isInterstitialReady();

    public bool IsInterstitialCooldownReady() =>
        InterstitialCooldownLeft <= 0f && TotalPlayTime >= InterstitialLifetimeSafeDuration;

    /// <summary>Shows a rewarded video; <paramref name="onComplete"/> hears back exactly once, true only for a finished video.</summary>
    public void ShowRewarded(Action<bool>? onComplete, string? origin)
    {
        if (_isRewardedPending)
        {
            SDKLog.Warning($"Rewarded show rejected since, another rewarded show ({_rewardedOrigin}) is pending.", nameof(ShowRewarded));
            RunGuarded(onComplete, false, nameof(ShowRewarded));
            return;
        }

        if (IsEnabled && IsRewardedEnabled && IsRewardedReady())
        {
            _rewardedCompleteCallback = onComplete;
            _rewardedOrigin = origin ?? "";
            _isRewardedPending = true;
            _sdk!.showRewardedVideo();
            SDKLog.Info("Rewarded show requested.", nameof(ShowRewarded));
            return;
        }

        SDKLog.Info("Rewarded show rejected since, either Ads Manager not ready or rewarded disabled.", nameof(ShowRewarded));
        RunGuarded(onComplete, false, nameof(ShowRewarded));
    }

    public void ShowInterstitial(Action? onComplete)
    {
        if (IsInitialized && IsEnabled && IsInterstitialEnabled && IsInterstitialCooldownReady())
        {
            if (IsInterstitialReady())
            {
                _interstitialCompleteCallback = onComplete;
                _isInterstitialPending = true;
                _sdk!.showInterstitial();
                SDKLog.Info("Interstitial show requested.", nameof(ShowInterstitial));
            }
            else
            {
                RunGuarded(onComplete, nameof(ShowInterstitial));
                SDKLog.Info("Interstitial show rejected since, Vortane Ads returned as not ready.", nameof(ShowInterstitial));
            }

            return;
        }

        RunGuarded(onComplete, nameof(ShowInterstitial));
        SDKLog.Info("Interstitial show rejected since, either Ads Manager not ready, cooldown not finished or ad disabled.", nameof(ShowInterstitial));
    }

    public void ResetInterstitialCooldown() => _interstitialLastShowTime = Now;

    public void SetInterstitialCooldown(float cooldown)
    {
        InterstitialCooldown = cooldown;
        _interstitialLastShowTime = Now;
    }

    public void SetInterstitialLifetimeSafeDuration(float duration) => InterstitialLifetimeSafeDuration = duration;

    public void SetInterstitialEnabled(bool enabled) => IsInterstitialEnabled = enabled;

    public void SetRewardedEnabled(bool enabled) => IsRewardedEnabled = enabled;

    public void SetBannerEnabled(bool enabled)
    {
        IsBannerEnabled = enabled;
        SetBannerVisibility(enabled);
    }

    public void SetBannerVisibility(bool visible)
    {
        if (!IsInitialized || !_isBannerLoaded)
        {
            return;
        }

        bannerBackground?.SetBackgroundVisible(visible);
        if (visible)
        {
            _sdk!.showBanner();
        }
        else
        {
            _sdk!.hideBanner();
        }
    }

    public void LoadBanner()
    {
        _sdk?.loadBanner();
        SDKLog.Info("Banner load requested.", nameof(LoadBanner));
    }

    protected override void OnDestroy()
    {
        if (_sdk != null)
        {
            Unsubscribe(_sdk);
        }

        if (_isRewardedPending)
        {
            // The caller belongs to the scene going away with us; it is not called into.
            SDKLog.Warning($"Rewarded show ({_rewardedOrigin}) still pending at teardown; dropped.", nameof(OnDestroy));
        }

        _isRewardedPending = false;
        _isInterstitialPending = false;
        _rewardedCompleteCallback = null;
        _interstitialCompleteCallback = null;
        OnBannerShown = null;
        OnInterstitialShown = null;
        OnInterstitialCompleted = null;
        OnRewardedShown = null;
        OnRewardedCompleted = null;
    }
}
