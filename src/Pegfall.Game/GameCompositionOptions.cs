using Pegfall.Engine.Audio;
using Pegfall.Engine.Haptics;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Core.Flow;
using Pegfall.Game.Economy.WorldTime;
using Pegfall.Game.Manager;
using Pegfall.Game.Play.Levels;
using Pegfall.Game.Publisher;
using Pegfall.Game.Publisher.Services;

namespace Pegfall.Game;

/// <summary>What <see cref="GameComposition"/> builds the game from. Left unset, a part is made as the desktop makes it.</summary>
public sealed class GameCompositionOptions
{
    /// <summary>The loaded configuration asset; the game manager publishes a working copy of it.</summary>
    public required GameConfigs Asset { get; init; }

    /// <summary>The level files; unset, the level manager reads them from the content folder when first asked.</summary>
    public LevelCatalog? Levels { get; init; }

    public ISoundOutput? SoundOutput { get; init; }

    /// <summary>Shared across reloads when given; otherwise each scene makes its own.</summary>
    public HapticPlayer? HapticPlayer { get; init; }

    /// <summary>Unset: analytics go to the analytics log in the data folder (kept in memory without one).</summary>
    public VortaneRecorder? Analytics { get; init; }

    /// <summary>Unset: read from the data folder.</summary>
    public RemoteConfig? RemoteConfig { get; init; }

    /// <summary>Unset: the shipped settings file, then the one in the data folder.</summary>
    public PublisherSettings? PublisherSettings { get; init; }

    /// <summary>Unset: services that log their calls to the data folder. A given one replaces the current without closing it.</summary>
    public PlatformServices? PlatformServices { get; init; }

    /// <summary>Unset: the stand-in that answers on the scene's main-thread queue.</summary>
    public QNAdvertisementManager? Ads { get; init; }

    /// <summary>Unset: one that asks the time service over the web and reads the system clock.</summary>
    public WorldTimeService? WorldTime { get; init; }

    /// <summary>No time service and no system clock at all: no world time in the run (headless tests).</summary>
    public bool WithoutWorldTime { get; init; }

    public IRemoteConfigOverlay? RemoteConfigOverlay { get; init; }

    public IDebugOptionsPanel? DebugPanel { get; init; }

    public bool DisableRemoteConfig { get; init; }

    /// <summary>Builds the game without the interface (the UI manager and its panels).</summary>
    public bool WithoutUI { get; init; }

    /// <summary>Run on every build, after the game manager exists and before the interface is added.</summary>
    public Action<Scene, GameManager>? Configure { get; init; }
}
