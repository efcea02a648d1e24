using System.Diagnostics;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Threading;

namespace Pegfall.Game.Publisher;

// The SDK stand-in's state, loading and showing of ads; its static events in .StaticEvents.cs.
/// <summary>
/// The advertising SDK, desktop stand-in. It initialises a moment after <c>init</c>; each ad kind then
/// loads for <see cref="LoadSeconds"/> (again after every show) and is shown on the game's
/// <see cref="Screen"/>. Like the real SDK, events never fire inside the call that caused them: they are
/// posted to the main thread. The lower-case operation names are the SDK's own.
/// </summary>
public sealed partial class QNAdvertisementManager
{
    /// <summary>Error code of a show that found no ad ready.</summary>
    public const int NoAdErrorCode = 1;

    /// <summary>Error code of a show that failed to play.</summary>
    public const int ShowFailedErrorCode = 2;

    public const double InitDelaySeconds = 0.5;

    public const double LoadSeconds = 2.0;

    /// <summary>After a load without fill, the next attempt waits this long.</summary>
    public const double NoFillRetrySeconds = 5.0;

    public const string NetworkName = "DesktopHouseAds";

    private const string Category = "QNAds";

    private static QNAdvertisementManager _instance = new(new MainThreadQueue(), SilentLog.Instance);

    private readonly MainThreadQueue _mainThread;
    private readonly ILog _log;
    private readonly Func<double> _clock;
    private readonly PublisherSettings _settings;
    private IAdScreen? _screen;
    private bool _initRequested;
    private bool _interstitialLoaded;
    private bool _rewardedLoaded;
    private bool _interstitialOnScreen;
    private bool _rewardedOnScreen;
    private bool _bannerImpressionSent;

    public QNAdvertisementManager(MainThreadQueue mainThread, ILog log, Func<double>? clock = null, PublisherSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(mainThread);
        _mainThread = mainThread;
        _log = log ?? SilentLog.Instance;
        if (clock == null)
        {
            var watch = Stopwatch.StartNew();
            clock = () => watch.Elapsed.TotalSeconds;
        }

        _clock = clock;
        _settings = settings ?? new PublisherSettings();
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

    /// <summary>An interstitial or a rewarded video is up; nothing else can be shown meanwhile.</summary>
    public bool IsAdOnScreen => _interstitialOnScreen || _rewardedOnScreen;

    /// <summary>The overlays of the current game scene; set by them, cleared when their scene goes.</summary>
    public IAdScreen? Screen
    {
        get => _screen;
        set
        {
            _screen = value;
            value?.SetBannerVisible(IsBannerVisible);
        }
    }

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
            // A reloaded scene initialises its ads again; it still has to hear that the SDK is ready.
            _log.Info(Category, "init called again; the SDK keeps running and reports itself initialised again");
            if (IsInitialized)
            {
                _mainThread.Post(Events.RaiseSdkInitialized);
            }

            return;
        }

        _initRequested = true;

        // The key is the publisher's secret: only whether one was given is logged.
        _log.Info(Category, string.IsNullOrWhiteSpace(appKey)
            ? "init without an app key; the desktop stand-in starts anyway"
            : "init (desktop stand-in)");
        PostAfter(InitDelaySeconds, () =>
        {
            IsInitialized = true;
            Events.RaiseSdkInitialized();
            StartLoad(QNAdKind.Interstitial, LoadSeconds);
            StartLoad(QNAdKind.Rewarded, LoadSeconds);
        });
    }

    public bool isRewardedVideoAvailable() => IsInitialized && _rewardedLoaded && !IsAdOnScreen;

    public bool isInterstitialReady() => IsInitialized && _interstitialLoaded && !IsAdOnScreen;

    public void showRewardedVideo()
    {
        if (!isRewardedVideoAvailable())
        {
            _log.Warning(Category, "showRewardedVideo while no rewarded video is ready; it fails to play");
            _mainThread.Post(RewardedFailedToPlay);
            return;
        }

        _rewardedLoaded = false;
        _rewardedOnScreen = true;
        _mainThread.Post(() =>
        {
            var screen = _screen;
            if (_settings.RewardedFault == AdFault.Fail || screen == null)
            {
                _log.Warning(Category, screen == null ? "no screen to show the rewarded video on" : "rewarded video failed to play (injected fault)");
                _rewardedOnScreen = false;
                RewardedFailedToPlay();
                StartLoad(QNAdKind.Rewarded, LoadSeconds);
                return;
            }

            Events.RaiseRewardedVideoShown();
            Events.RaiseImpressionData(Impression("Rewarded Video", 0.012));
            screen.ShowRewarded(finished => _mainThread.Post(() => RewardedClosed(finished)));
        });
    }

    public void showInterstitial()
    {
        if (!isInterstitialReady())
        {
            _log.Warning(Category, "showInterstitial while no interstitial is ready; reported as failed");
            var error = new QNAdError(NoAdErrorCode, IsInitialized ? "No interstitial available" : "SDK not initialized");
            _mainThread.Post(() => Events.RaiseInterstitialFailed(error));
            return;
        }

        _interstitialLoaded = false;
        _interstitialOnScreen = true;
        _mainThread.Post(() =>
        {
            var screen = _screen;
            if (_settings.InterstitialFault == AdFault.Fail || screen == null)
            {
                _log.Warning(Category, screen == null ? "no screen to show the interstitial on" : "interstitial failed to show (injected fault)");
                _interstitialOnScreen = false;
                Events.RaiseInterstitialFailed(new QNAdError(ShowFailedErrorCode, "Show failed"));
                StartLoad(QNAdKind.Interstitial, LoadSeconds);
                return;
            }

            Events.RaiseInterstitialShown();
            Events.RaiseImpressionData(Impression("Interstitial", 0.006));
            screen.ShowInterstitial(() => _mainThread.Post(InterstitialClosed));
        });
    }

    public void loadBanner()
    {
        if (!IsInitialized)
        {
            _log.Info(Category, "loadBanner before the SDK is initialised");
            _mainThread.Post(() => Events.RaiseAdFailed("SDK not initialized"));
            return;
        }

        PostAfter(LoadSeconds, () =>
        {
            switch (_settings.BannerFault)
            {
                case AdFault.NoFill:
                    Events.RaiseAdFailed("No fill");
                    break;
                case AdFault.Fail:
                    Events.RaiseAdFailed("Banner request failed");
                    break;
                default:
                    IsBannerLoaded = true;
                    Events.RaiseAdLoaded();
                    break;
            }
        });
    }

    public void showBanner()
    {
        if (!IsBannerLoaded)
        {
            _log.Info(Category, "showBanner without a loaded banner; ignored");
            return;
        }

        IsBannerVisible = true;
        _screen?.SetBannerVisible(true);
        if (!_bannerImpressionSent)
        {
            _bannerImpressionSent = true;
            _mainThread.Post(() => Events.RaiseImpressionData(Impression("Banner", 0.001)));
        }
    }

    public void hideBanner()
    {
        IsBannerVisible = false;
        _screen?.SetBannerVisible(false);
    }

    private static QNImpressionData Impression(string adUnit, double revenue) =>
        new(NetworkName, "Desktop" + adUnit.Replace(" ", "", StringComparison.Ordinal), adUnit, revenue);

    // Like the real SDK a failed play is told twice: the event and the result callback.
    private void RewardedFailedToPlay()
    {
        Events.RaiseRewardedVideoFailedToPlay();
        Events.RaiseRewardedResult(rewardedAdResultCallback, QNRewardedAdResult.Failed);
    }

    private void RewardedClosed(bool finished)
    {
        _rewardedOnScreen = false;
        if (finished)
        {
            Events.RaiseRewardedVideoReceivedReward(new QNAdPlacement("DefaultRewardedVideo", "Reward", 1));
        }

        Events.RaiseRewardedResult(rewardedAdResultCallback, finished ? QNRewardedAdResult.Finished : QNRewardedAdResult.Skipped);
        Events.RaiseRewardedVideoClosed();
        StartLoad(QNAdKind.Rewarded, LoadSeconds);
    }

    private void InterstitialClosed()
    {
        _interstitialOnScreen = false;
        Events.RaiseInterstitialDismissed();
        StartLoad(QNAdKind.Interstitial, LoadSeconds);
    }

    private void StartLoad(QNAdKind kind, double seconds) => PostAfter(seconds, () => FinishLoad(kind));

    private void FinishLoad(QNAdKind kind)
    {
        var noFill = (kind == QNAdKind.Interstitial ? _settings.InterstitialFault : _settings.RewardedFault) == AdFault.NoFill;
        if (kind == QNAdKind.Interstitial)
        {
            _interstitialLoaded = !noFill;
            Events.RaiseInterstitialLoaded(noFill ? "No fill" : "");
        }
        else if (noFill)
        {
            Events.RaiseRewardedVideoFailed("No fill", "no rewarded video available");
        }
        else
        {
            _rewardedLoaded = true;
            Events.RaiseRewardedVideoLoaded("");
        }

        if (noFill)
        {
            StartLoad(kind, NoFillRetrySeconds);
        }
    }

    // The queue runs posted work at the next frame; waiting is re-posting until the clock is due.
    private void PostAfter(double seconds, Action action)
    {
        var due = _clock() + seconds;

        // One delegate for the whole wait: re-posting a local function would make a new one every frame.
        Action? check = null;
        check = () =>
        {
            if (_clock() >= due)
            {
                action();
            }
            else
            {
                _mainThread.Post(check!);
            }
        };

        _mainThread.Post(check);
    }
}
