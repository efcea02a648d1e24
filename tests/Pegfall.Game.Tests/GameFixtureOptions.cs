using Pegfall.Engine.Logging;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Manager;

namespace Pegfall.Game.Tests;

/// <summary>How <see cref="GameFixture"/> hosts the game; the presets on the fixture fill these in.</summary>
internal sealed class GameFixtureOptions
{
    public float Frame { get; init; } = GameFixture.PlayFrame;

    public int Seed { get; init; } = 7;

    /// <summary>Unset: a fresh memory store.</summary>
    public IKeyValueStore? Store { get; init; }

    /// <summary>Unset: the shipped configuration asset.</summary>
    public GameConfigs? Configs { get; init; }

    /// <summary>Adjusts the record before it is published.</summary>
    public Action<GameConfigs>? ConfigureConfigs { get; init; }

    public bool WithUI { get; init; }

    /// <summary>Lowest level the fixture's log keeps; debug lines are text made on purpose.</summary>
    public LogLevel LogLevel { get; init; } = LogLevel.Debug;

    /// <summary>Installs the physics world before the scene is built and steps it once per frame.</summary>
    public bool InstallPhysics { get; init; }

    /// <summary>Hands in the shipped level files (headless scenes have no content folder).</summary>
    public bool ShippedLevels { get; init; }

    /// <summary>Level files read from this folder instead of the shipped ones.</summary>
    public string? LevelsDirectory { get; init; }

    /// <summary>Unset: defaults, so no fault is injected.</summary>
    public Pegfall.Game.Publisher.PublisherSettings? PublisherSettings { get; init; }

    /// <summary>Unset: services logging to memory.</summary>
    public Pegfall.Game.Publisher.Services.PlatformServices? PlatformServices { get; init; }

    /// <summary>Unset: a fake panel that only records its calls.</summary>
    public Pegfall.Game.Core.Flow.IDebugOptionsPanel? DebugPanel { get; init; }

    /// <summary>Run on every build, after the game manager exists and before the interface.</summary>
    public Action<Scene, GameManager>? Configure { get; init; }
}
