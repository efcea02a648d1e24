using Pegfall.Engine.Scenes;

namespace Pegfall.Game.Board.Drag;

/// <summary>
/// The press, hold and release cycle of a drag, for any kind of holder: a press on a holder that can be
/// dragged starts it, every held frame follows the pointer, the release resolves the drop in the same frame.
/// The item is captured at the start: a source that lost it meanwhile (its lifetime ran out, it was
/// destroyed or replaced) gets its drop refused. Switching the driver off mid-drag ends the drag and puts
/// the item back. While a decision is pending (the trash confirmation) presses are ignored.
/// </summary>
public abstract class DragDriverBase<THolder> : Component
    where THolder : class
{
    private THolder? _draggedHolder;
    private object? _draggedItem;

    public bool IsInitialized { get; protected set; }

    public bool IsActive { get; private set; } = true;

    /// <summary>The holder of the current or last drag.</summary>
    public THolder? DraggedHolder => _draggedHolder;

    public bool IsDragging { get; private set; }

    /// <summary>A drop waits for an answer (the trash confirmation); no new drag may start until it comes.</summary>
    public bool IsAwaitingDecision { get; private set; }

    public virtual void SetActiveState(bool isActive)
    {
        IsActive = isActive;
        if (!isActive)
        {
            CancelDrag();
        }
    }

    /// <summary>Ends a running drag without a drop: the item goes back to its holder.</summary>
    public void CancelDrag()
    {
        if (!IsDragging)
        {
            return;
        }

        IsDragging = false;
        HidePreview();
        if (_draggedHolder != null)
        {
            Restore(_draggedHolder);
        }
    }

    /// <summary>The holder under the pointer, or null.</summary>
    protected abstract THolder? PickHolder();

    /// <summary>The pointer went down on <paramref name="holder"/>: true when a drag of its item started.</summary>
    protected abstract bool TryBeginDrag(THolder holder);

    /// <summary>The item <paramref name="holder"/> holds now (its identity), or null.</summary>
    protected abstract object? CurrentItemOf(THolder holder);

    /// <summary>A held frame: move the preview, tell the hovered holder.</summary>
    protected abstract void WhileDragging(THolder holder);

    /// <summary>The release over <paramref name="target"/> (null: over nothing) with the captured item still there.</summary>
    protected abstract void Drop(THolder holder, THolder? target);

    /// <summary>The drop is refused or cancelled: the source shows its item again.</summary>
    protected abstract void Restore(THolder holder);

    protected abstract void HidePreview();

    protected void BeginDecision() => IsAwaitingDecision = true;

    protected void EndDecision() => IsAwaitingDecision = false;

    /// <summary>Whether <paramref name="holder"/> still holds the item captured when its drag began.</summary>
    protected bool StillHoldsDraggedItem(THolder holder, object? item) =>
        item != null && ReferenceEquals(CurrentItemOf(holder), item);

    protected override void Update()
    {
        if (!IsInitialized || !IsActive || IsAwaitingDecision)
        {
            return;
        }

        var input = Scene.Input;
        if (!IsDragging && input.PointerDown && PickHolder() is { } pressed && TryBeginDrag(pressed))
        {
            _draggedHolder = pressed;
            _draggedItem = CurrentItemOf(pressed);
            IsDragging = true;
        }

        if (!IsDragging || _draggedHolder is not { } holder)
        {
            return;
        }

        if (input.PointerUp || !input.PointerHeld)
        {
            IsDragging = false;
            HidePreview();
            var item = _draggedItem;
            _draggedItem = null;
            if (!StillHoldsDraggedItem(holder, item))
            {
                Restore(holder);
                return;
            }

            Drop(holder, PickHolder());
            return;
        }

        WhileDragging(holder);
    }

    protected override void OnDisable() => CancelDrag();
}
