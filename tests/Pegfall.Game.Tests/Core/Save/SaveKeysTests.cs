/*
 * Guards the texts under which player data is stored. The first test ties each SaveKeys constant
 * to its literal text, and the second reflects over the class to see that no text is used twice.
 * Changing a text would leave existing saves under a key that is no longer read.
 */
using System.Reflection;
using Pegfall.Game.Core.Save;

namespace Pegfall.Game.Tests.Core.Save;

public class SaveKeysTests
{
    // The stored texts live on players' devices; a renamed constant must not change them.
    [Theory]
    [InlineData(nameof(SaveKeys.IsSoundEnabled), "IsSoundEnabled")]
    [InlineData(nameof(SaveKeys.IsVibrationEnabled), "IsVibrationEnabled")]
    [InlineData(nameof(SaveKeys.LastLevelStartEventIndex), "LastLevelStartEventIndex")]
    [InlineData(nameof(SaveKeys.LinearLevelIndex), "LinearLevelIndex")]
    [InlineData(nameof(SaveKeys.PlayerCurrencyAmount), "PlayerCurrencyAmount")]
    [InlineData(nameof(SaveKeys.OfflineIncomeAverage), "OfflineIncomeAverageKey")]
    [InlineData(nameof(SaveKeys.LastRecordedWorldTime), "LastRecordedWorldTimeKey")]
    [InlineData(nameof(SaveKeys.IsTutorialCompleted), "IsTutorialCompleted")]
    [InlineData(nameof(SaveKeys.IsWheelTutorialCompleted), "IsWheelTutorialCompleted")]
    [InlineData(nameof(SaveKeys.TrashCanConfirmation), "TrashCanConfrimationKey")]
    [InlineData(nameof(SaveKeys.AddNumberButtonLevelData), "AddNumberButtonLevelData")]
    [InlineData(nameof(SaveKeys.LastSavedMathOperatorOnBoardData), "LastSavedMathOperatorOnBoardData")]
    [InlineData(nameof(SaveKeys.LastSavedInGameOperatorData), "LastSavedInGameOperatorData")]
    [InlineData(nameof(SaveKeys.AcquiredSlotsSaveData), "AcquiredSlotsSaveData")]
    [InlineData(nameof(SaveKeys.PermanentStartCountOfferData), "PermanentStartCountOfferData")]
    [InlineData(nameof(SaveKeys.GiftBoxSaveData), "GiftBoxSaveData")]
    [InlineData(nameof(SaveKeys.ObstacleData), "ObstacleData")]
    [InlineData(nameof(SaveKeys.MoneyTransferedAtLastMapChange), "MoneyTransferedAtLastMapChange")]
    [InlineData(nameof(SaveKeys.AddWheelButtonLevelData), "AddWheelButtonLevelData")]
    [InlineData(nameof(SaveKeys.AcquiredWheelLockedAreasSaveData), "AcquiredWheelLockedAreasSaveData")]
    [InlineData(nameof(SaveKeys.WheelBoardSlotSaveData), "WheelBoardSlotSaveData")]
    [InlineData(nameof(SaveKeys.WheelSlotSaveData), "WheelSlotSaveData")]
    [InlineData(nameof(SaveKeys.AcquiredWheelPowerSourcesSaveData), "AcquiredWheelPowerSourcesSaveData")]
    [InlineData(nameof(SaveKeys.IsWheelSystemEverInitialized), "IsWheelSystemEverEnabled")]
    [InlineData(nameof(SaveKeys.LastSavedStorageOperatorData), "LastSavedStorageOperatorData")]
    [InlineData(nameof(SaveKeys.AcquiredStorageSlotsSaveData), "AcquiredStorageSlotsSaveData")]
    public void KeyTextsAreTheStoredOnes(string constant, string stored)
    {
        // The constant's name comes from nameof and follows a rename, while the stored text is a
        // literal and does not. Four texts differ from their constant's name, for example
        // "OfflineIncomeAverageKey" and "IsWheelSystemEverEnabled". The spelling
        // "TrashCanConfrimationKey" is part of the stored data too and must stay as it is.
        var field = typeof(SaveKeys).GetField(constant, BindingFlags.Public | BindingFlags.Static);
        Assert.NotNull(field);
        Assert.Equal(stored, field.GetValue(null));
    }

    [Fact]
    public void NoTwoRecordsShareAKey()
    {
        // Fields whose names start with "Default" are left out as they are not keys. Any other
        // public static field is cast to string, so one of another type would make the test throw.
        var keys = typeof(SaveKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => !f.Name.StartsWith("Default", StringComparison.Ordinal))
            .Select(f => (string)f.GetValue(null)!)
            .ToList();
        // The count equals the number of rows in the test above. A new key changes it, which is
        // the reminder to add a row with its stored text as well.
        Assert.Equal(26, keys.Count);
        // Two constants with the same text would overwrite each other's data in the store. The
        // comparison is ordinal, so keys that differ only in case count as different.
        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
    }
}
