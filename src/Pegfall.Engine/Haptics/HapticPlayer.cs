using Pegfall.Engine.Logging;

namespace Pegfall.Engine.Haptics;

/// <summary>A desktop has no vibration motor: presets are logged at debug level and counted for tests.</summary>
public sealed class HapticPlayer
{
    private readonly ILog _log;

    public HapticPlayer(ILog log)
    {
        _log = log;
    }

    public bool Enabled { get; set; } = true;

    /// <summary>Whether there is a motor to drive; a desktop has none.</summary>
    public bool HasDevice { get; init; }

    public int PlayedCount { get; private set; }

    public HapticPreset LastPlayed { get; private set; } = HapticPreset.None;

    public void Play(HapticPreset preset)
    {
        if (!Enabled || preset == HapticPreset.None)
        {
            return;
        }

        PlayedCount++;
        LastPlayed = preset;
        if (_log.MinimumLevel <= LogLevel.Debug)
        {
            // Only when someone reads it: naming the preset allocates, and pulses come often.
            _log.Debug("Haptics", preset.ToString());
        }
    }
}
