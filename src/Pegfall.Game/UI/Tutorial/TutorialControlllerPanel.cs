using System.Collections;
using System.Numerics;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.Manager;
using Pegfall.Game.Offers;
using Pegfall.Game.Offers.SideBoosts;
using Pegfall.Game.Play;

namespace Pegfall.Game.UI.Tutorial;

// The tutorial's steps and what it hides and shows along them.
/// <summary>
/// The first-time tutorial: a hand shows how to merge the two starting numbers, then how to drop the
/// merged one into the field. Everything that could distract stays hidden or still until the board is
/// empty; then the tutorial ends for good.
/// </summary>
public sealed partial class TutorialControlllerPanel : Component
{
    private ITutorialBoard? _subscribedBoard;

    public enum State
    {
        None = 0,
        Merge = 1,
        Place = 2,
    }

    public ITutorialBoard? board { get; set; }

    public ExtrasSidePanel? extraSidePanel { get; set; }

    public GameplayController? gameplayController { get; set; }

    /// <summary>Switches rewarded videos off while the tutorial runs; the game's ads unless a test hands in another.</summary>
    public IRewardedAdvertiser Ads { get; set; } = GameRewardedAdvertiser.Instance;

    /// <summary>The mystery boxes' switch; set once they exist.</summary>
    public Action<bool>? setMysteryBoxesActive { get; set; }

    // The tutorial's own wrappers around the controls it hides, so the configuration's own hiding
    // (the storage button while storage is off) survives the tutorial's end.
    public VisibilityGroup randomAddNumberButtonCanvasGroup { get; set; } = new();

    public VisibilityGroup offlineUpgradeCanvasGroup { get; set; } = new();

    public VisibilityGroup upgradesPanelCanvasGroup { get; set; } = new();

    public VisibilityGroup wheelSystemButtonCanvasGroup { get; set; } = new();

    public VisibilityGroup storageButtonCanvasGroup { get; set; } = new();

    public UIElement? mergeTutorialContainer { get; set; }

    public TutorialDragDropWidget? mergeDragDropWidget { get; set; }

    public UIElement? mergeDropTarget { get; set; }

    public UIElement? placementTutorialContainer { get; set; }

    public TutorialDragDropWidget? placementDragDropWidget { get; set; }

    public UIElement? placementDropTarget { get; set; }

    public bool IsInitialized { get; private set; }

    public State CurrentState { get; private set; } = State.None;

    public GameManager? GameManager { get; private set; }

    /// <summary>At every level show, a frame after it.</summary>
    public void Initialize(GameManager gameManager)
    {
        GameManager = gameManager;
        if (board != null && !ReferenceEquals(board, _subscribedBoard))
        {
            if (_subscribedBoard != null)
            {
                _subscribedBoard.OnBoardChanged -= Board_OnBoardChanged;
            }

            _subscribedBoard = board;
            board.OnBoardChanged += Board_OnBoardChanged;
        }

        CurrentState = State.None;
        SetContainerActive(mergeTutorialContainer, mergeDragDropWidget, false);
        SetContainerActive(placementTutorialContainer, placementDragDropWidget, false);
        IsInitialized = true;
    }

    public void ShowTutorial()
    {
        switch (board?.GetActiveBoardSlotCount() ?? 0)
        {
            case 2:
                ChangeState(State.Merge);
                break;
            case 1:
                ChangeState(State.Place);
                break;
            default:
                ChangeState(State.None);
                Complete();
                break;
        }
    }

    /// <summary>
    /// From the frame the level shows until <see cref="ShowTutorial"/> decides a frame later: the faucets
    /// stand still and the controls the tutorial hides stay hidden.
    /// </summary>
    public void HoldLevel()
    {
        SetFaucetsPaused(true);
        ShowControls(false);
        extraSidePanel?.SetActiveState(false);
    }

    public void ChangeState(State newState)
    {
        var free = newState == State.None;
        SetContainerActive(mergeTutorialContainer, mergeDragDropWidget, newState == State.Merge);
        SetContainerActive(placementTutorialContainer, placementDragDropWidget, newState == State.Place);
        SetFaucetsPaused(!free);

        board?.SetAddButtonsEnabled(free);
        ShowControls(free);
        extraSidePanel?.SetActiveState(free);
        setMysteryBoxesActive?.Invoke(free);
        board?.SetDisableDragToSlot(newState == State.Merge);
        if (newState == State.Merge)
        {
            PositionMergeTutorialWidget();
        }
        else if (newState == State.Place)
        {
            PositionPlacementTutorialWidget();
        }

        Ads.SetRewardedEnabled(free);
        CurrentState = newState;
    }

    /// <summary>The hand goes from the first number to the second; with fewer than two it stays where it is.</summary>
    public void PositionMergeTutorialWidget()
    {
        Span<Vector2> positions = stackalloc Vector2[2];
        if (board == null || board.GetNumberSlotPositions(positions) < 2 || mergeDragDropWidget is not { root: { } root } widget)
        {
            return;
        }

        widget.GameObject.SetActive(false);
        root.AnchoredPosition = positions[0];
        if (mergeDropTarget != null)
        {
            mergeDropTarget.AnchoredPosition = positions[1];
        }

        widget.GameObject.SetActive(true);
    }

    /// <summary>The hand goes from the first number to the level's first free slot, as the camera shows it now.</summary>
    public void PositionPlacementTutorialWidget()
    {
        Span<Vector2> positions = stackalloc Vector2[1];
        if (board == null || board.GetNumberSlotPositions(positions) < 1 || placementDragDropWidget is not { root: { } root } widget)
        {
            return;
        }

        widget.GameObject.SetActive(false);
        root.AnchoredPosition = positions[0];
        if (placementDropTarget != null && board.GetPlacementTargetCanvasPoint() is { } target)
        {
            placementDropTarget.AnchoredPosition = target;
        }

        widget.GameObject.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (_subscribedBoard != null)
        {
            _subscribedBoard.OnBoardChanged -= Board_OnBoardChanged;
            _subscribedBoard = null;
        }
    }

    private void SetFaucetsPaused(bool paused)
    {
        if (gameplayController?.CurrentLevel is { } level)
        {
            foreach (var faucet in level.faucets)
            {
                faucet.SetPausedState(paused);
            }
        }
    }

    private void ShowControls(bool visible)
    {
        Show(randomAddNumberButtonCanvasGroup, visible, interactable: true);
        Show(offlineUpgradeCanvasGroup, visible, interactable: false);
        Show(upgradesPanelCanvasGroup, visible, interactable: false);
        Show(wheelSystemButtonCanvasGroup, visible, interactable: true);
        Show(storageButtonCanvasGroup, visible, interactable: true);
    }

    private static void Show(VisibilityGroup group, bool visible, bool interactable)
    {
        group.Alpha = visible ? 1f : 0f;
        if (interactable)
        {
            group.Interactable = visible;
        }
    }

    private static void SetContainerActive(UIElement? container, TutorialDragDropWidget? widget, bool active)
    {
        container?.SetActive(active);
        widget?.GameObject.SetActive(active);
    }

    private void Complete()
    {
        if (GameManager is { IsDestroyed: false } manager)
        {
            manager.IsTutorialCompleted = true;
        }
    }

    private void Board_OnBoardChanged()
    {
        if (IsActiveAndEnabled)
        {
            StartRoutine(AfterBoardChanged());
        }
    }

    private IEnumerator AfterBoardChanged()
    {
        yield return null;
        var count = board?.GetActiveBoardSlotCount() ?? 0;
        switch (CurrentState)
        {
            case State.Place when count > 0:
                PositionPlacementTutorialWidget();
                break;
            case State.Place:
                ChangeState(State.None);
                Complete();
                break;
            case State.Merge when count == 1:
                ChangeState(State.Place);
                break;
            case State.Merge:
                PositionMergeTutorialWidget();
                break;
        }
    }
}
