using Pegfall.Engine.Audio;
using Pegfall.Engine.Haptics;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Economy.WorldTime;
using Pegfall.Game.Marketing.Debug;
using Pegfall.Game.Play.Levels;
using Pegfall.Game.Publisher;
using Pegfall.Game.Publisher.Services;

namespace Pegfall.Game;

/// <summary>
/// Everything between "the window exists" and "the first frame": the configuration asset, the
/// publisher stand-ins, and the game scene registered under its name so it can be reloaded.
/// </summary>
public static class GameStartup
{
    public const string ConfigFileName = "game-configs.json";

    /// <summary>
    /// Builds the game into the scene. Answers false, with the reason in <paramref name="error"/>,
    /// when the configuration asset is broken; the caller reports it and stops.
    /// </summary>
    public static bool TryStart(Scene scene, ISoundOutput? soundOutput, out string error)
    {
        var log = scene.Log;
        var services = scene.Services;
        var path = Path.Combine(services.ContentDirectory, ConfigFileName);
        var loaded = GameConfigsAsset.Load(path, log);
        if (!loaded.Succeeded)
        {
            error = loaded.ErrorReport;
            return false;
        }

        // A missing or broken first map leaves nothing to fall back to; the other maps fall back to it.
        var levels = LevelCatalog.Load(Path.Combine(services.ContentDirectory, LevelCatalog.FolderName), log);
        if (levels.IsFirstMapMissing)
        {
            error = levels.StartupError;
            return false;
        }

        GameComposition.Compose(scene, new GameCompositionOptions
        {
            Asset = loaded.Config!,
            Levels = levels,
            SoundOutput = soundOutput,
            HapticPlayer = new HapticPlayer(log),
            DebugPanel = new DebugOptionsPanel(),
        });
        log.Info("Game", $"started with configuration {path}");
        error = "";
        return true;
    }

    /// <summary>The quit path of the publisher stand-ins and the time service, after the scene's own quit hooks.</summary>
    public static void Shutdown()
    {
        Vortane.Shutdown();
        PlatformServices.Current.Dispose();
        WorldTimeAPI.Install(null)?.Dispose();
    }
}
