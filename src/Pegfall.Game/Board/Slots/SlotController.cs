using Pegfall.Engine.Logging;
using Pegfall.Engine.Physics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Manager;
using Pegfall.Game.Publisher;

namespace Pegfall.Game.Board.Slots;

// The slot's state, price and buy display; its peg and drag handling in SlotController.Bumpers/.Drag.cs.
/// <summary>
/// One slot of the play field: a place for one peg, acquired from the start or bought with money or a
/// rewarded video. The level creates the object with its trigger collider on the "Slot" layer; the
/// slot manager initialises it.
/// </summary>
public sealed partial class SlotController : Component
{
    public const string SlotUnlockOrigin = "SlotUnlock";

    private const string LogCategory = "Slots";
    private const string PriceIconTag = "<sprite=0>";

    // Empty until the first price; null once a new price is shown and not yet read as a string.
    private string? _priceText = "";

    private SlotPresentation? _presentation;
    private BoxCollider? _platePressArea;
    private IReadOnlyList<Material> _additionBumperMaterials = [];
    private IReadOnlyList<Material> _multiplicationBumperMaterials = [];
    private IReadOnlyList<Material> _substractionBumperMaterials = [];
    private IReadOnlyList<Material> _divisionBumperMaterials = [];
    private IReadOnlyList<Material> _collisionBumperMaterials = [];

    /// <summary>Position in the manager's slot array, from 0.</summary>
    public int SlotIndex { get; private set; }

    public SlotState SlotState { get; private set; } = SlotState.None;

    /// <summary>Money price while buyable with money.</summary>
    public int BuyPrice { get; private set; }

    public bool IsBuyableWithRewarded { get; private set; }

    /// <summary>False while a money-offer pin stands here: the slot refuses drops.</summary>
    public bool CanAttach { get; set; } = true;

    public bool IsInitialized { get; private set; }

    /// <summary>The price as the interface writes it, with its coin icon tag; made on first read after a change.</summary>
    public string PriceText => _priceText ??= string.Concat(Presentation.PriceText.Chars, PriceIconTag);

    /// <summary>Whether the buy display invites a press: the price is covered, or a video is ready.</summary>
    public bool IsBuyDisplayInteractable { get; private set; }

    /// <summary>The manager that initialised this slot; asks it for rewarded videos.</summary>
    public SlotManager? Owner { get; internal set; }

    public event Action<SlotController, SlotState>? OnSlotStateChanged;

    internal SlotPresentation Presentation => _presentation ??= new SlotPresentation(GameObject);

    public void Initialize(
        int slotIndex,
        SlotState slotState,
        bool isRewarded,
        IReadOnlyList<Material> additionMaterials,
        IReadOnlyList<Material> multiplicationMaterials,
        IReadOnlyList<Material> substractionMaterials,
        IReadOnlyList<Material> divisionMaterials,
        IReadOnlyList<Material> collisionMaterials)
    {
        _additionBumperMaterials = additionMaterials ?? [];
        _multiplicationBumperMaterials = multiplicationMaterials ?? [];
        _substractionBumperMaterials = substractionMaterials ?? [];
        _divisionBumperMaterials = divisionMaterials ?? [];
        _collisionBumperMaterials = collisionMaterials ?? [];
        IsBuyableWithRewarded = isRewarded;
        ResetBumperRotationData();
        ChangeSlotState(slotState, true);
        SlotIndex = slotIndex;
        IsInitialized = true;
    }

    /// <summary>Acquired is final: nothing leaves it, and a change to the same state does nothing.</summary>
    public void ChangeSlotState(SlotState newState, bool silent)
    {
        if (newState == SlotState || SlotState == SlotState.Acquired)
        {
            return;
        }

        SlotState = newState;
        if (newState == SlotState.Acquired)
        {
            Presentation.ShowAcquired();
        }
        else if (newState == SlotState.Buyable)
        {
            Presentation.ShowBuyable(IsBuyableWithRewarded);
        }

        SetPlatePressArea(newState == SlotState.Buyable);

        if (!silent)
        {
            OnSlotStateChanged?.Invoke(this, newState);
        }
    }

    /// <summary>Every money slot shows the same price; a rewarded slot keeps its video label.</summary>
    public void SetPrice(int price)
    {
        if (IsBuyableWithRewarded)
        {
            return;
        }

        BuyPrice = price;
        var extraDigits = GameManager.Instance is { IsDestroyed: false } manager ? manager.MoneyExtraDigits : 0;

        // World text has no inline icons; the plate carries a coin instead.
        NumberLabel.ShowMoney(Presentation.PriceText, NumberLabel.Placeholder, price, extraDigits);
        _priceText = null;
    }

    /// <summary>
    /// A press on the slot in the play field. A buyable slot is bought with money or a rewarded video, and
    /// every such press is reported, bought or not.
    /// </summary>
    public void OnPointerPressed()
    {
        if (!IsInitialized || SlotState != SlotState.Buyable)
        {
            return;
        }

        if (IsBuyableWithRewarded)
        {
            var owner = Owner;
            if (owner == null)
            {
                Scene.Log.Warning(LogCategory, $"slot {SlotIndex} has no manager to show a rewarded video");
            }
            else
            {
                owner.ShowRewarded(RewardedVideo_OnFinished, SlotUnlockOrigin);
            }
        }
        else if (GameManager.Instance is { IsDestroyed: false } manager)
        {
            if (manager.TryBuyItem(BuyPrice))
            {
                ChangeSlotState(SlotState.Acquired, false);
            }
        }
        else
        {
            Scene.Log.Warning(LogCategory, $"slot {SlotIndex} cannot be bought: no game manager");
        }

        var mapNumber = GameManager.Instance?.ReadableLinearLevelIndex ?? 1;
        Vortane.Event("button_tapped", mapNumber, Params.New().Set("activity_name", SlotUnlockOrigin));
    }

    protected override void Update()
    {
        if (!IsInitialized || SlotState == SlotState.Acquired)
        {
            return;
        }

        var affordable = IsBuyableWithRewarded
            ? Owner?.IsRewardedReady() ?? false
            : GameManager.Instance is { IsDestroyed: false } manager && manager.PlayerCurrencyAmount >= BuyPrice;
        IsBuyDisplayInteractable = affordable;
        Presentation.SetOpacity(affordable ? 1f : 0.5f);
    }

    // The price plate is wider than the peg's sensor: while it shows, a press anywhere on it (its ends, its
    // coin) must buy the slot. Once acquired only the peg's own sensor takes presses and drops.
    private void SetPlatePressArea(bool enabled)
    {
        if (_platePressArea == null)
        {
            if (!enabled)
            {
                return;
            }

            var area = Scene.CreateObject("PlatePressArea", Transform);
            area.Layer = GameObject.Layer;
            _platePressArea = area.AddComponent<BoxCollider>();
            _platePressArea.Size = SlotPresentation.PlateSize;
            _platePressArea.IsTrigger = true;
        }

        _platePressArea.GameObject.SetActive(enabled);
    }

    // The video's answer may come after the level is gone; a torn-down slot ignores it.
    private void RewardedVideo_OnFinished(bool rewardEarned)
    {
        if (rewardEarned && IsInitialized && !IsDestroyed && !GameObject.IsPendingDestroy)
        {
            ChangeSlotState(SlotState.Acquired, false);
        }
    }
}
