using System.Numerics;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Manager;
using Pegfall.Game.Marketing;

namespace Pegfall.Game.Board.Slots;

// The slot list, prices, pointer test and slot state changes; set-up, pegs, lookups in SlotManager.*.cs.
/// <summary>
/// The slots of the current level: sets them up from the configuration and the saved records, prices the
/// money slots, keeps the list of placed pegs and writes both records. The level builds one, fills
/// <see cref="slotControllers"/> and initialises it once its materials are set.
/// </summary>
public sealed partial class SlotManager : Component
{
    private const string LogCategory = "Slots";

    /// <summary>The manager of the level built last.</summary>
    public static SlotManager? Instance { get; private set; }

    /// <summary>The level's slots in the level's order; set by the level before <see cref="Initialize"/>.</summary>
    public SlotController[] slotControllers { get; set; } = [];

    public SlotDataManager? DataManager { get; private set; }

    /// <summary>False for a stand-in level: its slots are neither restored from nor written to the saved records.</summary>
    public bool KeepsRecords { get; set; } = true;

    public bool IsInitialized { get; private set; }

    /// <summary>The level's catalogue id; the key of per-level purchase types.</summary>
    public int levelID { get; private set; }

    /// <summary>Centre of the level's safe zone, in level space; handed to the gift boxes and the safe position finder.</summary>
    public Vector3 safeZoneCenter { get; set; }

    public Vector3 safeZoneSize { get; set; }

    /// <summary>Whether a rewarded video can be shown now; the ads manager's answer unless replaced.</summary>
    public Func<bool> IsRewardedReady { get; set; } = static () => MarketingManager.Ads?.IsRewardedReady() ?? false;

    /// <summary>Shows a rewarded video; the callback gets true only for a finished one. Without an ads manager it answers false at once.</summary>
    public Action<Action<bool>, string> ShowRewarded { get; set; } = static (callback, origin) =>
    {
        if (MarketingManager.Ads is { } ads)
        {
            ads.ShowRewarded(callback, origin);
        }
        else
        {
            callback(false);
        }
    };

    private GameConfigs Configs => GameConfigs.Current;

    public SlotController? GetSlotControllerAtIndex(int index) =>
        index >= 0 && index < slotControllers.Length ? slotControllers[index] : null;

    /// <summary>Writes the acquired record and moves every money slot to the price of the next purchase.</summary>
    public void SaveAcquiredData()
    {
        if (!IsInitialized || DataManager == null)
        {
            return;
        }

        var acquired = new List<int>();
        foreach (var slot in slotControllers)
        {
            if (slot != null && slot.SlotState == SlotState.Acquired)
            {
                acquired.Add(slot.SlotIndex);
            }
        }

        DataManager.SaveAcquiredData(acquired);
        UpdateSlotCurrencyPrices();
    }

    /// <summary>All money slots show one price: the step is how many money slots are bought already.</summary>
    public void UpdateSlotCurrencyPrices()
    {
        // No slot, no price; the clamp below would have no range at all.
        if (slotControllers.Length == 0)
        {
            return;
        }

        var configs = Configs;
        var types = SlotPurchaseRules.GetPurchaseTypes(configs, levelID);
        var total = 0;
        var remaining = 0;
        for (var i = 0; i < slotControllers.Length; i++)
        {
            if (SlotPurchaseRules.IsMoneySlot(types, i))
            {
                total++;
            }

            if (slotControllers[i] is { SlotState: SlotState.Buyable, IsBuyableWithRewarded: false })
            {
                remaining++;
            }
        }

        var step = Math.Clamp(total - remaining, 0, slotControllers.Length - 1);
        var multiplier = GameManager.Instance is { IsDestroyed: false } manager ? manager.SoftCurrencyMultiplierForLevel : 1f;
        var price = SlotPurchaseRules.CalculatePrice(multiplier, configs.SlotPurchaseAmounts, step);
        foreach (var slot in slotControllers)
        {
            if (slot is { SlotState: SlotState.Buyable, IsBuyableWithRewarded: false })
            {
                slot.SetPrice(price);
            }
        }
    }

    protected override void Update()
    {
        if (!IsInitialized || !Scene.Input.PointerDown || GameManager.IsPointerOverUIObject())
        {
            return;
        }

        FindSlotUnderPointer()?.OnPointerPressed();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private SlotController? FindSlotUnderPointer()
    {
        if (Scene.Physics is not Pegfall.Engine.Physics.PhysicsWorld world || Scene.MainCamera is not { } camera)
        {
            return null;
        }

        if (camera.ScreenToPlane(Scene.Input.PointerPosition, Scene.ScreenSize, Transform.Position.Z) is not { } point)
        {
            return null;
        }

        var hit = world.OverlapPoint(new Vector2(point.X, point.Y), 1 << Core.Utilities.TagsAndLayers.SlotLayerIndex);
        var slot = hit?.GameObject.GetComponentInParent<SlotController>();
        return slot != null && Array.IndexOf(slotControllers, slot) >= 0 ? slot : null;
    }

    private void Slot_OnSlotStateChanged(SlotController slot, SlotState state)
    {
        if (state == SlotState.Acquired)
        {
            SaveAcquiredData();
        }
    }
}
