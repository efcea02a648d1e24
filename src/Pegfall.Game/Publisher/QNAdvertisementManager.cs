using Pegfall.Engine.Logging;
using Pegfall.Engine.Threading;

namespace Pegfall.Game.Publisher;

/// <summary>
/// The advertising SDK, desktop stand-in. The desktop has no ad inventory yet: readiness answers
/// false and every show or load reports failure. Like the real SDK, events never fire inside the
/// call that caused them; they are posted to the main thread and arrive at the next frame.
/// The lower-case operation names are the SDK's own.
/// </summary>
public sealed partial class QNAdvertisementManager
{
    /// <summary>Error code of a show or load that found no ad.</summary>
    public const int NoAdErrorCode = 1;

    private const string Category = "QNAds";

    private static QNAdvertisementManager _instance = new(new MainThreadQueue(), SilentLog.Instance);

    private readonly MainThreadQueue _mainThread;
    private readonly ILog _log;
    private bool _initRequested;

    public QNAdvertisementManager(MainThreadQueue mainThread, ILog log)
    {
        ArgumentNullException.ThrowIfNull(mainThread);
        _mainThread = mainThread;
        _log = log ?? SilentLog.Instance;
        Events = new QNAdvertisementEvents(_log);
    }

    /// <summary>
    /// The installed instance. Until start-up installs one, a stand-in with no frame loop answers:
    /// it never initialises, so the game simply sees no ads.
    /// </summary>
    public static QNAdvertisementManager Instance => Volatile.Read(ref _instance);

    public QNAdvertisementEvents Events { get; }

    /// <summary>Combined into by the game once; called once per rewarded video with its outcome.</summary>
    public Action<QNRewardedAdResult>? rewardedAdResultCallback { get; set; }

    public bool IsInitialized { get; private set; }

    public bool IsBannerLoaded { get; private set; }

    public bool IsBannerVisible { get; private set; }

    /// <summary>
    /// Installs the instance of this run and returns the one it replaces. Install before anything
    /// subscribes: the static events lead to the instance installed when they were added.
    /// </summary>
    public static QNAdvertisementManager Install(QNAdvertisementManager instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        return Interlocked.Exchange(ref _instance, instance);
    }

    public void init(string appKey)
    {
        if (_initRequested)
        {
            _log.Warning(Category, "init called again; ignored");
            return;
        }

        _initRequested = true;
        if (string.IsNullOrWhiteSpace(appKey))
        {
            _log.Warning(Category, "init without an app key; the desktop stand-in starts anyway");
        }

        _log.Info(Category, $"init with app key '{appKey}' (desktop stand-in, no ad inventory)");
        _mainThread.Post(() =>
        {
            IsInitialized = true;
            Events.RaiseSdkInitialized();
        });
    }

    public bool isRewardedVideoAvailable() => false;

    public bool isInterstitialReady() => false;

    public void showRewardedVideo()
    {
        // Only the result callback reports the failure: it is promised once per video, and the
        // failed-to-play event on top would make the game finish the same show twice.
        _log.Warning(Category, "showRewardedVideo while no rewarded video is ready; reported as Failed");
        _mainThread.Post(() => Events.RaiseRewardedResult(rewardedAdResultCallback, QNRewardedAdResult.Failed));
    }

    public void showInterstitial()
    {
        _log.Warning(Category, "showInterstitial while no interstitial is ready; reported as failed");
        var error = new QNAdError(NoAdErrorCode, IsInitialized ? "No interstitial available" : "SDK not initialized");
        _mainThread.Post(() => Events.RaiseInterstitialFailed(error));
    }

    public void loadBanner()
    {
        var error = IsInitialized ? "No banner available" : "SDK not initialized";
        _log.Info(Category, $"loadBanner: {error}");
        _mainThread.Post(() => Events.RaiseAdFailed(error));
    }

    public void showBanner()
    {
        if (!IsBannerLoaded)
        {
            _log.Info(Category, "showBanner without a loaded banner; ignored");
            return;
        }

        IsBannerVisible = true;
    }

    public void hideBanner()
    {
        IsBannerVisible = false;
    }
}
