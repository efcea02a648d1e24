/*
 * Lets game code subscribe to ad events without holding a manager. The accessors store nothing:
 * add and remove pass the handler to the event of the same name on Instance.Events, where it is
 * kept and from where it is raised. Instance is read at the moment of the call, so a handler
 * belongs to the manager installed at that time and does not follow a later one. Subscribe after
 * the intended instance is in place, and unsubscribe while it still is.
 */
namespace Pegfall.Game.Publisher;

// The SDK's static events.
/// <summary>The SDK's static events, each leading to the installed instance's events.</summary>
public sealed partial class QNAdvertisementManager
{
    public static event Action? OnQuentaAdsSdkInitializedEvent
    {
        add => Instance.Events.OnQuentaAdsSdkInitializedEvent += value;
        // Removal matches by delegate equality, so pass the same method or stored delegate that
        // was added. A newly written lambda matches nothing and is ignored without an error.
        remove => Instance.Events.OnQuentaAdsSdkInitializedEvent -= value;
    }

    public static event Action? OnQuentaAdsAdLoadedEvent
    {
        add => Instance.Events.OnQuentaAdsAdLoadedEvent += value;
        remove => Instance.Events.OnQuentaAdsAdLoadedEvent -= value;
    }

    public static event Action<string>? OnQuentaAdsAdFailedEvent
    {
        // The handler is passed on unwrapped, which is what lets the remove accessor find it
        // again.
        add => Instance.Events.OnQuentaAdsAdFailedEvent += value;
        remove => Instance.Events.OnQuentaAdsAdFailedEvent -= value;
    }

    public static event Action<string>? OnQuentaAdsInterstitialLoadedEvent
    {
        add => Instance.Events.OnQuentaAdsInterstitialLoadedEvent += value;
        remove => Instance.Events.OnQuentaAdsInterstitialLoadedEvent -= value;
    }

    public static event Action<QNAdError>? OnQuentaAdsInterstitialFailedEvent
    {
        add => Instance.Events.OnQuentaAdsInterstitialFailedEvent += value;
        remove => Instance.Events.OnQuentaAdsInterstitialFailedEvent -= value;
    }

    public static event Action? OnQuentaAdsInterstitialShownEvent
    {
        add => Instance.Events.OnQuentaAdsInterstitialShownEvent += value;
        remove => Instance.Events.OnQuentaAdsInterstitialShownEvent -= value;
    }

    public static event Action? OnQuentaAdsInterstitialDismissedEvent
    {
        add => Instance.Events.OnQuentaAdsInterstitialDismissedEvent += value;
        remove => Instance.Events.OnQuentaAdsInterstitialDismissedEvent -= value;
    }

    public static event Action<string>? OnQuentaAdsRewardedVideoLoadedEvent
    {
        add => Instance.Events.OnQuentaAdsRewardedVideoLoadedEvent += value;
        remove => Instance.Events.OnQuentaAdsRewardedVideoLoadedEvent -= value;
    }

    public static event Action<string, string>? OnQuentaAdsRewardedVideoFailedEvent
    {
        // An event with its own accessors has no delegate field, so it cannot be raised from here;
        // raising goes through RaiseRewardedVideoFailed on the instance's events.
        add => Instance.Events.OnQuentaAdsRewardedVideoFailedEvent += value;
        remove => Instance.Events.OnQuentaAdsRewardedVideoFailedEvent -= value;
    }

    public static event Action? OnQuentaAdsRewardedVideoShownEvent
    {
        add => Instance.Events.OnQuentaAdsRewardedVideoShownEvent += value;
        remove => Instance.Events.OnQuentaAdsRewardedVideoShownEvent -= value;
    }

    public static event Action? OnQuentaAdsRewardedVideoFailedToPlayEvent
    {
        add => Instance.Events.OnQuentaAdsRewardedVideoFailedToPlayEvent += value;
        remove => Instance.Events.OnQuentaAdsRewardedVideoFailedToPlayEvent -= value;
    }

    public static event Action<QNAdPlacement>? OnQuentaAdsRewardedVideoReceivedRewardEvent
    {
        // Adding the same handler twice makes it run twice per reward, and one removal takes away
        // only one of the two.
        add => Instance.Events.OnQuentaAdsRewardedVideoReceivedRewardEvent += value;
        remove => Instance.Events.OnQuentaAdsRewardedVideoReceivedRewardEvent -= value;
    }

    public static event Action? OnQuentaAdsRewardedVideoClosedEvent
    {
        add => Instance.Events.OnQuentaAdsRewardedVideoClosedEvent += value;
        remove => Instance.Events.OnQuentaAdsRewardedVideoClosedEvent -= value;
    }

    public static event Action<QNImpressionData?>? OnImpressionDataReadyEvent
    {
        // The report may be null, so handlers must check it before reading from it.
        add => Instance.Events.OnImpressionDataReadyEvent += value;
        remove => Instance.Events.OnImpressionDataReadyEvent -= value;
    }
}
