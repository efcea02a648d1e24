using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.Manager;

namespace Pegfall.Game.UI;

/// <summary>
/// Builds the interface shell: the UI manager, its four state panels and the head-up display,
/// under <c>scene.Canvas.Root</c>.
/// <para>
/// Order matters: call this right after the game manager's object is created and before the first
/// frame. The game manager enters <c>Loading</c> in its Start (the first frame); the UI manager
/// subscribes while this method adds it, so it must exist by then or the loading screen, and
/// with it the whole start-up, never begins.
/// </para>
/// </summary>
public static partial class UISceneBuilder
{
    public static UIManager Build(Scene scene, GameManager gameManager)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(gameManager);

        var managerObject = scene.CreateObject("UIManager");
        var canvasRoot = scene.Canvas.Root;

        // Draw order, bottom to top: the in-level interface, the finish cards, the loading screen.
        var gameplay = BuildGameplayPanel(scene, managerObject, canvasRoot, gameManager);
        var success = BuildFinishSuccessPanel(scene, managerObject, canvasRoot);
        var fail = BuildFinishFailPanel(scene, managerObject, canvasRoot);
        var loading = BuildLoadingPanel(scene, managerObject, canvasRoot);

        // Added last: its creation reads every reference set here.
        return managerObject.AddComponent(new UIManager
        {
            gameManager = gameManager,
            loadingPanel = loading,
            gameplayPanel = gameplay.Panel,
            finishSuccessPanel = success,
            finishFailPanel = fail,
            levelText = gameplay.LevelText,
            currencyHudWidget = gameplay.CurrencyHud,
        });
    }

    private static GameObject PanelObject(Scene scene, GameObject manager, string name) =>
        scene.CreateObject(name, manager.Transform);

    private readonly record struct GameplayParts(GameplayPanel Panel, UIText LevelText, CurrencyHudWidget CurrencyHud);
}
