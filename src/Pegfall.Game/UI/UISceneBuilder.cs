using Pegfall.Engine.Scenes;
using Pegfall.Game.Manager;

namespace Pegfall.Game.UI;

/// <summary>
/// Builds the interface shell: the UI manager and its state panels under <c>scene.Canvas.Root</c>,
/// in draw order. Each panel builds its own view.
/// <para>
/// Order matters: call this right after the game manager's object is created and before the first
/// frame. The game manager enters <c>Loading</c> in its Start (the first frame); the UI manager
/// subscribes while this method adds it, so it must exist by then or the loading screen, and
/// with it the whole start-up, never begins.
/// </para>
/// </summary>
public static class UISceneBuilder
{
    public static UIManager Build(Scene scene, GameManager gameManager)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(gameManager);

        var managerObject = scene.CreateObject("UIManager");
        var canvasRoot = scene.Canvas.Root;
        var owner = managerObject.Transform;

        // Draw order, bottom to top: the in-level interface, the finish cards, the loading screen.
        var gameplay = GameplayPanel.Create(scene, canvasRoot, owner);
        var success = FinishSuccessPanel.Create(scene, canvasRoot, owner);
        var fail = FinishFailPanel.Create(scene, canvasRoot, owner);
        var loading = LoadingPanel.Create(scene, canvasRoot, owner);

        // Formats with the map's thousands shift from the first amount on.
        gameplay.currencyHudWidget!.gameManager = gameManager;

        // Added last: its creation reads every reference set here.
        return managerObject.AddComponent(new UIManager
        {
            gameManager = gameManager,
            loadingPanel = loading,
            gameplayPanel = gameplay,
            finishSuccessPanel = success,
            finishFailPanel = fail,
            levelText = gameplay.levelText,
            currencyHudWidget = gameplay.currencyHudWidget,
        });
    }
}
