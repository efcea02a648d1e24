namespace Pegfall.Engine.Audio;

/// <summary>What actually makes noise: the window host's audio device, or nothing.</summary>
public interface ISoundOutput
{
    void PlayOneShot(string clip, float volume);
}
