/*
 * Opens Raylib's audio device and picks the sound output to match, so callers use Output the same
 * way with or without a device.
 */
using Pegfall.Engine.Audio;
using Pegfall.Engine.Logging;
using Raylib_cs;

namespace Pegfall.Desktop.Audio;

/// <summary>The audio device when there is one; otherwise silence, said once in the log.</summary>
public sealed class AudioDevice : IDisposable
{
    private readonly bool _opened;

    private AudioDevice(ISoundOutput output, bool opened)
    {
        Output = output;
        _opened = opened;
    }

    public ISoundOutput Output { get; }

    public static AudioDevice Open(string contentDirectory, ILog log)
    {
        Raylib.InitAudioDevice();
        // InitAudioDevice returns no result, so readiness has to be asked for separately.
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("Audio", "no audio device; sounds are off");
            return new AudioDevice(new SilentSoundOutput(), opened: false);
        }

        return new AudioDevice(new RaylibSoundOutput(Path.Combine(contentDirectory, "sounds"), log), opened: true);
    }

    /// <summary>
    /// Output is disposed first because its sounds must be unloaded while the device is still open.
    /// </summary>
    public void Dispose()
    {
        (Output as IDisposable)?.Dispose();
        if (_opened)
        {
            Raylib.CloseAudioDevice();
        }
    }
}
