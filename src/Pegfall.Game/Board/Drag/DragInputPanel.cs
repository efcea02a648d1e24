using System.Numerics;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Physics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.UI;
using Pegfall.Game.Board.Merge;
using Pegfall.Game.Board.Slots;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Manager;
using Pegfall.Game.Publisher;

namespace Pegfall.Game.Board.Drag;

/// <summary>
/// The one drag driver of the digi stage: numbers go between the merge board, the level slots and the
/// storage, or into the trash can. Interface cells are picked first; the field is picked on its plane,
/// where an obstacle in front of a slot hides it.
/// </summary>
public sealed class DragInputPanel : DragDriverBase<IDraggableItem>
{
    public const string TrashEventName = "ThrashCanUsed";

    private const string LogCategory = "Drag";

    public DragItem? dragItem { get; set; }

    public ITrashCan? TrashCan { get; set; }

    /// <summary>The panel's own group (opacity and input).</summary>
    public VisibilityGroup group { get; set; } = new();

    /// <summary>Set by the first-time tutorial while it teaches merging: drops on level slots are refused.</summary>
    public bool DisableDragToSlot { get; private set; }

    /// <summary>Whether the level being played is a bonus level; the trash can never shows there.</summary>
    public Func<bool> IsBonusLevel { get; set; } = static () => GameManager.Instance?.IsInBonusLevel ?? false;

    /// <summary>Raised after an item went into the trash can.</summary>
    public event Action<IDraggableItem>? OnMovedToTrash;

    private static GameConfigs Configs => GameConfigs.Current;

    public void Initialize(DragItemColors colors)
    {
        dragItem?.Initialize(colors);
        IsInitialized = true;
    }

    public override void SetActiveState(bool isActive)
    {
        base.SetActiveState(isActive);
        group.Alpha = isActive ? 1f : 0f;
        group.Interactable = isActive;
    }

    public void SetDisableDragToSlot(bool disable) => DisableDragToSlot = disable;

    /// <summary>The holder under the pointer: an interface cell when the pointer is over the interface, else a level slot.</summary>
    public IDraggableItem? TryGetIDraggableItemOnPointer()
    {
        var canvas = Scene.Canvas;
        if (canvas.HitTest(canvas.PointerPosition) is { } hit)
        {
            return DraggableHolderElement.FindHolder(hit);
        }

        return PickLevelSlot();
    }

    protected override IDraggableItem? PickHolder() => TryGetIDraggableItemOnPointer();

    protected override object? CurrentItemOf(IDraggableItem holder) => holder.GetBumperItem();

    protected override bool TryBeginDrag(IDraggableItem holder)
    {
        holder.OnClick();
        if (!holder.IsDraggable() || !holder.CanBeDragged())
        {
            return false;
        }

        dragItem?.ShowItem(holder.GetMathOperationType(), holder.GetLevel(), holder.GetIsNegative());
        dragItem?.MoveTo(Scene.Canvas.PointerPosition);
        holder.OnDragStart();
        if (MayTrash(holder))
        {
            TrashCan?.SetActiveStateTrueWithTween();
        }

        return true;
    }

    protected override void WhileDragging(IDraggableItem holder)
    {
        dragItem?.MoveTo(Scene.Canvas.PointerPosition);
        if (PickHolder() is SlotController slot && !ReferenceEquals(slot, holder))
        {
            slot.OnDragPossibleDrop(holder);
        }
    }

    protected override void Drop(IDraggableItem holder, IDraggableItem? target)
    {
        if (MayTrash(holder) && TrashCan is { } trash && trash.IsPointerOver(Scene.Canvas.PointerPosition))
        {
            AskTrash(holder, trash);
            return;
        }

        var source = holder.GetDragState();
        var isSelf = ReferenceEquals(target, holder);
        if (target == null || DragRules.IsRefused(source, target.GetDragState(), isSelf, DisableDragToSlot))
        {
            holder.OnDragEnd(null);
            return;
        }

        // Both items as they were before either side changes: the swap copies them across.
        var sourceItem = holder.GetBumperItem();
        var targetItem = target.GetBumperItem();
        var targetState = target.GetDragState();
        target.OnDroppedOver(holder, out var result);
        if (result is DragResult.Merge or DragResult.EmptyPosition)
        {
            holder.OnDragEnd(target);
            return;
        }

        holder.OnDragEnd(null);
        if (result == DragResult.Swap && sourceItem != null && targetItem != null && DragRules.CanSwap(source, targetState, Configs.EnableDragDropSwap))
        {
            holder.OnSwap(targetItem);
            target.OnSwap(sourceItem);
        }
    }

    protected override void Restore(IDraggableItem holder) => holder.OnDragEnd(null);

    protected override void HidePreview() => dragItem?.HideItem();

    private bool MayTrash(IDraggableItem holder)
    {
        var configs = Configs;
        return TrashCan != null
            && (GameManager.Instance?.IsTutorialCompleted ?? false)
            && configs.TrashCanEnabled
            && !configs.EnableStoragePanel
            && !IsBonusLevel()
            && holder.CanBeRecycable();
    }

    // Modal: until the answer comes no other drag starts, and the answer acts on this holder and this item only.
    private void AskTrash(IDraggableItem holder, ITrashCan trash)
    {
        var item = holder.GetBumperItem();
        BeginDecision();
        trash.TryDisplayConfirmationPopup(accepted =>
        {
            EndDecision();
            if (item == null || !ReferenceEquals(holder.GetBumperItem(), item))
            {
                Scene.Log.Info(LogCategory, "trash answer for an item that is gone; nothing to do");
                return;
            }

            if (accepted)
            {
                Vortane.Event(TrashEventName, GameManager.Instance?.ReadableLinearLevelIndex ?? 1);
                holder.OnMovedToTrash();
                OnMovedToTrash?.Invoke(holder);
            }
            else
            {
                holder.OnDragEnd(null);
            }
        });
    }

    // An obstacle in front of a slot hides it, so obstacles are asked first.
    private SlotController? PickLevelSlot()
    {
        if (Scene.Physics is not PhysicsWorld world || Scene.MainCamera is not { } camera)
        {
            return null;
        }

        if (camera.ScreenToPlane(Scene.Input.PointerPosition, Scene.ScreenSize, 0f) is not { } point)
        {
            return null;
        }

        var plane = new Vector2(point.X, point.Y);
        if (world.OverlapPoint(plane, 1 << TagsAndLayers.ObstacleLayerIndex) != null)
        {
            return null;
        }

        return world.OverlapPoint(plane, 1 << TagsAndLayers.SlotLayerIndex)?.GameObject.GetComponentInParent<SlotController>();
    }
}
