using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Marketing;
using Pegfall.Game.Publisher;
using Pegfall.Game.Publisher.Services;
using Pegfall.Game.Tests.Publisher;

namespace Pegfall.Game.Tests.Marketing;

/// <summary>
/// A headless game with the ad and service stand-ins of this run installed: ads show on a screen the
/// test closes, service calls land in a memory event log.
/// </summary>
internal sealed class MarketingTestGame : IDisposable
{
    private readonly QNAdvertisementManager _previousSdk;
    private readonly PlatformServices _previousServices;

    public MarketingTestGame(GameConfigs? configs = null, PublisherSettings? settings = null, IKeyValueStore? store = null, bool startUp = true)
    {
        Settings = settings ?? new PublisherSettings();
        Game = GameFixture.Flow(configs, store);
        var time = Game.Host.Scene.Time;
        Sdk = new QNAdvertisementManager(Game.Host.Scene.MainThread, Game.Log, () => time.RealtimeSinceStartup, Settings) { Screen = Screen };
        _previousSdk = QNAdvertisementManager.Install(Sdk);
        Services = new PlatformServices(Settings, new ServiceEventLog(null, Game.Log), Game.Log) { AppAnalyticsStartDelay = TimeSpan.Zero };
        _previousServices = PlatformServices.Install(Services);
        if (startUp)
        {
            Game.StartUp();
        }
    }

    public GameFixture Game { get; }

    public PublisherSettings Settings { get; }

    public FakeAdScreen Screen { get; } = new();

    public QNAdvertisementManager Sdk { get; }

    public PlatformServices Services { get; }

    public AdsManager Ads => MarketingManager.Ads ?? throw new InvalidOperationException("no ads manager");

    public MarketingManager Marketing => MarketingManager.Instance ?? throw new InvalidOperationException("no marketing manager");

    public Logger Log => Game.Log;

    /// <summary>Until the SDK is initialised and both ad kinds have loaded.</summary>
    public MarketingTestGame WaitForAds()
    {
        Game.StepSeconds(3);
        return this;
    }

    public void Step(int frames = 1) => Game.Host.Step(frames);

    /// <summary>The app-analytics start finishes on a worker; waits for it so its outcome is settled.</summary>
    public void WaitForAnalyticsStart()
    {
        MarketingManager.Analytics?.StartTask?.Wait(TimeSpan.FromSeconds(5));
    }

    public IEnumerable<string> EventNames(string kind = AnalyticsRecordKind.Event) =>
        Game.Analytics.Records.Where(r => r.Kind == kind).Select(r => r.Name ?? "");

    public IEnumerable<ServiceEvent> ServiceCalls(string service) => Services.EventLog.Events.Where(e => e.Service == service);

    public void Dispose()
    {
        QNAdvertisementManager.Install(_previousSdk);
        PlatformServices.Install(_previousServices);
        Game.Dispose();
    }
}
