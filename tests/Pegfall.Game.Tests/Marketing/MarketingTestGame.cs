using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Marketing;
using Pegfall.Game.Marketing.Debug;
using Pegfall.Game.Publisher;
using Pegfall.Game.Publisher.Services;
using Pegfall.Game.Tests.Publisher;

namespace Pegfall.Game.Tests.Marketing;

/// <summary>
/// A headless game with the ad and service stand-ins of this run: ads show on a screen the test closes
/// (or, with screens, on the real overlays), service calls land in a memory event log.
/// </summary>
internal sealed class MarketingTestGame : IDisposable
{
    private static readonly Logger ServicesLog = new(console: false);

    /// <param name="screens">The game with its interface, the real overlays, the rating dialog and (given a panel) the debug view, at 60 frames per second.</param>
    public MarketingTestGame(
        GameConfigs? configs = null,
        PublisherSettings? settings = null,
        IKeyValueStore? store = null,
        bool startUp = true,
        bool screens = false,
        DebugOptionsPanel? debugPanel = null)
    {
        Settings = settings ?? new PublisherSettings();
        Services = new PlatformServices(Settings, new ServiceEventLog(null, ServicesLog), ServicesLog) { AppAnalyticsStartDelay = TimeSpan.Zero };
        Game = new GameFixture(new GameFixtureOptions
        {
            Frame = screens ? GameFixture.UIFrame : GameFixture.FlowFrame,
            Seed = 3,
            Store = store,
            Configs = configs ?? GameFixture.Defaults(),
            WithUI = screens,
            PublisherSettings = Settings,
            PlatformServices = Services,
            DebugPanel = debugPanel,
        });
        Sdk = QNAdvertisementManager.Instance;
        if (!screens)
        {
            Sdk.Screen = Screen;
        }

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

    public T Find<T>()
        where T : class => Game.Host.Scene.FindFirst<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name);

    /// <summary>The app-analytics start finishes on a worker; waits for it so its outcome is settled.</summary>
    public void WaitForAnalyticsStart()
    {
        MarketingManager.Analytics?.StartTask?.Wait(TimeSpan.FromSeconds(5));
    }

    public IEnumerable<string> EventNames(string kind = AnalyticsRecordKind.Event) =>
        Game.Analytics.Records.Where(r => r.Kind == kind).Select(r => r.Name ?? "");

    public IEnumerable<ServiceEvent> ServiceCalls(string service) => Services.EventLog.Events.Where(e => e.Service == service);

    public void Dispose() => Game.Dispose();
}
