using Pegfall.Desktop.UI;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Randomness;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.Storage;
using Pegfall.Engine.UI;
using Pegfall.Game.UI;
using Raylib_cs;

namespace Pegfall.Desktop.Hosting;

/// <summary>
/// The loading screen as the window's first frames, before the game is built: the game's own loading
/// view on a scene of its own, drawn until the save store has opened on its thread.
/// </summary>
public static class LoadingSplash
{
    /// <summary>Draws at least one frame, then keeps drawing until <paramref name="opening"/> is done; answers its store.</summary>
    public static T ShowUntil<T>(Task<T> opening, UIRenderer renderer, ILog log, bool showLoadingView = true)
    {
        List<UIText> texts = [];
        var scene = new Scene(new ServicesBundle(log, new RandomSource(0), new MemoryKeyValueStore()));
        try
        {
            if (!showLoadingView)
            {
                return opening.GetAwaiter().GetResult();
            }

            var panel = LoadingPanel.Create(scene, scene.Canvas.Root);
            if (panel.Root is { } root)
            {
                root.Group!.Alpha = 1f;
                texts = root.Children.OfType<UIText>().Where(t => t.ActiveSelf).ToList();
            }
        }
        catch (Exception e)
        {
            // A splash is a nicety: the game's own loading screen follows in a moment anyway.
            log.Warning("Host", $"the loading screen could not be drawn early: {e.Message}");
        }

        // Texts need their font sizes rasterised, the slowest part of a first frame: the backdrop
        // and the emblem go first, the texts from the next frame on.
        SetActive(texts, false);
        var first = true;
        do
        {
            scene.Canvas.ScreenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            renderer.Draw(scene.Canvas, 0f);
            Raylib.EndDrawing();
            StartClock.MarkFirstFrame();
            if (first)
            {
                SetActive(texts, true);
                first = false;
            }
        }
        while (!opening.Wait(TimeSpan.FromMilliseconds(8)));

        return opening.GetAwaiter().GetResult();
    }

    private static void SetActive(List<UIText> texts, bool active)
    {
        foreach (var text in texts)
        {
            text.SetActive(active);
        }
    }
}
