namespace Pegfall.Desktop.Hosting;

/// <summary>What the command line asked for; null members mean "not given".</summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public string? DataDirectory { get; init; }

    /// <summary>Quit cleanly after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Write the last frame here as PNG before quitting.</summary>
    public string? ScreenshotPath { get; init; }

    public int? Seed { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>The size came from --size: it holds for this run and is not remembered.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Delete every saved key at start.</summary>
    public bool ResetSave { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>Keep this many digis in play once the map runs, and report the frame under that load.</summary>
    public int? StressDigis { get; init; }

    /// <summary>Show the host's demo scene instead of the game.</summary>
    public bool Demo { get; init; }
}
