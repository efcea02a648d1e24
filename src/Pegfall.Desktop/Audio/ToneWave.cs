using Raylib_cs;

namespace Pegfall.Desktop.Audio;

/// <summary>Short tones made in code, so the demo plays something without any sound file.</summary>
public static unsafe class ToneWave
{
    public const int SampleRate = 44100;

    /// <summary>A sine beep with a quick attack and an exponential tail; 16-bit mono.</summary>
    public static short[] BeepSamples(float frequency, float seconds, float amplitude = 0.35f)
    {
        var count = Math.Max(1, (int)(SampleRate * seconds));
        var samples = new short[count];
        var attack = SampleRate * 0.005f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var envelope = MathF.Min(1f, i / attack) * MathF.Exp(-5f * t / seconds);
            samples[i] = (short)(MathF.Sin(2f * MathF.PI * frequency * t) * envelope * amplitude * short.MaxValue);
        }

        return samples;
    }

    /// <summary>Uploads samples as a sound; Raylib copies them, so the array may go afterwards.</summary>
    public static Sound ToSound(short[] samples)
    {
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
