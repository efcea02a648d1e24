using Pegfall.Engine.Scenes;

namespace Pegfall.Engine.Hosting;

/// <summary>
/// One frame for any host: tick the scene, then hand the frame's saves to the store, so every
/// change is on its way to disk by the end of the frame it happened in.
/// </summary>
public sealed class GameLoop
{
    public GameLoop(Scene scene)
    {
        Scene = scene;
    }

    public Scene Scene { get; }

    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    public void RunFrame(float frameSeconds, double realSeconds)
    {
        Scene.Tick(frameSeconds, realSeconds);
        Scene.Services.Store.EndFrame();
    }

    /// <summary>The quit path: quit hooks, then every pending save on disk.</summary>
    public void Shutdown()
    {
        Scene.NotifyApplicationQuit();
        Scene.Services.Store.EndFrame();
        Scene.Services.Store.Flush();
    }
}
