/*
 * Drives the ad manager through init, load, show and close on a headless host and compares the
 * events it raises. The constructor wires handlers that append a short text to _raised, so a test
 * reads one list to see what happened and in which order. Time passes when a test steps the host,
 * and a show or close is followed by a step before its events are checked. Ready brings the ads to
 * the loaded state and empties the list first.
 */
using Pegfall.Engine.Hosting;
using Pegfall.Engine.Logging;
using Pegfall.Game.Publisher;

namespace Pegfall.Game.Tests.Publisher;

public class QNAdvertisementManagerTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the host, settings, screen
    /// and list start fresh.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly PublisherSettings _settings = new();
    private readonly FakeAdScreen _screen = new();
    private readonly QNAdvertisementManager _ads;
    private readonly List<string> _raised = new();

    public QNAdvertisementManagerTests()
    {
        // The clock delegate reads the stepped scene's time, so load delays elapse through
        // StepSeconds and not through real waiting.
        _ads = new QNAdvertisementManager(_host.Scene.MainThread, _host.Log, () => _host.Scene.Time.RealtimeSinceStartup, _settings)
        {
            Screen = _screen,
        };
        var events = _ads.Events;
        events.OnQuentaAdsSdkInitializedEvent += () => _raised.Add("SdkInitialized");
        events.OnQuentaAdsAdLoadedEvent += () => _raised.Add("AdLoaded");
        // The payload follows the colon, so an empty error text leaves a bare colon, as in
        // "InterstitialLoaded:".
        events.OnQuentaAdsAdFailedEvent += e => _raised.Add("AdFailed:" + e);
        events.OnQuentaAdsInterstitialLoadedEvent += e => _raised.Add("InterstitialLoaded:" + e);
        events.OnQuentaAdsInterstitialFailedEvent += e => _raised.Add("InterstitialFailed:" + e.Code);
        events.OnQuentaAdsInterstitialShownEvent += () => _raised.Add("InterstitialShown");
        events.OnQuentaAdsInterstitialDismissedEvent += () => _raised.Add("InterstitialDismissed");
        events.OnQuentaAdsRewardedVideoLoadedEvent += e => _raised.Add("RewardedLoaded:" + e);
        events.OnQuentaAdsRewardedVideoFailedEvent += (a, b) => _raised.Add("RewardedLoadFailed:" + a);
        events.OnQuentaAdsRewardedVideoShownEvent += () => _raised.Add("RewardedShown");
        events.OnQuentaAdsRewardedVideoFailedToPlayEvent += () => _raised.Add("RewardedFailedToPlay");
        events.OnQuentaAdsRewardedVideoReceivedRewardEvent += p => _raised.Add("RewardedReward");
        events.OnQuentaAdsRewardedVideoClosedEvent += () => _raised.Add("RewardedClosed");
        events.OnImpressionDataReadyEvent += d => _raised.Add("Impression:" + d?.AdUnit);
        // The result callback sits on the manager and not on Events, yet it writes to the same
        // list, so its place between reward and close is checked too.
        _ads.rewardedAdResultCallback += r => _raised.Add("Result:" + r);
    }

    [Fact]
    public void InitialisesAMomentAfterInitThenEachKindLoadsForAboutTwoSeconds()
    {
        _ads.init("a1b2c3d4e");
        Assert.Empty(_raised);
        // At 0.2 s the SDK is still starting. After 0.5 s more, 0.7 s in all, it is up but no ad
        // has loaded.
        _host.StepSeconds(0.2);
        Assert.False(_ads.IsInitialized);

        _host.StepSeconds(0.5);
        Assert.True(_ads.IsInitialized);
        Assert.Equal(new[] { "SdkInitialized" }, _raised);
        Assert.False(_ads.isRewardedVideoAvailable());
        Assert.False(_ads.isInterstitialReady());

        _host.StepSeconds(2.1);
        Assert.True(_ads.isRewardedVideoAvailable());
        Assert.True(_ads.isInterstitialReady());
        Assert.Equal(new[] { "SdkInitialized", "InterstitialLoaded:", "RewardedLoaded:" }, _raised);
    }

    /// <summary>
    /// A finished video raises the reward event before its result; a skipped one has no reward
    /// event. Both end with the closed event.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "RewardedShown", "Impression:Rewarded Video", "RewardedReward", "Result:Finished", "RewardedClosed" })]
    [InlineData(false, new[] { "RewardedShown", "Impression:Rewarded Video", "Result:Skipped", "RewardedClosed" })]
    public void ARewardedVideoRaisesItsEventsInOrderAndIsNotReadyWhileUp(bool finished, string[] expected)
    {
        Ready();
        _ads.showRewardedVideo();
        // Availability drops at the call itself, before the host has stepped.
        Assert.False(_ads.isRewardedVideoAvailable());
        _host.Step(1);
        Assert.True(_screen.IsRewardedUp);
        // The interstitial has loaded as well, but it does not count as ready while the video is
        // up.
        Assert.False(_ads.isInterstitialReady());

        _screen.CloseRewarded(finished);
        // Closing the screen does not raise the closed event inline; it arrives with the next
        // step.
        Assert.DoesNotContain("RewardedClosed", _raised);
        _host.Step(1);
        Assert.Equal(expected, _raised);

        // A shown video is used up, so another load of about two seconds has to run before the
        // next is available.
        Assert.False(_ads.isRewardedVideoAvailable());
        _host.StepSeconds(2.1);
        Assert.True(_ads.isRewardedVideoAvailable());
    }

    [Fact]
    public void AnInterstitialIsShownThenDismissed()
    {
        Ready();
        _ads.showInterstitial();
        _host.Step(1);
        Assert.True(_screen.IsInterstitialUp);
        Assert.False(_ads.isRewardedVideoAvailable());

        _screen.CloseInterstitial();
        _host.Step(1);
        Assert.Equal(new[] { "InterstitialShown", "Impression:Interstitial", "InterstitialDismissed" }, _raised);
    }

    [Fact]
    public void AnInjectedShowFailureFailsBothKindsWithTheirSignals()
    {
        // Set before Ready, yet loading still succeeds: Fail acts when an ad is shown, whereas
        // NoFill acts when it loads.
        _settings.RewardedFault = AdFault.Fail;
        _settings.InterstitialFault = AdFault.Fail;
        Ready();

        _ads.showRewardedVideo();
        _host.Step(1);
        _ads.showInterstitial();
        _host.Step(1);

        // A rewarded failure gives an event and a Failed result, an interstitial failure gives one
        // event with an error code. Neither leaves a shown or impression entry.
        Assert.Equal(new[] { "RewardedFailedToPlay", "Result:Failed", "InterstitialFailed:" + QNAdvertisementManager.ShowFailedErrorCode }, _raised);
        Assert.False(_screen.IsRewardedUp || _screen.IsInterstitialUp);
    }

    [Fact]
    public void NoFillNeverMakesAKindReady()
    {
        _settings.RewardedFault = AdFault.NoFill;
        _settings.InterstitialFault = AdFault.NoFill;
        _ads.init("a1b2c3d4e");
        _host.StepSeconds(10);

        Assert.False(_ads.isRewardedVideoAvailable());
        Assert.False(_ads.isInterstitialReady());
        Assert.Contains("RewardedLoadFailed:No fill", _raised);
        // No fill arrives differently for the two kinds: the rewarded video raises its load-failed
        // event, while the interstitial raises its loaded event with the error as the text. A
        // handler has to look at that text before it takes the interstitial as loaded.
        Assert.Contains("InterstitialLoaded:No fill", _raised);
    }

    [Fact]
    public void AShowWithoutAReadyAdOrWithoutAScreenFailsToPlay()
    {
        // Called before init, so no ad is ready.
        _ads.showRewardedVideo();
        _host.Step(1);
        Assert.Equal(new[] { "RewardedFailedToPlay", "Result:Failed" }, _raised);

        Ready();
        // Ready has cleared the first failure, so the same expected list now covers the second
        // cause alone: an ad is loaded but there is no screen to show it.
        _ads.Screen = null;
        _ads.showRewardedVideo();
        _host.Step(1);
        Assert.Equal(new[] { "RewardedFailedToPlay", "Result:Failed" }, _raised);
    }

    [Theory]
    [InlineData(AdFault.None, true, "AdLoaded")]
    [InlineData(AdFault.NoFill, false, "AdFailed:No fill")]
    public void TheBannerLoadsAndShowsOnTheScreen(AdFault fault, bool loads, string expected)
    {
        _settings.BannerFault = fault;
        Ready();
        _ads.loadBanner();
        // Ready emptied the list, so after this wait the first entry is the banner's load result.
        // With NoFill, showBanner leaves the flag false on both the manager and the screen.
        _host.StepSeconds(2.1);
        _ads.showBanner();

        Assert.Equal(expected, _raised[0]);
        Assert.Equal(loads, _ads.IsBannerVisible);
        Assert.Equal(loads, _screen.IsBannerVisible);
    }

    [Fact]
    public void InitAgainReportsTheRunningSdkInitialisedToTheNewSubscriber()
    {
        Ready();
        // A second init does not start over: the event comes within one step instead of after the
        // start-up delay.
        _ads.init("a1b2c3d4e");
        _host.Step(1);
        Assert.Equal(new[] { "SdkInitialized" }, _raised);
    }

    [Fact]
    public void TheAppKeyIsNeverLogged()
    {
        _ads.init("f00dcafe9");
        // Three seconds take in start-up and the loads, so log lines from those stages are
        // searched as well.
        _host.StepSeconds(3);
        var log = Assert.IsType<Logger>(_host.Log);
        Assert.DoesNotContain(log.Recent, e => e.Message.Contains("f00dcafe9", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheOthersStillRun()
    {
        var host = new HeadlessHost();
        var ads = new QNAdvertisementManager(host.Scene.MainThread, host.Log, () => host.Scene.Time.RealtimeSinceStartup);
        var order = new List<int>();
        ads.Events.OnQuentaAdsSdkInitializedEvent += () => order.Add(1);
        // Invoking a multicast delegate as a whole would stop at this throw, so the expected 1, 3
        // requires the manager to call the handlers one by one.
        ads.Events.OnQuentaAdsSdkInitializedEvent += () => throw new InvalidOperationException("boom");
        ads.Events.OnQuentaAdsSdkInitializedEvent += () => order.Add(3);

        ads.init("a1b2c3d4e");
        host.StepSeconds(1);

        Assert.Equal(new[] { 1, 3 }, order);
        var log = Assert.IsType<Logger>(host.Log);
        Assert.Contains(log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("OnQuentaAdsSdkInitializedEvent", StringComparison.Ordinal));
    }

    /// <summary>
    /// Loads the ads and drops the events raised so far, so a test sees just what follows. The 3 s
    /// exceed the 0.7 s start-up plus 2.1 s load, 2.8 s, used in the first test. Faults meant to
    /// act on loading must be set before this call, and a rewarded NoFill would fail its assertion.
    /// </summary>
    private void Ready()
    {
        _ads.init("a1b2c3d4e");
        _host.StepSeconds(3);
        Assert.True(_ads.isRewardedVideoAvailable());
        _raised.Clear();
    }
}
