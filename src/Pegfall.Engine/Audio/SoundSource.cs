namespace Pegfall.Engine.Audio;

/// <summary>The game's one sound source: a volume, an on/off switch, and one-shot clips by name.</summary>
public sealed class SoundSource
{
    private float _volume = 1f;

    public SoundSource(ISoundOutput output)
    {
        Output = output;
    }

    public ISoundOutput Output { get; set; }

    public bool Enabled { get; set; } = true;

    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public void PlayOneShot(string? clip, float volumeScale = 1f)
    {
        if (!Enabled || string.IsNullOrEmpty(clip) || _volume <= 0f)
        {
            return;
        }

        Output.PlayOneShot(clip, Math.Clamp(_volume * volumeScale, 0f, 1f));
    }
}
