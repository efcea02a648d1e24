/*
 * Turns advertising SDK callbacks into the manager's own state, caller callbacks, events, saved
 * counters and analytics. A show request elsewhere in the class stores the callback and raises a
 * pending flag; the SDK's outcome then arrives here and is funnelled into InterstitialShowFinished
 * or RewardedShowFinished. Those two accept an outcome only while their flag is up, and lower it
 * before running outside code. Caller callbacks and completion events go through RaiseGuarded, so
 * the steps after them still run if one throws. Subscribe has to precede the SDK's init call, and
 * Unsubscribe undoes it at teardown.
 */
using Pegfall.Game.Marketing.Logging;
using Pegfall.Game.Publisher;
using Pegfall.Game.Publisher.Services;

namespace Pegfall.Game.Marketing;

// The SDK's events: subscribing to them and what each one does.
public sealed partial class AdsManager
{
    /// <summary>
    /// Initialize calls this before sdk.init, so the initialized event already has its handler when
    /// the SDK starts. The impression event is not attached here but in Sdk_OnInitialized. A
    /// handler added here needs its matching removal in Unsubscribe.
    /// </summary>
    private void Subscribe(QNAdvertisementManager sdk)
    {
        var events = sdk.Events;
        events.OnQuentaAdsAdLoadedEvent += Sdk_OnBannerLoaded;
        events.OnQuentaAdsAdFailedEvent += Sdk_OnBannerLoadFailed;
        sdk.rewardedAdResultCallback += Sdk_OnRewardedResult;
        events.OnQuentaAdsInterstitialLoadedEvent += Sdk_OnInterstitialLoaded;
        events.OnQuentaAdsInterstitialFailedEvent += Sdk_OnInterstitialFailed;
        events.OnQuentaAdsInterstitialDismissedEvent += Sdk_OnInterstitialDismissed;
        events.OnQuentaAdsInterstitialShownEvent += Sdk_OnInterstitialShown;
        events.OnQuentaAdsRewardedVideoLoadedEvent += Sdk_OnRewardedLoaded;
        events.OnQuentaAdsRewardedVideoFailedEvent += Sdk_OnRewardedLoadFailed;
        events.OnQuentaAdsRewardedVideoShownEvent += Sdk_OnRewardedShown;
        events.OnQuentaAdsRewardedVideoFailedToPlayEvent += Sdk_OnRewardedFailedToPlay;
        events.OnQuentaAdsSdkInitializedEvent += Sdk_OnInitialized;
    }

    // A reloaded scene builds a new manager; handlers left on the long-lived SDK would double every count.
    private void Unsubscribe(QNAdvertisementManager sdk)
    {
        var events = sdk.Events;
        events.OnQuentaAdsAdLoadedEvent -= Sdk_OnBannerLoaded;
        events.OnQuentaAdsAdFailedEvent -= Sdk_OnBannerLoadFailed;
        sdk.rewardedAdResultCallback -= Sdk_OnRewardedResult;
        events.OnQuentaAdsInterstitialLoadedEvent -= Sdk_OnInterstitialLoaded;
        events.OnQuentaAdsInterstitialFailedEvent -= Sdk_OnInterstitialFailed;
        events.OnQuentaAdsInterstitialDismissedEvent -= Sdk_OnInterstitialDismissed;
        events.OnQuentaAdsInterstitialShownEvent -= Sdk_OnInterstitialShown;
        events.OnQuentaAdsRewardedVideoLoadedEvent -= Sdk_OnRewardedLoaded;
        events.OnQuentaAdsRewardedVideoFailedEvent -= Sdk_OnRewardedLoadFailed;
        events.OnQuentaAdsRewardedVideoShownEvent -= Sdk_OnRewardedShown;
        events.OnQuentaAdsRewardedVideoFailedToPlayEvent -= Sdk_OnRewardedFailedToPlay;
        events.OnQuentaAdsSdkInitializedEvent -= Sdk_OnInitialized;
        // Attached in Sdk_OnInitialized rather than Subscribe. If initialization never completed
        // there is nothing to remove, and removing an absent handler from a C# event does nothing.
        events.OnImpressionDataReadyEvent -= Sdk_OnImpressionData;
        _isSubscribedToImpressions = false;
    }

    private void Sdk_OnInitialized()
    {
        // A repeated initialized event stops here, so the banner is not requested a second time.
        if (IsInitialized)
        {
            return;
        }

        // Set before the banner is requested, because SetBannerVisibility does nothing until
        // IsInitialized is true.
        IsInitialized = true;
        IsInInitializeProcess = false;
        if (!_isSubscribedToImpressions)
        {
            _sdk!.Events.OnImpressionDataReadyEvent += Sdk_OnImpressionData;
            _isSubscribedToImpressions = true;
        }

        if (IsBannerEnabled)
        {
            LoadBanner();
        }

        SDKLog.Info("AdsManager Initialized!", "OnSdkInitialized");
    }

    private void Sdk_OnBannerLoaded()
    {
        // Must come before SetBannerVisibility, which returns early while this flag is false.
        // Passing IsBannerEnabled on the next line hides the banner if it was disabled while the
        // load was running.
        _isBannerLoaded = true;
        SetBannerVisibility(IsBannerEnabled);
        OnBannerShown?.Invoke();
        SDKLog.Info("Banner load finished.", "OnBannerLoaded");
    }

    private void Sdk_OnBannerLoadFailed(string error) => SDKLog.Warning("Banner load failed : " + error, "OnBannerLoadFailed");

    private void Sdk_OnInterstitialLoaded(string error) => SDKLog.Info("Interstitial load finished.", "OnInterstitialLoaded");

    private void Sdk_OnInterstitialShown()
    {
        OnInterstitialShown?.Invoke();
        Vortane.Event("interstitial_started", MapNumber);
        SDKLog.Info("Interstitial show started.", "OnInterstitialShown");
    }

    private void Sdk_OnInterstitialFailed(QNAdError error) => InterstitialShowFinished(false);

    private void Sdk_OnInterstitialDismissed() => InterstitialShowFinished(true);

    /// <summary>
    /// Completes the pending interstitial for both the failed and the dismissed event. The caller's
    /// callback takes no result, so it runs in both cases; only OnInterstitialCompleted and
    /// analytics learn which it was.
    /// </summary>
    private void InterstitialShowFinished(bool success)
    {
        if (!_isInterstitialPending)
        {
            SDKLog.Warning($"Interstitial outcome ({success}) with no interstitial pending; ignored.", nameof(InterstitialShowFinished));
            return;
        }

        _isInterstitialPending = false;
        // The cooldown restarts on failure too. With the default cooldown of 30, an outcome at
        // scene time 100 leaves 30 - (110 - 100) = 20 at time 110 and lets the next interstitial
        // through from 130.
        _interstitialLastShowTime = Now;
        if (success)
        {
            Increment(TotalSuccesfulInterstitialCountKey);
        }

        RunGuarded(_interstitialCompleteCallback, nameof(InterstitialShowFinished));
        RaiseGuarded(() => OnInterstitialCompleted?.Invoke(success), nameof(OnInterstitialCompleted));
        Vortane.Event(success ? "interstitial_completed" : "interstitial_failed", MapNumber);
        SDKLog.Info($"Interstitial show finished with result : {Flag(success)}", nameof(InterstitialShowFinished));
    }

    private void Sdk_OnRewardedLoaded(string error) => SDKLog.Info("Rewarded load finished.", "OnRewardedLoaded");

    private void Sdk_OnRewardedLoadFailed(string error, string detail) => SDKLog.Info("Rewarded load finished.", "OnRewardedLoadFailed");

    /// <summary>
    /// The origin was stored by ShowRewarded when the video was requested; the SDK passes none
    /// back.
    /// </summary>
    private void Sdk_OnRewardedShown()
    {
        _rewardedLastShowStartTime = Now;
        RaiseGuarded(() => OnRewardedShown?.Invoke(_rewardedOrigin), nameof(OnRewardedShown));
        Vortane.Event("rw_tapped", MapNumber, Params.New().Set("activity_name", _rewardedOrigin));
        SDKLog.Info("Rewarded show started.", "OnRewardedShown");
    }

    private void Sdk_OnRewardedResult(QNRewardedAdResult result)
    {
        switch (result)
        {
            case QNRewardedAdResult.Finished:
                RewardedShowFinished(true, true, "result Finished");
                break;
            // A skipped video still counts as a successful show: the saved counter rises and
            // rw_successful is sent, but the caller's callback receives false and grants nothing.
            case QNRewardedAdResult.Skipped:
                RewardedShowFinished(true, false, "result Skipped");
                break;
            default:
                RewardedShowFinished(false, false, "result " + result);
                break;
        }
    }

    private void Sdk_OnRewardedFailedToPlay() => RewardedShowFinished(false, false, "failed to play");

    private void RewardedShowFinished(bool success, bool rewardEarned, string outcome)
    {
        if (!_isRewardedPending)
        {
            // The SDK tells a failed play twice, and a late answer may come after a reload: only the first counts.
            SDKLog.Info($"Rewarded outcome ({outcome}) with no rewarded show pending; ignored.", nameof(RewardedShowFinished));
            return;
        }

        // Lowered before the callback runs, so the callback sees no rewarded show pending, and a
        // second outcome arriving meanwhile is ignored.
        _isRewardedPending = false;
        // A rewarded video also restarts the interstitial cooldown, whatever its outcome, so an
        // interstitial does not follow it directly.
        _interstitialLastShowTime = Now;
        _rewardedLastShowEndTime = Now;
        if (success)
        {
            Increment(TotalSuccesfulRewardedCountKey);
        }

        // The field is not cleared afterwards; the pending flag is what limits the callback to one
        // run per show.
        var callback = _rewardedCompleteCallback;
        RunGuarded(callback, rewardEarned, nameof(RewardedShowFinished));
        RaiseGuarded(() => OnRewardedCompleted?.Invoke(success, rewardEarned), nameof(OnRewardedCompleted));
        Vortane.Event(success ? "rw_successful" : "rw_failed", MapNumber, Params.New().Set("activity_name", _rewardedOrigin));
        MarketingManager.Analytics?.SendEvent("watch_rewarded");
        SDKLog.Info($"Rewarded show finished with result : {Flag(success)}. Reward earned status {Flag(rewardEarned)}", nameof(RewardedShowFinished));
    }

    private void Sdk_OnImpressionData(QNImpressionData? data)
    {
        if (data == null)
        {
            return;
        }

        // Missing texts become empty and missing revenue becomes 0, so no parameter value is null.
        // Revenue is passed on unconverted under the fixed currency USD.
        var parameters = new[]
        {
            new KeyValuePair<string, object>("ad_platform", AdPlatformName),
            new KeyValuePair<string, object>("ad_source", data.AdNetwork ?? ""),
            new KeyValuePair<string, object>("ad_unit_name", data.InstanceName ?? ""),
            new KeyValuePair<string, object>("ad_format", data.AdUnit ?? ""),
            new KeyValuePair<string, object>("currency", "USD"),
            new KeyValuePair<string, object>("value", data.Revenue ?? 0d),
        };
        var services = PlatformServices.Current;
        // The same parameters go out under two event names, so a change to the array affects both
        // reports.
        services.LogAppAnalyticsEvent("ad_impression", parameters);
        services.LogAppAnalyticsEvent("custom_ad_impression", parameters);
    }

    private void Increment(string key)
    {
        var store = Scene.Services.Store;
        var count = store.GetInt(key);
        // The count stops at int.MaxValue: 41 becomes 42, but 2147483647 stays, where adding one
        // would wrap to a negative number.
        store.SetInt(key, count == int.MaxValue ? count : count + 1);
    }

    private static string Flag(bool value) => value ? "True" : "False";

    private static void RunGuarded(Action? callback, string operation)
    {
        if (callback != null)
        {
            RaiseGuarded(callback, operation);
        }
    }

    /// <summary>
    /// Binds the value into a parameterless action so that both overloads share RaiseGuarded. A
    /// null callback is simply skipped.
    /// </summary>
    private static void RunGuarded(Action<bool>? callback, bool value, string operation)
    {
        if (callback != null)
        {
            RaiseGuarded(() => callback(value), operation);
        }
    }

    // A caller's exception must not cost the counters, the events or the log line that follow.
    private static void RaiseGuarded(Action action, string operation)
    {
        try
        {
            // One guard spans the whole action: when it raises an event, a throwing handler ends
            // that event's remaining handlers, while the code after the guarded call continues.
            action();
        }
        catch (Exception e)
        {
            SDKLog.Error($"A callback failed in {operation}: {e.GetType().Name}: {e.Message}", operation);
            SDKLog.Exception(e);
            PlatformServices.Current.ReportError(e);
        }
    }
}
