using Pegfall.Engine.Input;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Randomness;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.Storage;

namespace Pegfall.Engine.Hosting;

/// <summary>A scene with a manual clock and scripted input, for tests and benchmarks.</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(int seed = 1, IKeyValueStore? store = null, ILog? log = null, float frameSeconds = 1f / 60f)
    {
        Log = log ?? new Logger(console: false, minimumLevel: LogLevel.Debug);
        Store = store ?? new MemoryKeyValueStore();
        FrameSeconds = frameSeconds;
        Scene = new Scene(new ServicesBundle(Log, new RandomSource(seed), Store));
        Scene.InputSource = Input;
        Loop = new GameLoop(Scene);
    }

    public Scene Scene { get; }

    public GameLoop Loop { get; }

    public ILog Log { get; }

    public IKeyValueStore Store { get; }

    public ScriptedInput Input { get; } = new();

    public float FrameSeconds { get; set; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Loop.RunFrame(FrameSeconds, FrameSeconds);
        }
    }

    /// <summary>Steps whole frames until at least the given seconds of frame time have passed.</summary>
    public void StepSeconds(double seconds)
    {
        // Frame lengths like 0.01f are not exact in float; a whole-frame ratio must not round up.
        var frames = (int)Math.Ceiling((seconds / FrameSeconds) - 1e-4);
        Step(Math.Max(frames, 0));
    }
}
