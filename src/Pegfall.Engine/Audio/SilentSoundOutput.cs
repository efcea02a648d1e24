namespace Pegfall.Engine.Audio;

/// <summary>For headless runs and machines without an audio device; remembers what was asked for.</summary>
public sealed class SilentSoundOutput : ISoundOutput
{
    public List<string> Played { get; } = new();

    public void PlayOneShot(string clip, float volume) => Played.Add(clip);
}
