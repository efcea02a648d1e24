using System.Numerics;
using Pegfall.Engine.Audio;
using Pegfall.Engine.Haptics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Core.Flow;
using Pegfall.Game.Manager;
using Pegfall.Game.Marketing;
using Pegfall.Game.Play;

namespace Pegfall.Game;

/// <summary>
/// Composes the game scene: the gameplay controller, the marketing object, the main camera and the
/// game manager wired to them, then every extension in order (the interface adds its UIManager there,
/// subscribing before the game manager's first state change).
/// </summary>
public sealed class GameSceneBuilder
{
    public const string DefaultSceneName = "Game";

    /// <summary>The loaded configuration asset; the game manager publishes a working copy of it.</summary>
    public GameConfigs? Asset { get; init; }

    public ISoundOutput? SoundOutput { get; init; }

    /// <summary>Shared across reloads when given; otherwise each scene makes its own.</summary>
    public HapticPlayer? HapticPlayer { get; init; }

    public IRemoteConfigOverlay? RemoteConfigOverlay { get; init; }

    public IDebugOptionsPanel? DebugPanel { get; set; }

    public bool DisableRemoteConfig { get; init; }

    /// <summary>Run after the game manager exists, in order, on every build (also after a reload).</summary>
    public List<Action<Scene, GameManager>> Extensions { get; } = new();

    /// <summary>Builds the scene with the asset and nothing else.</summary>
    public static GameManager Build(Scene scene, GameConfigs asset) => new GameSceneBuilder { Asset = asset }.BuildInto(scene);

    /// <summary>Registers this composition under a name, so the scene can be loaded and reloaded by it.</summary>
    public void Register(Scene scene, string sceneName = DefaultSceneName)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.RegisterBuilder(sceneName, s => BuildInto(s));
    }

    public GameManager BuildInto(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);

        // The old scene is gone by now; a reset it asked for happens before anything here reads a key.
        PendingSaveReset.ApplyIfRequested(scene);

        var gameplayController = scene.CreateObject("GameplayController").AddComponent<GameplayController>();
        scene.CreateObject("MarketingManager").AddComponent<MarketingManager>();

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -30f);
        // The world is framed for the canvas's shape, so the HUD and the field agree at every window shape.
        cameraObject.AddComponent<Camera>().ViewAspect = UICanvas.DefaultReferenceSize.X / UICanvas.DefaultReferenceSize.Y;

        var manager = new GameManager
        {
            gameConfigs = Asset,
            gameplayController = gameplayController,
            disableRemoteConfig = DisableRemoteConfig,
            SoundOutput = SoundOutput,
            HapticPlayer = HapticPlayer,
            DebugPanel = DebugPanel,
        };
        if (RemoteConfigOverlay != null)
        {
            manager.RemoteConfigOverlay = RemoteConfigOverlay;
        }

        scene.CreateObject("GameManager").AddComponent(manager);
        foreach (var extension in Extensions)
        {
            extension(scene, manager);
        }

        return manager;
    }
}
