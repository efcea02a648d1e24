/*
 * Holds the ad events of one manager and raises them so that handlers cannot disturb one another
 * or the caller. Each internal Raise method passes its event's current delegate and name to a
 * shared Raise overload, which splits the delegate into its single handlers and runs them in turn
 * through Guard. Guard catches what a handler throws and logs it under the event's name.
 * RaiseRewardedVideoFailed repeats that loop itself, because the overloads take at most one
 * argument. Raising is synchronous: the call returns after the last handler has run.
 */
using Pegfall.Engine.Logging;

namespace Pegfall.Game.Publisher;

/// <summary>
/// The advertising SDK's events of one manager instance. The game subscribes through the static
/// events of <see cref="QNAdvertisementManager"/>, which lead here for the installed instance;
/// tests subscribe on their own instance. A failing handler is logged and the others still run.
/// </summary>
public sealed class QNAdvertisementEvents
{
    private const string Category = "QNAds";

    private readonly ILog _log;

    internal QNAdvertisementEvents(ILog log)
    {
        _log = log;
    }

    public event Action? OnQuentaAdsSdkInitializedEvent;

    public event Action? OnQuentaAdsAdLoadedEvent;

    public event Action<string>? OnQuentaAdsAdFailedEvent;

    public event Action<string>? OnQuentaAdsInterstitialLoadedEvent;

    public event Action<QNAdError>? OnQuentaAdsInterstitialFailedEvent;

    public event Action? OnQuentaAdsInterstitialShownEvent;

    public event Action? OnQuentaAdsInterstitialDismissedEvent;

    public event Action<string>? OnQuentaAdsRewardedVideoLoadedEvent;

    public event Action<string, string>? OnQuentaAdsRewardedVideoFailedEvent;

    public event Action? OnQuentaAdsRewardedVideoShownEvent;

    public event Action? OnQuentaAdsRewardedVideoFailedToPlayEvent;

    public event Action<QNAdPlacement>? OnQuentaAdsRewardedVideoReceivedRewardEvent;

    public event Action? OnQuentaAdsRewardedVideoClosedEvent;

    /// <summary>The mediation layer's impression report of every shown ad.</summary>
    public event Action<QNImpressionData?>? OnImpressionDataReadyEvent;

    internal void RaiseSdkInitialized() => Raise(OnQuentaAdsSdkInitializedEvent, nameof(OnQuentaAdsSdkInitializedEvent));

    internal void RaiseAdLoaded() => Raise(OnQuentaAdsAdLoadedEvent, nameof(OnQuentaAdsAdLoadedEvent));

    internal void RaiseAdFailed(string error) => Raise(OnQuentaAdsAdFailedEvent, error, nameof(OnQuentaAdsAdFailedEvent));

    internal void RaiseInterstitialLoaded(string error) => Raise(OnQuentaAdsInterstitialLoadedEvent, error, nameof(OnQuentaAdsInterstitialLoadedEvent));

    internal void RaiseInterstitialFailed(QNAdError error) => Raise(OnQuentaAdsInterstitialFailedEvent, error, nameof(OnQuentaAdsInterstitialFailedEvent));

    internal void RaiseInterstitialShown() => Raise(OnQuentaAdsInterstitialShownEvent, nameof(OnQuentaAdsInterstitialShownEvent));

    internal void RaiseInterstitialDismissed() => Raise(OnQuentaAdsInterstitialDismissedEvent, nameof(OnQuentaAdsInterstitialDismissedEvent));

    internal void RaiseRewardedVideoLoaded(string error) => Raise(OnQuentaAdsRewardedVideoLoadedEvent, error, nameof(OnQuentaAdsRewardedVideoLoadedEvent));

    /// <summary>
    /// Both strings reach the handlers in the order given here. With no subscriber the event is
    /// null and nothing happens.
    /// </summary>
    internal void RaiseRewardedVideoFailed(string first, string second)
    {
        if (OnQuentaAdsRewardedVideoFailedEvent is not { } handlers)
        {
            return;
        }

        // The handlers were captured above and delegates are immutable, so one that subscribes or
        // unsubscribes during the raise affects only the next raise.
        foreach (var handler in handlers.GetInvocationList())
        {
            Guard(() => ((Action<string, string>)handler)(first, second), nameof(OnQuentaAdsRewardedVideoFailedEvent));
        }
    }

    internal void RaiseRewardedVideoShown() => Raise(OnQuentaAdsRewardedVideoShownEvent, nameof(OnQuentaAdsRewardedVideoShownEvent));

    internal void RaiseRewardedVideoFailedToPlay() => Raise(OnQuentaAdsRewardedVideoFailedToPlayEvent, nameof(OnQuentaAdsRewardedVideoFailedToPlayEvent));

    internal void RaiseRewardedVideoReceivedReward(QNAdPlacement placement) =>
        Raise(OnQuentaAdsRewardedVideoReceivedRewardEvent, placement, nameof(OnQuentaAdsRewardedVideoReceivedRewardEvent));

    internal void RaiseRewardedVideoClosed() => Raise(OnQuentaAdsRewardedVideoClosedEvent, nameof(OnQuentaAdsRewardedVideoClosedEvent));

    internal void RaiseImpressionData(QNImpressionData? data) => Raise(OnImpressionDataReadyEvent, data, nameof(OnImpressionDataReadyEvent));

    /// <summary>
    /// Gives a callback passed in by the caller the same protection as an event handler: null is
    /// skipped, and an exception is logged under the fixed label instead of reaching the code that
    /// reports the result.
    /// </summary>
    internal void RaiseRewardedResult(Action<QNRewardedAdResult>? callback, QNRewardedAdResult result) =>
        Raise(callback, result, "rewardedAdResultCallback");

    /// <summary>
    /// Handlers run in subscription order. Invoking the combined delegate directly would stop at
    /// the first exception; with three handlers and the second throwing, the third would never run.
    /// </summary>
    private void Raise(Action? handlers, string name)
    {
        if (handlers == null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            Guard((Action)handler, name);
        }
    }

    /// <summary>
    /// The same loop for events with one argument. Handlers receive the same argument, so a change
    /// one makes to a shared object is seen by those after it.
    /// </summary>
    private void Raise<T>(Action<T>? handlers, T argument, string name)
    {
        if (handlers == null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            Guard(() => ((Action<T>)handler)(argument), name);
        }
    }

    /// <summary>
    /// Catches every exception type, since any of them would otherwise end the loop in the calling
    /// Raise. Only what is thrown before the handler returns is caught; an async handler that fails
    /// after its first await is outside this try.
    /// </summary>
    private void Guard(Action call, string name)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            // Logs the whole exception rather than its message, so the stack trace shows which
            // handler failed; the name tells only the event.
            _log.Error(Category, $"a handler of {name} failed: {e}");
        }
    }
}
