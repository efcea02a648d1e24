/*
 * Runs one storage cell: whether it is for sale or acquired, which plate it shows, and how a press
 * buys it. StoragePanel sets the sale kind, state and price; Update then keeps the visible plate
 * in step with the money or video at hand. OnClick leads a purchase to ChangeSlotState, whose
 * event makes the panel save the acquired slots and reprice the rest.
 */
using Pegfall.Engine.Rendering;
using Pegfall.Engine.UI;
using Pegfall.Game.Board.Drag;
using Pegfall.Game.Board.Merge;
using Pegfall.Game.Board.Slots;
using Pegfall.Game.Manager;
using Pegfall.Game.Offers;
using Pegfall.Game.Publisher;

namespace Pegfall.Game.Board.Storage;

/// <summary>
/// A cell of the storage: bought with money or a rewarded video like a level slot, then it keeps one peg.
/// Pegs in storage have no lifetime, and the trash can is never used together with the storage.
/// </summary>
public sealed class StorageSlotController : BoardSlotControllerBase
{
    public const string UnlockActivity = "StorageSlotUnlock";

    public SlotState SlotState { get; private set; } = SlotState.None;

    /// <summary>
    /// Written by the panel's UpdateSlotCurrencyPrices for money slots still for sale; other slots
    /// keep whatever value they had.
    /// </summary>
    public int BuyPrice { get; set; }

    public bool IsBuyableWithRewarded { get; set; }

    public UIElement? moneyContainer { get; set; }

    public UIText? priceText { get; set; }

    public UIElement? rewardedContainer { get; set; }

    public UIImage? rewardedIconImage { get; set; }

    public UIElement? acquiredContainer { get; set; }

    /// <summary>The buy plates take presses only while they can be paid for.</summary>
    public VisibilityGroup moneyGroup { get; set; } = new();

    public VisibilityGroup rewardedGroup { get; set; } = new();

    public IRewardedAdvertiser Ads { get; set; } = GameRewardedAdvertiser.Instance;

    public event Action<StorageSlotController, SlotState>? OnSlotStateChanged;

    protected override DragHolderKind HolderKind => DragHolderKind.StorageSlot;

    protected override bool IsUsable => SlotState == SlotState.Acquired;

    public void ChangeSlotState(SlotState newState, bool silent)
    {
        // Only a silent change can leave Acquired, which lets LevelLoaded set a slot back to its
        // configured state. IsBuyableWithRewarded must be set before the call, since it picks the
        // plate below and a repeated state returns here without refreshing the plates.
        if (newState == SlotState || (SlotState == SlotState.Acquired && !silent))
        {
            return;
        }

        // Stored before the event is raised, because the panel's handler collects the acquired
        // slots by reading SlotState and would otherwise leave this one out of the record.
        SlotState = newState;
        var acquired = newState == SlotState.Acquired;
        acquiredContainer?.SetActive(acquired);
        moneyContainer?.SetActive(!acquired && !IsBuyableWithRewarded);
        rewardedContainer?.SetActive(!acquired && IsBuyableWithRewarded);
        if (!silent)
        {
            OnSlotStateChanged?.Invoke(this, newState);
        }
    }

    public override bool IsDraggable() => SlotState == SlotState.Acquired && !IsEmpty();

    public override void OnDroppedOver(IDraggableItem draggedItem, out DragResult result)
    {
        if (SlotState != SlotState.Acquired)
        {
            result = DragResult.None;
            return;
        }

        base.OnDroppedOver(draggedItem, out result);
    }

    public override void OnMovedToTrash()
    {
    }

    /// <summary>The drag driver's press on the cell: a slot for sale is bought.</summary>
    public override void OnClick()
    {
        base.OnClick();
        if (SlotState != SlotState.Buyable)
        {
            return;
        }

        if (IsBuyableWithRewarded)
        {
            Ads.ShowRewarded(earned =>
            {
                // The result arrives through a callback, by which time the slot may have been
                // destroyed; an unearned reward leaves it for sale.
                if (earned && !IsDestroyed)
                {
                    ChangeSlotState(SlotState.Acquired, false);
                }
            }, UnlockActivity);
        }
        else if (GameManager.Instance is { IsDestroyed: false } manager && manager.TryBuyItem(BuyPrice))
        {
            ChangeSlotState(SlotState.Acquired, false);
        }

        // Sent for each press on a slot for sale, whether or not it was bought; without a game
        // manager the level is reported as 1.
        Vortane.Event("button_tapped", GameManager.Instance?.ReadableLinearLevelIndex ?? 1, Params.New().Set("activity_name", UnlockActivity));
    }

    protected override void Update()
    {
        if (!IsInitialized || SlotState == SlotState.Acquired)
        {
            return;
        }

        if (IsBuyableWithRewarded)
        {
            var ready = Ads.IsRewardedReady();
            if (rewardedIconImage != null)
            {
                rewardedIconImage.Color = Color.White.WithAlpha(ready ? 1f : 0.5f);
            }

            rewardedGroup.Interactable = ready;
        }
        else
        {
            // Having exactly the price is enough: 50 buys at 50. Without a game manager the
            // balance counts as 0, so any price above 0 dims the label and disables the plate.
            var affordable = (GameManager.Instance?.PlayerCurrencyAmount ?? 0) >= BuyPrice;
            if (priceText != null)
            {
                priceText.Color = Color.White.WithAlpha(affordable ? 1f : 0.5f);
            }

            moneyGroup.Interactable = affordable;
        }
    }
}
