using Pegfall.Engine.Scenes;
using Pegfall.Engine.Web;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Economy.WorldTime;
using Pegfall.Game.Marketing;
using Pegfall.Game.Marketing.Debug;
using Pegfall.Game.Publisher;
using Pegfall.Game.Publisher.Services;
using Pegfall.Game.UI;
using Pegfall.Game.UI.Notices;

namespace Pegfall.Game;

/// <summary>
/// The one place the whole game is put together: logging, the publisher stand-ins, the level catalogue,
/// the game scene and its interface. The desktop start-up and the test fixture both come through here.
/// </summary>
public static class GameComposition
{
    /// <summary>Installs the process-wide parts, registers the game scene under its name and loads it.</summary>
    public static GameSceneBuilder Compose(Scene scene, GameCompositionOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);

        var log = scene.Log;
        var dataDirectory = string.IsNullOrEmpty(scene.Services.DataDirectory) ? null : scene.Services.DataDirectory;
        GenericUtilities.Log = log;
        if (options.Analytics != null)
        {
            Vortane.Install(options.Analytics);
        }
        else
        {
            Vortane.Initialize(VortaneOptions.ForScene(scene, dataDirectory));
        }

        RemoteConfig.Install(options.RemoteConfig ?? RemoteConfig.Load(dataDirectory, log));
        var settings = options.PublisherSettings ?? PublisherSettingsFile.Load(scene.Services.ContentDirectory, dataDirectory, log);
        PublisherSettings.Current = settings;
        if (options.PlatformServices != null)
        {
            PlatformServices.Install(options.PlatformServices);
        }
        else
        {
            PlatformServices.Install(new PlatformServices(settings, new ServiceEventLog(dataDirectory, log, () => scene.Time.FrameCount), log)).Dispose();
        }

        var time = scene.Time;
        QNAdvertisementManager.Install(options.Ads ?? new QNAdvertisementManager(scene.MainThread, log, () => time.RealtimeSinceStartup, settings));

        // The options object exists before the first scene builds the panel's view.
        if (options.DebugPanel is DebugOptionsPanel debugPanel)
        {
            DebugOptions.OnStartup(debugPanel);
        }

        // A reload composes again; the run keeps its one time service, so the service is asked once per run.
        if (options.WithoutWorldTime)
        {
            WorldTimeAPI.Install(null);
        }
        else if (options.WorldTime != null)
        {
            WorldTimeAPI.Install(options.WorldTime);
        }
        else if (WorldTimeAPI.Service == null)
        {
            WorldTimeAPI.Install(new WorldTimeService(new WebRequests(scene.MainThread, log), log, ownsWeb: true));
        }

        var builder = new GameSceneBuilder
        {
            Asset = options.Asset,
            SoundOutput = options.SoundOutput,
            HapticPlayer = options.HapticPlayer,
            RemoteConfigOverlay = options.RemoteConfigOverlay ?? new RemoteConfigHelper(log),
            DebugPanel = options.DebugPanel,
            DisableRemoteConfig = options.DisableRemoteConfig,
        };
        if (options.Levels is { } levels)
        {
            builder.Extensions.Add((_, manager) => manager.gameplayController!.levelManager.Catalog = levels);
        }

        if (options.Configure is { } configure)
        {
            builder.Extensions.Add(configure);
        }

        if (!options.WithoutUI)
        {
            builder.Extensions.Add(static (s, manager) => UISceneBuilder.Build(s, manager));
            builder.Extensions.Add(static (s, _) => SaveProblemNotice.Build(s, s.Canvas.Root));

            // After the interface, so the ads, the rating dialog and the debug panel draw above it.
            builder.Extensions.Add((s, _) => MarketingSceneBuilder.Build(s, options.DebugPanel as DebugOptionsPanel));
        }

        builder.Register(scene);
        scene.LoadSceneNow(GameSceneBuilder.DefaultSceneName);
        return builder;
    }
}
