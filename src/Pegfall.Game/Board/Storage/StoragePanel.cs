using Pegfall.Engine.UI;
using Pegfall.Game.Board.Merge;
using Pegfall.Game.Board.Slots;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Play;
using Pegfall.Game.UI;

namespace Pegfall.Game.Board.Storage;

// The storage's slots, records and prices, and the board grid moving in and out; its look in .View.cs.
/// <summary>
/// Extra cells to park pegs in, bought like level slots. While the panel shows, the merge board's grid
/// moves into it, so pegs can be dragged between the board and the storage.
/// </summary>
public sealed partial class StoragePanel : UIPanel, ILevelPart
{
    private const string LogCategory = "Storage";

    // Without a game manager (a panel on its own) the price is plain digits.
    private const string PriceFormat = NumberLabel.Placeholder + "<sprite=0>";

    public StorageSlotController[] storageSlotControllers { get; set; } = [];

    public StorageSlotDataManager? DataManager { get; private set; }

    public UIButton? closeButton { get; set; }

    /// <summary>The merge board's grid and the two places it can stand in.</summary>
    public UIElement? numberBoards { get; set; }

    public UIElement? boardPanelNumberBoardsContainer { get; set; }

    public UIElement? storagePanelNumberBoardsContainer { get; set; }

    private static GameConfigs Configs => GameConfigs.Current;

    /// <summary>Start of every regular level: slots follow the saved purchases, then the saved pegs come back.</summary>
    public void LevelLoaded()
    {
        if (DataManager == null)
        {
            return;
        }

        var configs = Configs;
        var acquired = DataManager.LoadAcquiredData() ?? [];
        var types = StoragePurchaseRules.GetPurchaseTypes(configs);
        for (var i = 0; i < storageSlotControllers.Length; i++)
        {
            var slot = storageSlotControllers[i];
            var (state, rewarded) = SlotPurchaseRules.GetSlotStateFromConfigValue(types, i);
            if (acquired.Contains(i))
            {
                state = SlotState.Acquired;
            }

            slot.IsBuyableWithRewarded = rewarded;
            slot.ChangeSlotState(state, silent: true);
        }

        foreach (var data in DataManager.LoadData())
        {
            if (data.slotIndex < 0 || data.slotIndex >= storageSlotControllers.Length)
            {
                continue;
            }

            var slot = storageSlotControllers[data.slotIndex];
            slot.ChangeSlotState(SlotState.Acquired, silent: false);
            slot.CreateDraggableNumber(data.operation, data.level, null);
        }

        SaveAcquiredData();
    }

    /// <summary>The slots are set up when the gameplay panel shows the level (<see cref="LevelLoaded"/>).</summary>
    public void PrepareForLevel(LevelPartContext context)
    {
    }

    public void UnloadLevel()
    {
        foreach (var slot in storageSlotControllers)
        {
            slot.Unload();
        }
    }

    public int GetHighestItemLevelForOperation(GameplayController.MathOperationType operation)
    {
        var highest = -1;
        foreach (var slot in storageSlotControllers)
        {
            if (slot.GetMathOperationType() == operation && slot.CanBeDragged())
            {
                highest = Math.Max(highest, slot.GetLevel());
            }
        }

        return highest;
    }

    public int GetLowestItemLevelForOperation(GameplayController.MathOperationType operation)
    {
        var lowest = 100;
        foreach (var slot in storageSlotControllers)
        {
            if (slot.GetMathOperationType() == operation && slot.CanBeDragged())
            {
                lowest = Math.Min(lowest, slot.GetLevel());
            }
        }

        return lowest;
    }

    public void SaveAcquiredData()
    {
        DataManager?.SaveAcquiredData(storageSlotControllers.Where(s => s.SlotState == SlotState.Acquired).Select(s => s.SlotIndex));
        UpdateSlotCurrencyPrices();
    }

    /// <summary>Every money slot still for sale costs the step of how many were bought; a storage of no slots has no price.</summary>
    public void UpdateSlotCurrencyPrices()
    {
        var forSale = 0;
        foreach (var slot in storageSlotControllers)
        {
            if (slot.SlotState == SlotState.Buyable && !slot.IsBuyableWithRewarded)
            {
                forSale++;
            }
        }

        var multiplier = GameManager?.SoftCurrencyMultiplierForLevel ?? 1f;
        if (StoragePurchaseRules.GetPrice(Configs, multiplier, storageSlotControllers.Length, forSale) is not { } price)
        {
            return;
        }

        foreach (var slot in storageSlotControllers)
        {
            if (slot.SlotState == SlotState.Buyable && !slot.IsBuyableWithRewarded)
            {
                slot.BuyPrice = price;
                if (slot.priceText is not { } label)
                {
                    continue;
                }

                if (GameManager is { } manager)
                {
                    NumberLabel.ShowMoney(label, PriceFormat, price, manager.MoneyExtraDigits);
                }
                else
                {
                    NumberLabel.Show(label, PriceFormat, price);
                }
            }
        }
    }

    protected override void OnInitialize()
    {
        DataManager = new StorageSlotDataManager(Scene.Services.Store, Scene.Log, Configs.SaveDataVersion);
        for (var i = 0; i < storageSlotControllers.Length; i++)
        {
            var slot = storageSlotControllers[i];
            slot.Initialize(i);
            slot.OnSaveDraggableData += _ => SaveStoredPegs();
            slot.OnDestroyDraggableData += _ => SaveStoredPegs();
            slot.OnSlotStateChanged += Slot_OnSlotStateChanged;
        }

        if (closeButton != null)
        {
            closeButton.OnClick += HidePanel;
        }

        base.OnHidePanel();
    }

    protected override void OnShowPanel()
    {
        base.OnShowPanel();
        if (numberBoards != null && storagePanelNumberBoardsContainer != null)
        {
            numberBoards.SetParent(storagePanelNumberBoardsContainer);
        }
    }

    protected override void OnHidePanel()
    {
        base.OnHidePanel();
        if (numberBoards != null && boardPanelNumberBoardsContainer != null && ReferenceEquals(numberBoards.Parent, storagePanelNumberBoardsContainer))
        {
            numberBoards.SetParent(boardPanelNumberBoardsContainer);
        }
    }

    protected override void OnDestroy()
    {
        if (closeButton != null)
        {
            closeButton.OnClick -= HidePanel;
        }

        base.OnDestroy();
    }

    private void Slot_OnSlotStateChanged(StorageSlotController slot, SlotState state)
    {
        if (state == SlotState.Acquired)
        {
            SaveAcquiredData();
        }
    }

    // Only pegs that may be saved are kept; the record follows the slots in index order.
    private void SaveStoredPegs()
    {
        if (!IsInitialized || DataManager == null)
        {
            return;
        }

        DataManager.SaveData(storageSlotControllers
            .Where(s => !s.IsEmpty() && s.GetBumperItem() is { IsSaveable: true })
            .Select(s => new StorageSlotDataManager.Data(s.GetMathOperationType(), s.GetLevel(), s.SlotIndex)));
    }
}
