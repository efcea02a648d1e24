using Pegfall.Engine.Hosting;
using Pegfall.Engine.Logging;
using Pegfall.Game.Publisher;

namespace Pegfall.Game.Tests.Publisher;

public class QNAdvertisementManagerTests
{
    private readonly HeadlessHost _host = new();
    private readonly QNAdvertisementManager _ads;
    private readonly List<string> _raised = new();

    public QNAdvertisementManagerTests()
    {
        _ads = new QNAdvertisementManager(_host.Scene.MainThread, _host.Log);
        var events = _ads.Events;
        events.OnQuentaAdsSdkInitializedEvent += () => _raised.Add("SdkInitialized");
        events.OnQuentaAdsAdLoadedEvent += () => _raised.Add("AdLoaded");
        events.OnQuentaAdsAdFailedEvent += e => _raised.Add("AdFailed:" + e);
        events.OnQuentaAdsInterstitialLoadedEvent += e => _raised.Add("InterstitialLoaded:" + e);
        events.OnQuentaAdsInterstitialFailedEvent += e => _raised.Add("InterstitialFailed:" + e.Code);
        events.OnQuentaAdsInterstitialShownEvent += () => _raised.Add("InterstitialShown");
        events.OnQuentaAdsInterstitialDismissedEvent += () => _raised.Add("InterstitialDismissed");
        events.OnQuentaAdsRewardedVideoLoadedEvent += e => _raised.Add("RewardedLoaded:" + e);
        events.OnQuentaAdsRewardedVideoFailedEvent += (a, b) => _raised.Add("RewardedFailed");
        events.OnQuentaAdsRewardedVideoShownEvent += () => _raised.Add("RewardedShown");
        events.OnQuentaAdsRewardedVideoFailedToPlayEvent += () => _raised.Add("RewardedFailedToPlay");
        events.OnQuentaAdsRewardedVideoReceivedRewardEvent += p => _raised.Add("RewardedReward");
        events.OnQuentaAdsRewardedVideoClosedEvent += () => _raised.Add("RewardedClosed");
        _ads.rewardedAdResultCallback += r => _raised.Add("Result:" + r);
    }

    public static TheoryData<string, Action<QNAdvertisementManager>, string> DeferredCalls => new()
    {
        { "init", ads => ads.init("a1b2c3d4e"), "SdkInitialized" },
        { "showInterstitial", ads => ads.showInterstitial(), "InterstitialFailed:" + QNAdvertisementManager.NoAdErrorCode },
        { "showRewardedVideo", ads => ads.showRewardedVideo(), "Result:Failed" },
        { "loadBanner", ads => ads.loadBanner(), "AdFailed:SDK not initialized" },
    };

    [Theory]
    [MemberData(nameof(DeferredCalls))]
    public void EventsArriveAtTheNextFrameNeverInsideTheCall(string call, Action<QNAdvertisementManager> act, string expected)
    {
        act(_ads);
        Assert.True(_raised.Count == 0, $"{call} raised an event inside the call");

        _host.Step(1);
        Assert.Equal(new[] { expected }, _raised);

        _host.Step(3);
        Assert.Single(_raised);
    }

    [Fact]
    public void InitRaisesInitialisedOnceEvenWhenCalledTwice()
    {
        _ads.init("a1b2c3d4e");
        _ads.init("a1b2c3d4e");
        Assert.False(_ads.IsInitialized);

        _host.Step(2);
        _ads.init("a1b2c3d4e");
        _host.Step(2);

        Assert.True(_ads.IsInitialized);
        Assert.Equal(new[] { "SdkInitialized" }, _raised);
    }

    [Fact]
    public void NothingIsReadyBeforeOrAfterInitialisation()
    {
        Assert.False(_ads.isRewardedVideoAvailable());
        Assert.False(_ads.isInterstitialReady());
        _ads.init("a1b2c3d4e");
        _host.Step(1);
        Assert.False(_ads.isRewardedVideoAvailable());
        Assert.False(_ads.isInterstitialReady());
    }

    [Fact]
    public void ARewardedShowThatCannotPlayFinishesExactlyOnce()
    {
        // Two finishing signals for one show would make the game pay out or count it twice.
        _ads.init("a1b2c3d4e");
        _host.Step(1);
        _raised.Clear();

        _ads.showRewardedVideo();
        _host.Step(2);

        Assert.Equal(new[] { "Result:Failed" }, _raised);
    }

    [Fact]
    public void AnInterstitialThatCannotShowReportsOnlyFailure()
    {
        _ads.init("a1b2c3d4e");
        _host.Step(1);
        _raised.Clear();

        _ads.showInterstitial();
        _host.Step(2);

        Assert.Equal(new[] { "InterstitialFailed:" + QNAdvertisementManager.NoAdErrorCode }, _raised);
    }

    [Fact]
    public void TheBannerFailsToLoadAndStaysHidden()
    {
        _ads.init("a1b2c3d4e");
        _host.Step(1);
        _raised.Clear();

        _ads.loadBanner();
        _host.Step(1);
        _ads.showBanner();

        Assert.Equal(new[] { "AdFailed:No banner available" }, _raised);
        Assert.False(_ads.IsBannerLoaded);
        Assert.False(_ads.IsBannerVisible);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheOthersStillRun()
    {
        var host = new HeadlessHost();
        var ads = new QNAdvertisementManager(host.Scene.MainThread, host.Log);
        var order = new List<int>();
        ads.Events.OnQuentaAdsSdkInitializedEvent += () => order.Add(1);
        ads.Events.OnQuentaAdsSdkInitializedEvent += () => throw new InvalidOperationException("boom");
        ads.Events.OnQuentaAdsSdkInitializedEvent += () => order.Add(3);

        ads.init("a1b2c3d4e");
        host.Step(1);

        Assert.Equal(new[] { 1, 3 }, order);
        var log = Assert.IsType<Logger>(host.Log);
        Assert.Contains(log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("OnQuentaAdsSdkInitializedEvent", StringComparison.Ordinal));
    }

    [Fact]
    public void TheResultCallbackCombinedAfterTheShowCallStillHearsTheOutcome()
    {
        var late = new List<QNRewardedAdResult>();
        _ads.showRewardedVideo();
        _ads.rewardedAdResultCallback += late.Add;
        _host.Step(1);

        Assert.Equal(new[] { QNRewardedAdResult.Failed }, late);
    }
}
