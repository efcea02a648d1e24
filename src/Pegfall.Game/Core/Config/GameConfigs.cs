namespace Pegfall.Game.Core.Config;

// The tuning fields and their defaults; publishing and the accessor in GameConfigs.Operations/.Current.cs.
/// <summary>
/// Every tuning value of the game. Designers set them in content/game-configs.json; the remote overlay may
/// replace any public field by its name afterwards, visiting them in the order written here, so keep the
/// fields public, keep them in this file and add new ones where they belong rather than at random.
/// Pictures, sound clips and materials are held as resource names (see <see cref="PresentationResourceAttribute"/>).
/// Fields whose initializer is missing or empty are the ones the asset has to supply.
/// </summary>
public sealed partial class GameConfigs
{
    public enum MoneyType
    {
        None = 0,
        Dollar = 1,
        Euro = 2,
        Pound = 3,
        Yen = 4,
    }

    public enum BumperForms
    {
        Ngon = 0,
        Sphere = 1,
        Square = 2,
        Triangle = 3,
    }

    // Configuration control

    [DiscardRemoteConfig]
    public bool AutoRemoteConfig = true;

    // A remote value here would make every stored record unreadable.
    [DiscardRemoteConfig]
    public int SaveDataVersion = 110;

    public bool EnableDebugPanel;

    // Levels and economy

    public int LevelSkipCountAtRepeat;
    public List<int> LevelOrder = [1, 2, 3];
    public int BonusLevelStartAfterIndex = -1;
    public List<int> BonusLevelOrder = [1001, 1002, 1003, 1004];
    public int StartingMoney;
    public bool MergeLockSafetyCheck = true;
    public List<float> SoftCurrencyPriceMultiplierPerLevel = [1.0f, 1.1f, 1.2f, 1.3f];

    // Physics and digis

    public float physicsGravity = 9.8f;

    // Not read by play; kept so remote tuning that still sends it stays harmless.
    public float DigiSpawnTime = 1f;
    public float StartDigiSpeed = 10f;
    public float DigiCollisionBumperForceSpeed = 10f;
    public float DigiCollisionBumperForceForSideFaucet = 1.5f;
    public float DigiStartScale = 1.5f;
    public float DigiMinScale = 0.75f;
    public float DigiMaxScale = 3f;
    public float DigiScaleExtraction = 0.05f;
    public float DigiInitializedDefaultSpeed = 1f;
    public float DigiInitializedBoostedSpeed = 40f;
    public float DigiInitialStartMinSpeed = 1f;
    public float DigiInitialStartMaxSpeed = 50f;
    public int DigiVisualFormIndex;
    public bool CanDigiDuplicateOnBumperCollision;
    public int DigiDuplicateCount = 1;
    public bool DigiDestroyBumperOnCollision;
    public float DigiDuplicatedRandomAngle = 30f;
    public bool EnableExtremeScale;
    public int DigiMaxExtremeValue;
    public float DigiMinExtremeScale;
    public float DigiMaxExtremeScale;

    /// <summary>Most digis in play at once: a faucet waits at its drop and a duplication makes no copy while the field holds this many.</summary>
    public int MaxLiveDigis = 300;

    // Progress carried to the next map

    public bool EnableMoneyTransferBetweenLevels = true;
    public bool EnableSpeedProgressTransferBetweenLevels;
    public bool EnableStartCountProgressTransferBetweenLevels;
    public bool EnableOfflineIncomeUpgradeProgressTransferBetweenLevels;
    public bool EnablePopupOfferPermanentStartCountTransferBetweenLevels;
    public bool EnableStorageSlotAcquirementTransferBetweenLevels = true;
    public bool EnableMoneySymbolIncreaseAtLevels = true;

    // 0 or less lifts the cap.
    public int DigiLimitForLevel = 1000000;
    public float PreviousLevelEarningsTimeInterval = 5f;
    public int PreviousLevelEarningsAmount = 10;

    // Pairs "limit_multiplier_limit_multiplier..." read by the next-map price handler.
    public string NextMapMultiplierDataForTransferedMoney = "";
    public bool EnableDragDropSwap;

    // Faucets

    public bool FaucetHasSpawnCondition = true;
    public int FaucetMaxAcceptableDigiInRadius = 2;
    public float FaucetDigiMinVelocityCheck = 2f;
    public float FaucetSpawnConditionHeightOffset = -1f;
    public float FaucetSpawnConditionRadius = 2f;
    public float FaucetMaxAnimatorSpeed = 3f;
    public float FauceAnimatorSpeedLimit = 0.66f;
    public float FaucetMovementSpeed = 10f;

    // Bumpers and numbers

    public float MultiplyOperationSpawnChance = 30f;

    // The next three are not read by play; the remote overlay still covers them.
    public float MultiplyOperationStartBaseValue = 1f;
    public float MultiplyOperationIncrement = 0.1f;
    public float AddOperationIncrementBase = 2f;
    public List<float> AddOperationNumbersList = [];
    public List<float> MultiplyOperationNumbersList = [];
    public float BumperScale = 1f;
    public bool ShowMultiplyOperationWithPercent = true;

    // Money stack

    public bool EnableMoneyStack;
    public int MoneyStackCellCount = 5;
    public float MoneyStackItemDropSpeed = 5f;
    public float MoneyStackItemMinTiltAngle = -15f;
    public float MoneyStackItemMaxTiltAngle = -15f;
    public float MoneyStackItemMinPanAngle = -15f;
    public float MoneyStackItemMaxPanAngle = 15f;
    public float MoneyStackItemScaleRatio = 1f;

    // Add-number buttons and mystery boxes

    public bool EnabledRewardedForStandardAddNumberButton;
    public bool EnableRandomAddNumberButton = true;
    public float RandomAddNumberButtonRefreshDuration = 30f;
    public int RandomAddNumberMinFactor = -3;
    public int RandomAddNumberMaxFactor = 1;
    public int RandomAddNumberMinLevel = 2;
    public float RandomAddNumberMultiplyOperationSpawnChance = 30f;
    public float MysteryBoxSpawnCycleDuration = 60f;
    public float MysteryBoxStandDuration = 10f;
    public int MysteryBoxMinFactor = -3;
    public int MysteryBoxMaxFactor;
    public int MysteryBoxContentMinLevel = 2;
    public float MysteryBoxMultiplyOperationSpawnChance = 30f;

    // Upgrades

    [PresentationResource]
    public string NumberLevelBackground = "";

    [PresentationResource]
    public string NumberLevelIcon = "";

    [PresentationResource]
    public string RateOfFireBackground = "";

    [PresentationResource]
    public string RateOfFireIcon = "";

    [PresentationResource]
    public string OfflineIncomeBackground = "";

    [PresentationResource]
    public string OfflineIncomeIcon = "";

    public List<int> NumberLevelUpgradePriceMultiplier = [];
    public List<int> RateOfFireUpgradePriceMultiplier = [];
    public List<int> AddNumberButtonPriceMultiplier = [];
    public List<int> LevelUpPriceMultiplier = [];
    public List<int> OfflineIncomeUpgradePriceMultiplier = [];
    public List<int> NumberLevelUpgradeMultipliers = [];
    public List<float> RateOfFireUpgradeMultipliers = [];
    public List<float> OfflineIncomePercentageUpgradeMultipliers = [];
    public List<float> OfflineIncomeMaxEarnableAmountUpgradeMultipliers = [];
    public bool EnabledRewardedForSpeedUpgrade = true;
    public bool EnableRewardedForStartCountUpgrade = true;
    public bool EnabledRewardedForOfflineIncomeUpgrade = true;

    // Gift boxes and TNT

    public bool EnabledGiftBox = true;
    public float GiftBoxSpawnFirstTime;
    public float GiftBoxSpawnTime;
    public List<int> GiftBoxCollisionCount = [];
    public float GiftBoxTriggeredSideRewardSpeedDuration;
    public float GiftBoxTriggeredSideRewardMoneyDuration;
    public float GiftBoxTriggeredSideRewardStartCountDuration;
    public float GiftBoxTriggeredSideRewardBoostBumperDuration;
    public bool GiftBoxCanSpawnOnPin;
    public bool GiftBoxTakeDamageByClick;
    public bool GiftBoxSpawnNewBumperIfOnPin;
    public float GiftBoxMultiplyOperationChanceOnSpawn = 50f;
    public int GiftBoxMinLevelOnSpawnBumper = 2;
    public int GiftBoxMaxLevelOnSpawnBumper = 5;
    public bool EnabledTNT;
    public bool TNTCanSpawnOnPin;
    public int TNTMaxAllowedCount = 1;
    public float TNTFirstSpawnDuration;
    public float TNTSpawnDuration;
    public float TNTCountdownDuration = 2f;
    public float TNTExplodeRadius = 3f;
    public float TNTKnockbackRadius = 5f;
    public float TNTKnockbackPower = 70f;

    // Slots and storage. Purchase types: 0 open from the start, 1 bought with money, 2 opened by a rewarded video.

    public List<int> SlotPurchaseTypes = [0, 1, 0, 2, 0, 1, 2, 0, 1, 0];
    public List<int> SlotPurchaseAmounts = [100, 1000, 3000, 10000, 50000, 100000, 200000];

    // "level#type_type_...|level#..."; parsed into LevelBasedSlotPurchaseTypes after the remote overlay.
    public string LevelBasedOverrideSlotPurchaseTypes = "";
    public bool EnableStoragePanel;
    public int StorageCapacity = 6;
    public float StorageSlotSpacing = 36f;
    public List<int> StorageSlotPurchaseTypes = [0, 1, 0, 2, 0, 1, 2, 0, 1, 0];
    public List<int> StorageSlotPurchaseAmounts = [100, 1000, 3000, 10000, 50000, 100000, 200000];

    // Popup offers and offline income

    public bool EnablePermanentStartCountPopup = true;
    public float PermanentStartCountPopupLifetimeSafeDuration = 120f;
    public float PermanentStartCountPopupPopInterval = 60f;
    public int PermanentStartCountPopupMinValue = 2;
    public int PermanentStartCountPopupMaxValue = 5;
    public bool EnableNewNumberPopup = true;
    public int NewNumberPopupMinLevelForMultiplyRequired = 4;
    public int NewNumberPopupMinLevelRequired = 4;
    public int NewNumberPopupOfferLevelInterval = 2;
    public int NewNumberPopupOfferForMultiplyLevelInterval = 2;
    public bool EnableNewWheelPopup = true;
    public int NewWheelPopupMinLevelRequired = 4;
    public int NewWheelPopupOfferLevelInterval = 2;
    public bool EnableOfflineIncome = true;
    public int OfflineIncomeSecondsIntervalToRecalculate = 5;
    public float OfflineIncomePercentageOfReward;
    public int OfflineIncomeEarnRewardedMultiplier = 2;
    public int OfflineIncomeMaxEarnableAmount;
    public int OfflineIncomeMaxAcceptableOfflineMinutes = 43200;
    public int OfflineIncomeMinAcceptableOfflineMinutes = 10;
    public bool OfflineIncomeMaxEarnableHoursCapEnabled;
    public bool EnableOfflineIncomeUpgrade;
    public bool EnableOfflineIncomePanelDisplayHoursAwaySlider = true;

    // World time for offline income. Remote tuning must not redirect the request, so the address is the asset's alone.
    [DiscardRemoteConfig]
    public string WorldTimeServiceUrl = "https://timeapi.io/api/Time/current/zone?timeZone=Europe/Istanbul";
    public float WorldTimeServiceTimeoutSeconds = 5f;

    // "ServiceThenSystemClock", "Service" or "SystemClock".
    public string WorldTimeSource = "ServiceThenSystemClock";

    // Rewarded side boosts

    public bool SideRewardSpeedActive = true;
    public float SideRewardSpeedDuration = 10f;
    public float SideRewardSpeedCooldownDuration = 30f;
    public float SideRewardSpeedMultiplier = 2f;
    public bool SideRewardMoneyActive = true;
    public int SideRewardMoneyMultiplier = 2;
    public float SideRewardMoneyDuration = 10f;
    public float SideRewardMoneyCooldownDuration = 30f;
    public bool SideRewardStartCountActive = true;
    public float SideRewardStartCountMultiplier = 2f;
    public float SideRewardStartCountDuration = 10f;
    public float SideRewardStartCountCooldownDuration = 30f;
    public bool SideRewardBoostBumperActive = true;
    public int SideRewardBoostBumperLevelIncrement = 2;
    public float SideRewardBoostBumperDuration = 10f;
    public float SideRewardBoostBumperCooldownDuration = 30f;
    public float SideRewardBoosBumperMultiplyOperationChance = 50f;
    public bool SideRewardAutoTapActive = true;
    public float SideRewardAutoTapDuration = 45f;
    public float SideRewardAutoTapCooldownDuration = 30f;

    // Trash can, obstacles, marketing and ads

    public bool TrashCanEnabled = true;
    public List<int> NormalObstaclesValue = [25, 50, 70, 100, 125];
    public List<int> PlinkoObstaclesValue = [75, 100, 125, 150, 200];
    public int MarketingManagerLogLevel = 1;
    public bool EnabledBannerAd = true;
    public bool EnableInterstitialAd = true;
    public float InterstitialLifetimeSafeDuration = 120f;
    public float InterstitialCooldown = 60f;
    public float RateUsPopupLifetimeSafeDuration = 220f;
    public float RateUsPopupSessionSafeDuration = 160f;
    public float GrinderTransactionSendEventInterval = 60f;

    // Audio: each switch comes right before its clip.

    public float SoundIntervalLimit = 0.1f;
    public float SoundVolume = 0.5f;
    public bool CanPlayMergeSound;

    [PresentationResource]
    public string mergeSound = "";

    public bool CanPlayPinSound;

    [PresentationResource]
    public string pinSound = "";

    public bool CanPlayBumperSound;

    [PresentationResource]
    public string bumperSound = "";

    public bool CanPlayButtonSound;

    [PresentationResource]
    public string buttonSound = "";

    public bool CanPlayWrongActionSound;

    [PresentationResource]
    public string wrongActionSound = "";

    public bool CanPlayTrashSound;

    [PresentationResource]
    public string TrashSound = "";

    public bool CanPlayCollisionObstacleSound;

    [PresentationResource]
    public string CollisionObstacleSound = "";

    public bool CanPlayExplosionObstacleSound;

    [PresentationResource]
    public string ExplosionObstacleSound = "";

    // Interface, bonus level and wheel system

    public bool HideFullBoardPanel;

    // Enumerations the remote service sends stay plain int32 fields (BumperForms here).
    public int CurrentBonusLevelBumperForm = (int)BumperForms.Sphere;
    public bool EnableRetryForBonusLevelFailure;
    public bool WheelSystemEnabled;
    public bool WheelSystemOnlyEnabledToNewUsers;
    public bool ShowTutorialForWheelSystem = true;
    public float WheelSystemCameraDistance = 80f;
    public List<float> WheelSystemWheelLevelValues = [];
    public List<int> AddWheelButtonPriceMultiplier = [];
    public float RandomAddWheelButtonRefreshDuration = 30f;
    public int RandomAddWheelMinFactor = -3;
    public int RandomAddWheelMaxFactor = 1;
    public int RandomAddWheelMinLevel = 2;
    public List<int> WheelSystemLockedAreaPurchaseTypes = [0, 1, 0, 2, 0, 1, 2, 0, 1, 0];
    public List<int> WheelSystemLockedAreaPurchaseAmounts = [100, 1000, 3000, 10000, 50000, 100000, 200000];
    public List<float> WheelSystemPowerSourcesLevelBottomToTop = [1.1f, 1.2f, 1.3f, 1.4f];
    public List<int> WheelSystemPowerSourcesPurchaseTypes = [0, 2, 2, 2, 2];
    public bool IsWheelInDigiForm = true;
    public float WheelSystemTapMaxMultiplier = 2f;
    public float WheelSystemTapPower = 0.2f;
    public float WheelSystemAutoTapDurationBetweenEachTap = 0.2f;
    public float WheelSystemTapCounterForce = 1f;
    public bool WheelSystemAllowTapAtDigiStage;

    // Money-offer pins, feedback and developer values

    public bool EnabledMoneyOffersPinControllers;
    public int MoneyOffersPinControllerEarnRewardedMultiplier = 2;
    public int MoneyOffersPinControllerMinRewardAmount = 200;
    public int MoneyOffersPinControllerMaxRewardAmount = 400;
    public float MoneyOffersPinControllersPercentageMultiplier = 40f;
    public float MoneyOffersPinControllerFirstSpawnDuration = 120f;
    public float MoneyOffersPinControllerSpawnDuration = 60f;
    public float MoneyOffersPinControllerDisappearanceDuration = 15f;
    public float MoneyOffersPinControllerToBecomeReadyDuration = 20f;
    public bool MoneyOffersPinControllerCanCollide;
    public float HapticIntervalLimit = 0.15f;
    public int AddCurrencyCheatAmount = 5000;

    // Not read by play.
    [DiscardRemoteConfig]
    public bool EnableCursorImage;
    public bool EnableForcedDigiStartAmount;
    public int ForcedDigiStartAmountValue = 10;
    public int DigiStartAmountExtra;

    // MoneyType and BumperForms as int32, like CurrentBonusLevelBumperForm.
    public int CurrencyType = (int)MoneyType.Dollar;
    public int BumperFormType = (int)BumperForms.Sphere;

    // Inner then outer material.
    [DiscardRemoteConfig]
    [PresentationResource]
    public List<string> substractionBumperMaterials = [];

    [DiscardRemoteConfig]
    [PresentationResource]
    public List<string> divisionBumperMaterials = [];
}
