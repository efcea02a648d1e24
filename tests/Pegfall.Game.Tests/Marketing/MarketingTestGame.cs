using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Marketing;
using Pegfall.Game.Marketing.Debug;
using Pegfall.Game.UI;
using Pegfall.Game.Publisher;
using Pegfall.Game.Publisher.Services;
using Pegfall.Game.Tests.Core;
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
    private QNAdvertisementManager? _sdk;

    /// <param name="screens">Build the real overlays, dialog and (with <paramref name="debugPanel"/>) the debug view instead of the fake screen.</param>
    public MarketingTestGame(
        GameConfigs? configs = null,
        PublisherSettings? settings = null,
        IKeyValueStore? store = null,
        bool startUp = true,
        bool screens = false,
        DebugOptionsPanel? debugPanel = null)
    {
        Settings = settings ?? new PublisherSettings();
        Services = new PlatformServices(Settings, new ServiceEventLog(null, SilentLogForServices), SilentLogForServices) { AppAnalyticsStartDelay = TimeSpan.Zero };
        _previousServices = PlatformServices.Install(Services);
        _previousSdk = QNAdvertisementManager.Instance;
        Game = new GameTestScene(configs, store, builder =>
        {
            if (debugPanel != null)
            {
                DebugOptions.OnStartup(debugPanel);
                builder.DebugPanel = debugPanel;
            }

            if (screens)
            {
                // The SDK of this run must exist before the overlays hand themselves to it.
                builder.Extensions.Insert(0, (scene, _) => InstallSdk(scene));
                builder.Extensions.Add((scene, manager) => UISceneBuilder.Build(scene, manager));
                builder.Extensions.Add((scene, _) => MarketingSceneBuilder.Build(scene, debugPanel));
            }
        });
        Sdk = _sdk ?? InstallSdk(Game.Host.Scene);
        if (!screens)
        {
            Sdk.Screen = Screen;
        }
        if (startUp)
        {
            Game.StartUp();
        }
    }

    private static Logger SilentLogForServices { get; } = new(console: false);

    public GameTestScene Game { get; }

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

    private QNAdvertisementManager InstallSdk(Pegfall.Engine.Scenes.Scene scene)
    {
        if (_sdk == null)
        {
            var time = scene.Time;
            _sdk = new QNAdvertisementManager(scene.MainThread, scene.Log, () => time.RealtimeSinceStartup, Settings);
            QNAdvertisementManager.Install(_sdk);
        }

        return _sdk;
    }

    public void Dispose()
    {
        QNAdvertisementManager.Install(_previousSdk);
        PlatformServices.Install(_previousServices);
        Game.Dispose();
    }
}
