using Pegfall.Engine.Haptics;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Board.Drag;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Manager;
using Pegfall.Game.Play;
using Pegfall.Game.Play.Bumpers;

namespace Pegfall.Game.Board.Slots;

// The slot as a drag source and a drop target, and the feedback it shows while something hovers over it.
public sealed partial class SlotController : IDraggableItem
{
    /// <summary>Seconds each frame of the drop feedback shows.</summary>
    public const float FeedbackFrameDuration = 0.02f;

    private DragResult latestDragResult = DragResult.None;
    private float animationTime;
    private int spriteIndex = -1;

    /// <summary>The answer of the last hover, kept until the feedback of this frame has been drawn.</summary>
    public DragResult LatestDragResult => latestDragResult;

    /// <summary>The frame of the feedback sequence on show; -1 while none shows.</summary>
    public int SpriteIndex => spriteIndex;

    public bool IsDraggable() => SlotState == SlotState.Acquired && ActiveBumperController != null;

    public string GetInfoText() => ActiveBumperController?.OperationString ?? "";

    BumperBase? IDraggableItem.GetBumperItem() => ActiveBumperController;

    public GameplayController.MathOperationType GetMathOperationType() =>
        ActiveBumperController?.Operation ?? GameplayController.MathOperationType.None;

    public int GetLevel() => ActiveBumperController?.Level ?? 0;

    public bool GetIsNegative() => ActiveBumperController?.IsNegative ?? false;

    public bool CanBeRecycable() => ActiveBumperController?.CanBeRecycable ?? false;

    public bool CanBeDraggedToBoard() => ActiveBumperController?.CanBeDraggedToBoard ?? false;

    public bool CanBeMerged() => ActiveBumperController?.CanBeMerged ?? false;

    public bool CanBeDragged() => ActiveBumperController?.CanBeDragged ?? false;

    public DragHolderState GetDragState() =>
        DraggableItemExtensions.StateOf(DragHolderKind.LevelSlot, SlotState == SlotState.Acquired, CanAttach, ActiveBumperController);

    public void OnClick()
    {
    }

    /// <summary>The peg hides while dragged: no drawing, no hits. It stays in the slot, the list and the record.</summary>
    public void OnDragStart()
    {
        ActiveBumperController?.GameObject.SetActive(false);
        GameManager.DoHaptic(HapticPreset.LightImpact, true);
        GameManager.PlaySound(Configs.pinSound, true);
    }

    public void OnDragEnd(IDraggableItem? droppedItem)
    {
        if (droppedItem != null)
        {
            DestroyActiveBumperController(false);
        }
        else
        {
            ActiveBumperController?.GameObject.SetActive(true);
        }
    }

    public void OnDragPossibleDrop(IDraggableItem draggable) => latestDragResult = CalculateDragResult(draggable);

    public DragResult CalculateDragResult(IDraggableItem draggedItem) =>
        DragRules.CalculateDragResult(GetDragState(), draggedItem.GetDragState());

    public void OnDroppedOver(IDraggableItem draggedItem, out DragResult result)
    {
        result = CalculateDragResult(draggedItem);
        var operation = draggedItem.GetMathOperationType();
        var level = draggedItem.GetLevel();
        if (result == DragResult.EmptyPosition)
        {
            var source = draggedItem.GetBumperItem();
            var placed = source == null ? SpawnBumperController(operation, level) : SpawnBumperController(operation, level, source);
            if (placed != null && source is BumperController { CanWorldCanvasVisible: true })
            {
                placed.SetAsSpecialBumper();
            }

            GameManager.DoHaptic(HapticPreset.LightImpact, true);
            GameManager.PlaySound(Configs.pinSound, true);
        }
        else if (result == DragResult.Merge)
        {
            MergeBumperController(operation, level);
        }
    }

    /// <summary>A copy of the other side's item, with its flags and lifetime; a special peg stays special.</summary>
    public void OnSwap(BumperBase refBumper)
    {
        ArgumentNullException.ThrowIfNull(refBumper);
        var special = refBumper is BumperController { CanWorldCanvasVisible: true };
        var operation = refBumper.Operation;
        var level = refBumper.Level;
        DestroyActiveBumperController(false);
        var bumper = SpawnBumperController(operation, level, refBumper);
        if (special)
        {
            bumper?.SetAsSpecialBumper();
        }
    }

    public void OnMovedToTrash()
    {
        GameManager.DoHaptic(HapticPreset.RigidImpact, true);
        GameManager.PlaySound(Configs.TrashSound, true);
        DestroyActiveBumperController(false);
    }

    protected override void LateUpdate()
    {
        if (!IsInitialized)
        {
            return;
        }

        // No closures here: this runs for every slot in every frame.
        var feedback = Presentation.Feedback;
        switch (latestDragResult)
        {
            case DragResult.EmptyPosition when CanAttach:
                feedback.ShowDrop(SlotFeedbackKind.Empty, NextFeedbackFrame(feedback.EmptyFrameCount));
                break;
            case DragResult.Merge:
                feedback.ShowDrop(SlotFeedbackKind.Merge, NextFeedbackFrame(feedback.MergeFrameCount));
                break;
            case DragResult.Swap when ActiveBumperController is { CanBeDragged: true } && Configs.EnableDragDropSwap:
                feedback.ShowSwap(NextFeedbackFrame(feedback.SwapFrameCount));
                break;
            default:
                if (spriteIndex >= 0)
                {
                    feedback.HideAll();
                }

                animationTime = 0f;
                spriteIndex = -1;
                latestDragResult = DragResult.None;
                return;
        }

        latestDragResult = DragResult.None;
    }

    // Each frame of the sequence shows for 0.02 s; the first one shown is frame 0.
    private int NextFeedbackFrame(int frameCount)
    {
        animationTime -= Time.DeltaTime;
        if (animationTime <= 0f)
        {
            animationTime = FeedbackFrameDuration;
            spriteIndex = frameCount <= 0 ? 0 : (spriteIndex + 1) % frameCount;
        }

        return Math.Max(spriteIndex, 0);
    }

    private static GameConfigs Configs => GameConfigs.Current;
}
