using System.Globalization;
using Pegfall.Desktop.Audio;
using Pegfall.Engine.Audio;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Scenes;

namespace Pegfall.Desktop.Demo;

/// <summary>
/// A scene that exercises the whole host: primitives, a custom mesh, a glyph, lines, particles,
/// labels, tweens, a routine, the interface and saved values. Shown with --demo.
/// </summary>
public sealed class DemoScene
{
    public const string Name = "Demo";
    public const string ClicksKey = "DemoClicks";
    public const string LaunchesKey = "DemoLaunches";
    public const string SoundKey = "DemoSound";
    public const string ClickClip = "demo-click";

    private readonly SoundSource _sound;
    private int _launches;

    private DemoScene(SoundSource sound)
    {
        _sound = sound;
    }

    /// <summary>Registers the builder; with a real audio device, also the click beep it plays.</summary>
    public static void Register(Scene scene, SoundSource sound, RaylibSoundOutput? output)
    {
        output?.Register(ClickClip, ToneWave.ToSound(ToneWave.BeepSamples(880f, 0.12f)));
        scene.RegisterBuilder(Name, new DemoScene(sound).Build);
    }

    private void Build(Scene scene)
    {
        // Once per run: reloading the scene is not another launch.
        if (_launches == 0)
        {
            var store = scene.Services.Store;
            _launches = store.GetInt(LaunchesKey) + 1;
            store.SetInt(LaunchesKey, _launches);
            scene.Log.Info("Demo", string.Create(CultureInfo.InvariantCulture, $"launch count {_launches}"));
        }

        DemoWorld.Build(scene);
        DemoPanel.Build(scene, _sound, _launches);
    }
}
