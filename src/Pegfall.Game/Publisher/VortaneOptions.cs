using Pegfall.Engine.Logging;
using Pegfall.Engine.Scenes;

namespace Pegfall.Game.Publisher;

/// <summary>What the analytics stand-in needs, given once at start-up.</summary>
public sealed class VortaneOptions
{
    public const string DefaultFileName = "analytics.jsonl";

    /// <summary>Folder of the analytics file; null keeps the calls in memory only.</summary>
    public string? DataDirectory { get; init; }

    public string FileName { get; init; } = DefaultFileName;

    public ILog Log { get; init; } = SilentLog.Instance;

    /// <summary>The frame number written with each call.</summary>
    public Func<long> FrameSource { get; init; } = static () => 0;

    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>How many recent calls stay in memory; older ones are dropped from memory only.</summary>
    public int RecordCapacity { get; init; } = 10_000;

    public static VortaneOptions ForScene(Scene scene, string? dataDirectory) => new()
    {
        DataDirectory = dataDirectory,
        Log = scene.Log,
        FrameSource = () => scene.Time.FrameCount,
    };
}
