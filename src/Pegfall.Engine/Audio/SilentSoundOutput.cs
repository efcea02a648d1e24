namespace Pegfall.Engine.Audio;

/// <summary>
/// For headless runs and machines without an audio device; remembers what was asked for, the first
/// <see cref="KeptClips"/> by name and all of them by count, so a long run does not grow without end.
/// </summary>
public sealed class SilentSoundOutput : ISoundOutput
{
    public const int KeptClips = 1024;

    public List<string> Played { get; } = new();

    /// <summary>Every clip asked for, kept by name or not.</summary>
    public long PlayedCount { get; private set; }

    public void PlayOneShot(string clip, float volume)
    {
        PlayedCount++;
        if (Played.Count < KeptClips)
        {
            Played.Add(clip);
        }
    }
}
