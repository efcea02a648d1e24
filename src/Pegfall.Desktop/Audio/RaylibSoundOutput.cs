/*
 * Turns clip names into Raylib sounds, loading each on first use and keeping it until Dispose.
 * PlayOneShot asks Find for the clip's Voices, which hands out its sounds in turn. Find remembers
 * successes in _clips and failures in _missing, so the disk is tried once per name. The audio
 * device must be open before a clip is loaded and stay open until Dispose has run.
 */
using Pegfall.Desktop.Hosting;
using Pegfall.Engine.Audio;
using Pegfall.Engine.Logging;
using Raylib_cs;

namespace Pegfall.Desktop.Audio;

/// <summary>
/// Plays clips by name: content/sounds/NAME.wav when it exists, else a clip registered in code.
/// A few aliases per clip let quick repeats overlap instead of cutting each other off. A clip that
/// cannot be had is reported once and then ignored.
/// </summary>
public sealed class RaylibSoundOutput : ISoundOutput, IDisposable
{
    private const int VoicesPerClip = 4;

    private readonly string _soundsDirectory;
    private readonly ILog _log;
    private readonly Dictionary<string, Voices> _clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);

    public RaylibSoundOutput(string soundsDirectory, ILog log)
    {
        _soundsDirectory = soundsDirectory;
        _log = log;
    }

    /// <summary>A clip made in code under a name; a file of the same name still wins.</summary>
    public void Register(string name, Sound sound)
    {
        // The name is checked before it becomes part of a path, so only plain names reach the
        // disk.
        var fileExists = ResourceNames.IsPlainName(name) && File.Exists(Path.Combine(_soundsDirectory, name + ".wav"));
        if (fileExists || _clips.ContainsKey(name) || !Raylib.IsSoundValid(sound))
        {
            // Register takes ownership of the sound even when it turns it down, so the caller must
            // not use or unload it afterwards.
            Raylib.UnloadSound(sound);
            return;
        }

        _clips[name] = new Voices(sound);
        // A name that failed earlier becomes playable, so it leaves the failed set.
        _missing.Remove(name);
    }

    public void PlayOneShot(string clip, float volume)
    {
        var voices = Find(clip);
        if (voices == null)
        {
            return;
        }

        var sound = voices.Next();
        // Volume is set on this voice only, just before it plays, and values outside 0 to 1 are
        // clamped.
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    public void Dispose()
    {
        foreach (var voices in _clips.Values)
        {
            voices.Dispose();
        }

        _clips.Clear();
    }

    private Voices? Find(string clip)
    {
        if (_clips.TryGetValue(clip, out var voices))
        {
            return voices;
        }

        if (_missing.Contains(clip))
        {
            return null;
        }

        if (ResourceNames.IsPlainName(clip))
        {
            var path = Path.Combine(_soundsDirectory, clip + ".wav");
            if (File.Exists(path))
            {
                var sound = Raylib.LoadSound(path);
                if (Raylib.IsSoundValid(sound))
                {
                    voices = new Voices(sound);
                    _clips[clip] = voices;
                    return voices;
                }

                _log.Warning("Audio", $"cannot read sound '{path}'; clip '{clip}' stays silent");
            }
            else
            {
                _log.Warning("Audio", $"no sound for clip '{clip}' ({path} missing); it stays silent");
            }
        }
        else
        {
            _log.Warning("Audio", $"clip name '{clip}' is not a plain file name; it stays silent");
        }

        // Every failure above ends here, which is what limits the warning to one per name. A file
        // added later is not noticed by this instance.
        _missing.Add(clip);
        return null;
    }

    private sealed class Voices : IDisposable
    {
        /// <summary>
        /// Slot 0 holds the sound that owns the sample data; the other slots are aliases sharing
        /// it.
        /// </summary>
        private readonly Sound[] _sounds = new Sound[VoicesPerClip];
        private int _next;

        public Voices(Sound source)
        {
            _sounds[0] = source;
            for (var i = 1; i < _sounds.Length; i++)
            {
                _sounds[i] = Raylib.LoadSoundAlias(source);
            }
        }

        public Sound Next()
        {
            var sound = _sounds[_next];
            // Slots go 0, 1, 2, 3, 0, so a fifth quick play reuses the first voice and restarts it
            // if it is still sounding.
            _next = (_next + 1) % _sounds.Length;
            return sound;
        }

        public void Dispose()
        {
            // Aliases are released first because they point into the sample data freed with slot
            // 0.
            for (var i = 1; i < _sounds.Length; i++)
            {
                Raylib.UnloadSoundAlias(_sounds[i]);
            }

            Raylib.UnloadSound(_sounds[0]);
        }
    }
}
