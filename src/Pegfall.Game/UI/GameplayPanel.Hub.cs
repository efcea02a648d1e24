/*
 * Connects the built hub to the game and decides what is visible in each kind of level and stage.
 * OnInitialize subscribes to the manager and the controller and hands the board its callbacks;
 * OnShowPanel then sets visibility for a regular or bonus level and leaves the level-dependent
 * setup to DelayedShow, one frame later. Currency events flow to the board, the upgrades and the
 * floating notices, while stage events hide the board for the wheel and bring it back. OnDestroy
 * detaches from the manager and the controller.
 */
using System.Collections;
using System.Numerics;
using Pegfall.Engine.Logging;
using Pegfall.Engine.UI;
using Pegfall.Game.Board.Buttons;
using Pegfall.Game.Board.Drag;
using Pegfall.Game.Board.Merge;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Core.Flow;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Manager;
using Pegfall.Game.Offers.Popups;
using Pegfall.Game.Offers.SideBoosts;
using Pegfall.Game.Play;
using Pegfall.Game.Play.Levels;
using Pegfall.Game.UI.Kit;
using Pegfall.Game.UI.Settings;
using Pegfall.Game.UI.Tutorial;

namespace Pegfall.Game.UI;

// The in-level hub: wires the merge board, the drag input, the buttons, the notices and the panels of
// other features, and switches them between regular levels, bonus levels and the stages.
public sealed partial class GameplayPanel
{
    private const string LogCategory = "GameplayPanel";

    /// <summary>
    /// The controller whose stage events are attached now. It is remembered because Controller is
    /// looked up anew at each use and could differ by the time the handlers must be removed.
    /// </summary>
    private GameplayController? _subscribedController;
    /// <summary>
    /// Keeps a repeated OnInitialize from adding a second click handler, which would run the
    /// level-up twice for one press.
    /// </summary>
    private bool _levelUpHooked;

    public BoardPanel? boardPanel;

    public DragInputPanel? dragInputPanel;

    public LevelUpButtonController? levelUpButtonController;

    public UIButton? levelUpButton;

    public FadingNotificationWidget? fadingNotificationWidget;








    public ITrashCan? uiTrashCan;

    /// <summary>Seats the panels of later features are placed in: upgrades and storage sit in the board band.</summary>
    public UIElement? upgradesSeat;

    public UIElement? storageSeat;

    public UIButton? storageButton;

    /// <summary>Side boosts along the left edge of the field, offers and tutorials over everything.</summary>
    public UIElement? sideBoostsSeat;

    public UIElement? offersSeat;

    public UIElement? tutorialSeat;

    /// <summary>The wheel stage's panel and the bonus level's hint take the hub while their stage runs.</summary>
    public UIElement? wheelSeat;

    public UIElement? bonusHintSeat;

    /// <summary>
    /// A missing configuration counts as a limit of 0, which means not visible.
    /// </summary>
    public static bool CanLevelMoneyLimitBeVisible => (GameConfigs.Instance?.DigiLimitForLevel ?? 0) > 0;

    /// <summary>
    /// Read through the manager at each use, so it is null as long as there is no manager or no
    /// controller.
    /// </summary>
    private GameplayController? Controller => GameManager?.gameplayController;

    private static GameConfigs Configs => GameConfigs.Current;

    protected override void OnInitialize()
    {
        fadingNotificationWidget?.Initialize();
        if (GameManager is { } manager)
        {
            manager.OnCurrencyChanged -= GameManager_OnCurrencyChanged;
            manager.OnCurrencyChanged += GameManager_OnCurrencyChanged;
        }

        InitializeOffers();
        levelUpButtonController?.Initialize();
        var configs = Configs;
        // The trash can is initialized only when the storage panel is off, although it is built in
        // either case.
        if (configs.TrashCanEnabled && !configs.EnableStoragePanel)
        {
            uiTrashCan?.Initialize();
        }

        if (boardPanel != null && Controller is { } controller)
        {
            controller.boardPanel = boardPanel;
            boardPanel.Initialize(controller);
            // The lambda reads dragInputPanel when the board calls it, so the request is simply
            // dropped if there is no drag panel.
            boardPanel.DisableDragToSlotRequested = disabled => dragInputPanel?.SetDisableDragToSlot(disabled);
            boardPanel.PlacementTargetCanvasPoint = FindPlacementTargetCanvasPoint;
            // The component's object and its UI root are separate trees, so both have to be
            // switched to hide the board.
            boardPanel.GameObject.SetActive(!configs.HideFullBoardPanel);
            if (boardPanel.Root is { } boardRoot)
            {
                boardRoot.SetActive(!configs.HideFullBoardPanel);
            }
        }

        if (dragInputPanel != null)
        {
            dragInputPanel.TrashCan = uiTrashCan;
        }

        if (!_levelUpHooked && levelUpButton != null)
        {
            levelUpButton.OnClick += LevelUpButtonClicked;
            _levelUpHooked = true;
        }

        SubscribeController(Controller);
        // Runs after the board has been given to the controller and the stage events are attached.
        InitializeEconomy();
    }

    protected override void OnShowPanel()
    {
        base.OnShowPanel();
        if (GameManager is { } manager)
        {
            // Pushes the current balance through the normal handler. A change of 0 without a
            // position refreshes the displays but shows no notice.
            GameManager_OnCurrencyChanged(manager.PlayerCurrencyAmount, 0, null, Play.Grinders.Grinder.Aligment.Bottom);
        }

        // Read once, so the economy and the board are set up for the same kind of level.
        var bonus = IsBonusLevel;
        ShowEconomy(bonus);
        if (bonus)
        {
            SetBoardVisible(false);
            dragInputPanel?.SetActiveState(false);
            uiTrashCan?.SetActiveStateImmediate(false);
        }
        else
        {
            SetBoardVisible(!Configs.HideFullBoardPanel);
            boardPanel?.SetActiveState(true);
            // The board is made visible and active before it is told that it was shown.
            boardPanel?.OnShown();
            dragInputPanel?.SetActiveState(true);
            storageButton?.SetActive(Configs.EnableStoragePanel);
        }

        ShowOffers();
        StartRoutine(DelayedShow());
    }

    protected override void OnHidePanel()
    {
        base.OnHidePanel();
        // The panel can be hidden before it was ever initialized; there are then no offers or drag
        // to clean up.
        if (!IsInitialized)
        {
            return;
        }

        HideOffers();
        // Ends a drag still in progress, so no preview stays behind on a hidden panel.
        dragInputPanel?.CancelDrag();
        uiTrashCan?.SetActiveStateImmediate(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (GameManager is { } manager)
        {
            manager.OnCurrencyChanged -= GameManager_OnCurrencyChanged;
        }

        // Passing null only detaches the handlers from the remembered controller.
        SubscribeController(null);
        DestroyOffers();
        if (levelUpButton != null)
        {
            levelUpButton.OnClick -= LevelUpButtonClicked;
        }
    }

    /// <summary>The level-up button: the map is finished, but only when the rules allow it at the moment of the press.</summary>
    public void LevelUpButtonClicked()
    {
        if (GameManager is not { } manager || Controller is not { } controller)
        {
            return;
        }

        // State, stage, balance and price are all read at the press, so a button that still looks
        // active cannot finish the map once one of them has changed.
        if (!LevelUpRules.CanLevelUp(manager.CurrentGameState, manager.IsInBonusLevel, controller.CurrentStage, manager.PlayerCurrencyAmount, manager.GetNextMapPrice()))
        {
            Scene.Log.Info(LogCategory, $"level-up press ignored (state {manager.CurrentGameState}, stage {controller.CurrentStage}, balance {manager.PlayerCurrencyAmount} of {manager.GetNextMapPrice()})");
            return;
        }

        controller.FinishGameplay(true);
    }

    public void StorageButtonClicked() => storagePanel?.ShowPanel();

    /// <summary>
    /// The level manager's answer comes first; the game manager's flag is used only without a
    /// controller, and with neither the level counts as regular.
    /// </summary>
    private bool IsBonusLevel => Controller?.levelManager.IsBonusLevel ?? GameManager?.IsInBonusLevel ?? false;

    private IEnumerator DelayedShow()
    {
        // After the wait the kind of level is checked again, and the drag colors come from the
        // level that is current by then.
        yield return null;
        if (!IsBonusLevel)
        {
            levelUpButtonController?.Initialize();
            dragInputPanel?.Initialize(LevelDragColors(Controller?.CurrentLevel));
        }
    }

    private void GameManager_OnCurrencyChanged(int totalCurrency, int changeAmount, Vector2? screenPosition, Play.Grinders.Grinder.Aligment aligment)
    {
        boardPanel?.MainPlayerCurrencyUpdated(totalCurrency);
        EconomyCurrencyChanged(totalCurrency);
        // Spending, zero changes and changes without a screen position update the balance displays
        // above but show no notice.
        if (changeAmount <= 0 || screenPosition is not { } start || fadingNotificationWidget == null)
        {
            return;
        }

        // Written into a stack buffer: the notice's text keeps its own copy, so a grind makes no string.
        Span<char> text = stackalloc char[32];
        // The sign takes index 0 and the number is written from index 1, which leaves 31
        // characters for it.
        text[0] = '+';
        var written = GameManager != null
            ? GameManager.KiloFormatNumber(changeAmount, text[1..])
            : GenericUtilities.KiloFormatNumber(changeAmount, 0, text[1..]);
        // A negative result means the number did not fit the buffer, so this one notice is built
        // as an ordinary string.
        if (written < 0)
        {
            fadingNotificationWidget.ShowNotification("+" + (GameManager?.KiloFormatNumber(changeAmount) ?? GenericUtilities.KiloFormatNumber(changeAmount, 0)), start, DriftDirection(aligment), false, null);
            return;
        }

        // The count leaves out the sign, hence the extra one: 4 characters written give a slice of
        // 5.
        fadingNotificationWidget.ShowNotification(text[..(written + 1)], start, DriftDirection(aligment), false, null);
    }

    /// <summary>Away from the grinder's side, in screen axes (y down).</summary>
    public static Vector2 DriftDirection(Play.Grinders.Grinder.Aligment aligment) => aligment switch
    {
        Play.Grinders.Grinder.Aligment.Top => new Vector2(0f, 1f),
        Play.Grinders.Grinder.Aligment.Right => new Vector2(-1f, 0f),
        Play.Grinders.Grinder.Aligment.Left => new Vector2(1f, 0f),
        _ => new Vector2(0f, -1f),
    };

    /// <summary>
    /// Detaches from the old controller before attaching to the new one, so calling it again with
    /// the same controller leaves one subscription.
    /// </summary>
    private void SubscribeController(GameplayController? controller)
    {
        if (_subscribedController != null)
        {
            _subscribedController.OnStageChangeStart -= Controller_OnStageChangeStart;
            _subscribedController.OnStageChangeEnd -= Controller_OnStageChangeEnd;
        }

        _subscribedController = controller;
        if (controller != null)
        {
            controller.OnStageChangeStart += Controller_OnStageChangeStart;
            controller.OnStageChangeEnd += Controller_OnStageChangeEnd;
        }
    }

    private void Controller_OnStageChangeStart(GameplayStage oldStage, GameplayStage newStage)
    {
        // Only the step from Digi to Wheel clears the hub, and it does so as the change starts, so
        // the board is gone before the wheel stage runs.
        if (oldStage == GameplayStage.Digi && newStage == GameplayStage.Wheel)
        {
            storageButton?.SetActive(false);
            SetBoardVisible(false);
            levelMoneyLimitWidget?.SetActiveState(false);
            dragInputPanel?.CancelDrag();
        }
    }

    // Any change away from the wheel stage brings the board back, unless the configuration hides it.
    private void Controller_OnStageChangeEnd(GameplayStage oldStage, GameplayStage newStage)
    {
        if (oldStage != GameplayStage.Wheel || newStage == GameplayStage.Wheel)
        {
            return;
        }

        storageButton?.SetActive(Configs.EnableStoragePanel);
        // The board and the money limit return only if the stage after the wheel is Digi, while
        // the storage button follows the configuration alone.
        SetBoardVisible(!Configs.HideFullBoardPanel && newStage == GameplayStage.Digi);
        levelMoneyLimitWidget?.SetActiveState(CanLevelMoneyLimitBeVisible && newStage == GameplayStage.Digi);
    }

    private void SetBoardVisible(bool visible)
    {
        if (boardPanel == null)
        {
            return;
        }

        boardPanel.GameObject.SetActive(visible);
        boardPanel.Root?.SetActive(visible);
    }

    /// <summary>
    /// Gives the board the canvas position of an empty slot that carries the attach attribute. The
    /// result is null without a slot manager, a matching slot or a camera.
    /// </summary>
    private Vector2? FindPlacementTargetCanvasPoint()
    {
        if (Controller?.CurrentSlotManager is not { } slots || !slots.TryGetEmptySlotWithAttachAttribute(out var slot) || slot == null)
        {
            return null;
        }

        // The canvas keeps no world camera in the game: the field's own camera frames the slot.
        var camera = Scene.Canvas.WorldCamera ?? Play.Cameras.CameraController.FindIn(Scene)?.GameCamera;
        if (camera == null)
        {
            return null;
        }

        // Goes from world to screen to canvas coordinates; the depth is dropped because the canvas
        // needs only X and Y.
        var screen = camera.WorldToScreenPoint(slot.Transform.Position, Scene.ScreenSize);
        return Scene.Canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
    }

    /// <summary>
    /// Material 0 gives the inner color and material 1 the outer one. Each missing color falls back
    /// by itself, so a list with one material sets the inner color and keeps the default outer one.
    /// </summary>
    private static DragItemColors LevelDragColors(Level? level)
    {
        if (level?.LevelData is not { } data)
        {
            return DragItemColors.Default;
        }

        var fallback = DragItemColors.Default;
        return fallback with
        {
            AdditionInner = ColorAt(data.AdditionBumperMaterials, 0) ?? fallback.AdditionInner,
            AdditionOuter = ColorAt(data.AdditionBumperMaterials, 1) ?? fallback.AdditionOuter,
            MultiplicationInner = ColorAt(data.MultiplicationBumperMaterials, 0) ?? fallback.MultiplicationInner,
            MultiplicationOuter = ColorAt(data.MultiplicationBumperMaterials, 1) ?? fallback.MultiplicationOuter,
        };
    }

    /// <summary>
    /// An index past the end yields null instead of throwing, which is what lets the caller's
    /// fallback take over.
    /// </summary>
    private static Engine.Rendering.Color? ColorAt(IReadOnlyList<Engine.Rendering.Material> materials, int index) =>
        index < materials.Count ? materials[index].Color : null;
}
