using Pegfall.Engine.Logging;
using Pegfall.Game.Board.Storage;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Economy.Income;
using Pegfall.Game.Economy.PreviousEarnings;
using Pegfall.Game.Economy.Upgrades;
using Pegfall.Game.Manager;

namespace Pegfall.Game.Play;

// The economy of a level: the upgrades and their carry-over, the income measure, the previous earnings
// and the storage records that do not outlive a map.
public partial class GameplayController
{
    public const string PreviousEarningsSource = "PreviousEarnings";
    public const string WheelSystemSwitchRefundSource = "WheelSystemSwitchRefund";

    /// <summary>The three upgrades; made when the controller initialises.</summary>
    public UpgradesController? UpgradesController { get; private set; }

    public PassiveIncomeCalculator? PassiveIncomeCalculator { get; set; }

    public PreviousEarningsManager? previousEarningsManager { get; set; }

    /// <summary>Set by the gameplay panel when the storage is in use.</summary>
    public StoragePanel? storagePanel { get; set; }

    /// <summary>
    /// The wheel system switched on: the start-count upgrade is refunded at its table prices and back to level 1,
    /// since the wheels now set the start number. Returns what was paid.
    /// </summary>
    public int RefundStartCountUpgradeForWheelSystem()
    {
        if (UpgradesController is not { } upgrades)
        {
            return 0;
        }

        var refund = upgrades.CalculateRefundAndResetUpgrade<NumberLevelUpgrade>();
        _numberLevelValue = upgrades.GetUpgradeItemGameValueInt<NumberLevelUpgrade>() ?? _numberLevelValue;
        if (refund > 0 && GameManager.Instance is { IsDestroyed: false } manager)
        {
            manager.AddCurrency(refund, WheelSystemSwitchRefundSource);
        }

        return refund;
    }

    private void CreateUpgradesController()
    {
        var store = Scene.Services.Store;
        UpgradesController = new UpgradesController(new UpgradeContext(
            store,
            Scene.Log,
            () => Configs,
            () => GameManager.Instance is { IsDestroyed: false } manager ? manager.SoftCurrencyMultiplierForLevel : 1f));
        UpgradesController.OnItemUpgraded += UpgradesController_OnItemUpgraded;
        levelManager.RateSource = UpgradesController;
    }

    private void InitializeIncome()
    {
        PassiveIncomeCalculator ??= GameObject.AddComponent<PassiveIncomeCalculator>();
        PassiveIncomeCalculator.Initialize(this);
        previousEarningsManager ??= GameObject.AddComponent<PreviousEarningsManager>();
        previousEarningsManager.Initialize();
        previousEarningsManager.OnMoneyAdd -= PreviousEarningsManager_OnMoneyAdd;
        previousEarningsManager.OnMoneyAdd += PreviousEarningsManager_OnMoneyAdd;
    }

    private void ReadUpgradeValues()
    {
        if (UpgradesController is { } upgrades)
        {
            _rateOfFireValue = upgrades.RateOfFireValue;
            _numberLevelValue = upgrades.GetUpgradeItemGameValueInt<NumberLevelUpgrade>() ?? 1;
        }
    }

    private void ResetUpgradesThatDoNotCarryOver()
    {
        if (UpgradesController is not { } upgrades)
        {
            return;
        }

        var configs = Configs;
        if (!configs.EnableStartCountProgressTransferBetweenLevels)
        {
            upgrades.ResetSaveDataForUpgradeItem<NumberLevelUpgrade>();
        }

        if (!configs.EnableSpeedProgressTransferBetweenLevels)
        {
            upgrades.ResetSaveDataForUpgradeItem<RateOfFireUpgrade>();
        }

        if (!configs.EnableOfflineIncomeUpgradeProgressTransferBetweenLevels)
        {
            upgrades.ResetSaveDataForUpgradeItem<OfflineIncomeUpgrade>();
        }
    }

    private void ResetStorageSaves()
    {
        var storage = new StorageSlotDataManager(Scene.Services.Store, Scene.Log, Configs.SaveDataVersion);
        storage.ResetStoredDigiSaveData();
        if (!Configs.EnableStorageSlotAcquirementTransferBetweenLevels)
        {
            storage.ResetSlotAcquirementSaveData();
        }
    }

    private void UpgradesController_OnItemUpgraded(UpgradeItemBase item, int level)
    {
        switch (item)
        {
            case NumberLevelUpgrade:
                _numberLevelValue = item.GameValueInt;
                break;

            // The level's faucets hear the same change from the controller and re-read their rate themselves.
            case RateOfFireUpgrade:
                _rateOfFireValue = item.GameValueFloat;
                break;
        }

        Scene.Log.Debug(LogCategory, $"upgrade {item.SavePrefKey} to level {level}");
    }

    private void PreviousEarningsManager_OnMoneyAdd(int money)
    {
        if (GameManager.Instance is { IsDestroyed: false } manager)
        {
            manager.AddCurrency(money, PreviousEarningsSource);
        }
    }
}
