/*
 * Fixes the texts under which values are kept in the key-value store, plus two default texts for
 * values not yet saved. Readers and writers of a value must share the same constant, or the saved
 * value is not found. The default board text has no "#", so SaveRecord.Read takes it as items "+1"
 * and "+1" only when the older form is accepted; otherwise it counts as no record.
 */
namespace Pegfall.Game.Core.Save;

/// <summary>
/// Key texts of the store. Several constant names differ from their texts; the texts are what is stored
/// on players' devices, so they must never change.
/// </summary>
public static class SaveKeys
{
    public const string IsSoundEnabled = "IsSoundEnabled";
    public const string IsVibrationEnabled = "IsVibrationEnabled";
    public const string LastLevelStartEventIndex = "LastLevelStartEventIndex";
    public const string LinearLevelIndex = "LinearLevelIndex";
    public const string PlayerCurrencyAmount = "PlayerCurrencyAmount";
    /// <summary>
    /// The stored text ends in "Key", unlike the constant's name.
    /// </summary>
    public const string OfflineIncomeAverage = "OfflineIncomeAverageKey";
    public const string LastRecordedWorldTime = "LastRecordedWorldTimeKey";
    public const string IsTutorialCompleted = "IsTutorialCompleted";
    public const string IsWheelTutorialCompleted = "IsWheelTutorialCompleted";
    /// <summary>
    /// The misspelling is part of the stored key; correcting it would orphan values already saved
    /// under it.
    /// </summary>
    public const string TrashCanConfirmation = "TrashCanConfrimationKey";
    public const string AddNumberButtonLevelData = "AddNumberButtonLevelData";
    public const string LastSavedMathOperatorOnBoardData = "LastSavedMathOperatorOnBoardData";
    public const string LastSavedInGameOperatorData = "LastSavedInGameOperatorData";
    public const string AcquiredSlotsSaveData = "AcquiredSlotsSaveData";
    public const string PermanentStartCountOfferData = "PermanentStartCountOfferData";
    public const string GiftBoxSaveData = "GiftBoxSaveData";
    public const string ObstacleData = "ObstacleData";
    public const string MoneyTransferedAtLastMapChange = "MoneyTransferedAtLastMapChange";
    public const string AddWheelButtonLevelData = "AddWheelButtonLevelData";
    public const string AcquiredWheelLockedAreasSaveData = "AcquiredWheelLockedAreasSaveData";
    public const string WheelBoardSlotSaveData = "WheelBoardSlotSaveData";
    public const string WheelSlotSaveData = "WheelSlotSaveData";
    public const string AcquiredWheelPowerSourcesSaveData = "AcquiredWheelPowerSourcesSaveData";
    /// <summary>
    /// The text says "Enabled" where the name says "Initialized"; search saved data for the text,
    /// not the name.
    /// </summary>
    public const string IsWheelSystemEverInitialized = "IsWheelSystemEverEnabled";
    public const string LastSavedStorageOperatorData = "LastSavedStorageOperatorData";
    public const string AcquiredStorageSlotsSaveData = "AcquiredStorageSlotsSaveData";

    /// <summary>Default board when nothing is saved: two level-1 addition pegs.</summary>
    public const string DefaultMathOperatorOnBoardData = "+1_+1";

    /// <summary>Default of the offline income average text.</summary>
    public const string DefaultOfflineIncomeAverage = "0";
}
