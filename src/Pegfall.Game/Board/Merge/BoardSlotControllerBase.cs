using Pegfall.Engine.Haptics;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Board.Drag;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Manager;
using Pegfall.Game.Play;
using Pegfall.Game.Play.Bumpers;

namespace Pegfall.Game.Board.Merge;

/// <summary>
/// One cell that holds at most one tile: a merge-board slot, or (through its subclass) a storage slot. Tiles
/// never move; a drag that ends on a target destroys the source tile and makes a new one there.
/// </summary>
public abstract class BoardSlotControllerBase : Component, IDraggableItem
{

    /// <summary>The cell the tile is drawn in; set by whoever builds the slot.</summary>
    public DraggableHolderElement? SlotElement { get; set; }

    public DraggableNumber? ActiveDraggableObject { get; private set; }

    public bool IsInitialized { get; private set; }

    public int SlotIndex { get; private set; }

    public bool CanAttach { get; set; } = true;

    public bool IsFull => ActiveDraggableObject != null;

    public event Action<DraggableNumber>? OnDestroyDraggableData;

    public event Action<DraggableNumber>? OnSaveDraggableData;

    public event Action? OnClicked;

    protected static GameConfigs Configs => GameConfigs.Current;

    /// <summary>Storage slots are drag holders of their own kind.</summary>
    protected virtual DragHolderKind HolderKind => DragHolderKind.BoardSlot;

    /// <summary>Whether drops may land here at all (a storage slot must be acquired).</summary>
    protected virtual bool IsUsable => true;

    public void Initialize(int slotIndex)
    {
        SlotIndex = slotIndex;
        if (SlotElement != null)
        {
            SlotElement.Holder = this;
        }

        IsInitialized = true;
        OnInitialized();
    }

    /// <summary>Puts a tile here; <paramref name="postInitialize"/> runs before it is reported for saving.</summary>
    public DraggableNumber? CreateDraggableNumber(GameplayController.MathOperationType operation, int level, Action<DraggableNumber>? postInitialize)
    {
        if (SlotElement == null)
        {
            Scene.Log.Error("Board", $"board slot {SlotIndex} has no cell to draw a tile in");
            return null;
        }

        if (ActiveDraggableObject != null)
        {
            // A second tile would be drawn over the first with nothing knowing it.
            Scene.Log.Warning("Board", $"board slot {SlotIndex} already holds {ActiveDraggableObject.OperationString}; destroying it for the new tile");
            DestroyActiveDraggableObject();
        }

        var tileObject = Scene.CreateObject("DraggableNumber", Transform);
        var tile = tileObject.AddComponent<DraggableNumber>();
        tile.Initialize(operation, level, SlotElement);
        ActiveDraggableObject = tile;
        postInitialize?.Invoke(tile);
        OnDraggableNumberCreated(tile);
        OnSaveDraggableData?.Invoke(tile);
        return tile;
    }

    public void OnMerge(GameplayController.MathOperationType operation, int level)
    {
        DestroyActiveDraggableObject();
        CreateDraggableNumber(operation, level + 1, null);
        GameManager.DoHaptic(HapticPreset.MediumImpact, true);
        GameManager.PlaySound(Configs.mergeSound, true);
    }

    public void DestroyActiveDraggableObject()
    {
        if (ActiveDraggableObject is not { } tile)
        {
            return;
        }

        ActiveDraggableObject = null;
        OnDestroyDraggableData?.Invoke(tile);
        DestroyTile(tile);
    }

    /// <summary>Forgets the tile without events: the level is going away.</summary>
    public void Unload()
    {
        if (ActiveDraggableObject is { } tile)
        {
            ActiveDraggableObject = null;
            DestroyTile(tile);
        }
    }

    /// <summary>Reports the tile for saving again (a tile that became an ordinary one).</summary>
    public void ForceSave()
    {
        if (ActiveDraggableObject is { } tile)
        {
            OnSaveDraggableData?.Invoke(tile);
        }
    }

    public virtual bool IsDraggable() => ActiveDraggableObject != null;

    public string GetInfoText() => ActiveDraggableObject?.OperationString ?? "";

    public BumperBase? GetBumperItem() => ActiveDraggableObject;

    public bool IsEmpty() => ActiveDraggableObject == null;

    public GameplayController.MathOperationType GetMathOperationType() =>
        ActiveDraggableObject?.Operation ?? GameplayController.MathOperationType.None;

    public int GetLevel() => ActiveDraggableObject?.Level ?? 0;

    public bool GetIsNegative() => ActiveDraggableObject?.IsNegative ?? false;

    public bool CanBeRecycable() => ActiveDraggableObject?.CanBeRecycable ?? false;

    public bool CanBeDraggedToBoard() => ActiveDraggableObject?.CanBeDraggedToBoard ?? false;

    public bool CanBeMerged() => ActiveDraggableObject?.CanBeMerged ?? false;

    public bool CanBeDragged() => ActiveDraggableObject?.CanBeDragged ?? false;

    public DragHolderState GetDragState() =>
        DraggableItemExtensions.StateOf(HolderKind, IsUsable, CanAttach, ActiveDraggableObject);

    public virtual void OnClick() => OnClicked?.Invoke();

    public void OnDragStart()
    {
        ActiveDraggableObject?.GameObject.SetActive(false);
        GameManager.DoHaptic(HapticPreset.LightImpact, true);
        GameManager.PlaySound(Configs.pinSound, true);
    }

    public void OnDragEnd(IDraggableItem? droppedItem)
    {
        if (droppedItem != null)
        {
            DestroyActiveDraggableObject();
        }
        else
        {
            ActiveDraggableObject?.GameObject.SetActive(true);
        }
    }

    public void OnDragPossibleDrop(IDraggableItem draggable)
    {
    }

    /// <summary>An empty cell takes a plain tile; an equal tile merges; anything else is reported as a swap.</summary>
    public virtual void OnDroppedOver(IDraggableItem draggedItem, out DragResult result)
    {
        result = DragRules.CalculateDragResult(GetDragState(), draggedItem.GetDragState());
        var operation = draggedItem.GetMathOperationType();
        var level = draggedItem.GetLevel();
        if (result == DragResult.EmptyPosition)
        {
            CreateDraggableNumber(operation, level, null);
            GameManager.DoHaptic(HapticPreset.LightImpact, true);
            GameManager.PlaySound(Configs.pinSound, true);
        }
        else if (result == DragResult.Merge)
        {
            OnMerge(operation, level);
        }
    }

    /// <summary>Board and storage cells make a plain tile of the other side's operation and level.</summary>
    public void OnSwap(BumperBase refBumper)
    {
        ArgumentNullException.ThrowIfNull(refBumper);
        var operation = refBumper.Operation;
        var level = refBumper.Level;
        DestroyActiveDraggableObject();
        CreateDraggableNumber(operation, level, null);
    }

    public virtual void OnMovedToTrash()
    {
        GameManager.DoHaptic(HapticPreset.RigidImpact, true);
        GameManager.PlaySound(Configs.TrashSound, true);
        DestroyActiveDraggableObject();
    }

    protected virtual void OnInitialized()
    {
    }

    protected virtual void OnDraggableNumberCreated(DraggableNumber tile)
    {
    }

    /// <summary>A tile that went away on its own (its lifetime ran out) leaves the cell without the save event.</summary>
    protected void ReleaseTile(DraggableNumber tile)
    {
        if (ReferenceEquals(ActiveDraggableObject, tile))
        {
            ActiveDraggableObject = null;
        }

        DestroyTile(tile);
    }

    protected override void OnDestroy()
    {
        OnDestroyDraggableData = null;
        OnSaveDraggableData = null;
        OnClicked = null;
    }

    private void DestroyTile(DraggableNumber tile)
    {
        if (!tile.IsDestroyed)
        {
            tile.GameObject.SetActive(false);
            Scene.Destroy(tile.GameObject);
        }
    }
}
