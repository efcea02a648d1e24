using Pegfall.Engine.Hosting;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.Tweening;

namespace Pegfall.Engine.Tests.Tweening;

/// <summary>A headless scene stepping 1/16 s frames, a step binary floats add up exactly.</summary>
internal sealed class TweenTestScene
{
    public const float Frame = 1f / 16f;

    public TweenTestScene(float frameSeconds = Frame)
    {
        Host = new HeadlessHost(frameSeconds: frameSeconds);
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public TweenManager Tweens => Host.Scene.Tweens;

    public Logger Log => (Logger)Host.Log;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Whole frames of <see cref="Frame"/> covering the given seconds.</summary>
    public void Seconds(float seconds) => Host.Step((int)MathF.Round(seconds / Host.FrameSeconds));

    public GameObject CreateObject(string name = "thing") => Scene.CreateObject(name);
}
