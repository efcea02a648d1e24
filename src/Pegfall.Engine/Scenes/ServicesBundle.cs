using Pegfall.Engine.Logging;
using Pegfall.Engine.Platform;
using Pegfall.Engine.Randomness;
using Pegfall.Engine.Storage;

namespace Pegfall.Engine.Scenes;

/// <summary>The outside services a scene is built with; they outlive scene reloads.</summary>
public sealed class ServicesBundle
{
    public ServicesBundle(ILog log, RandomSource random, IKeyValueStore store)
    {
        Log = log;
        Random = random;
        Store = store;
    }

    public ILog Log { get; }

    public RandomSource Random { get; }

    public IKeyValueStore Store { get; }

    /// <summary>Folder for saves, logs and analytics.</summary>
    public string DataDirectory { get; init; } = "";

    /// <summary>Fullscreen or windowed; the desktop host puts its window here.</summary>
    public IWindowMode WindowMode { get; set; } = new RecordingWindowMode();

    /// <summary>Folder of designer content (configuration, levels, fonts).</summary>
    public string ContentDirectory { get; init; } = "";

    /// <summary>Opens web pages; a recording stand-in unless the host has a browser.</summary>
    public IBrowser Browser { get; set; } = new RecordingBrowser();
}
