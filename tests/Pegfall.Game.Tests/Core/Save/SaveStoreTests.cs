/*
 * Pins down how saved values look in the key-value store and how they are read back: flags,
 * integers, decimal amounts, dates, versioned records and index lists. Tests work from both sides,
 * either writing through a typed setter and reading the raw value, or planting a raw value and
 * reading it through the typed getter. A change to a key's text or to a stored form therefore
 * fails here, as it would make existing saves unreadable. Each test builds its own in-memory
 * store, so none depends on another having run.
 */
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Save;

namespace Pegfall.Game.Tests.Core.Save;

public class SaveStoreTests
{
    /// <summary>
    /// Stands before the # in stored records. The old-version test plants 109, so that text must
    /// stay below this number.
    /// </summary>
    private const int Version = 110;

    [Fact]
    public void KeysAreCaseSensitive()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(SaveKeys.LinearLevelIndex, 7);
        store.SetString(SaveKeys.OfflineIncomeAverage, "12.5");

        // Literal key texts are used on purpose: reading through the same constant would still
        // pass if its text changed.
        Assert.Equal(7, store.GetInt("LinearLevelIndex", 0));
        Assert.Equal(0, store.GetInt("linearLevelIndex", 0));
        Assert.Equal(0, store.GetInt("LINEARLEVELINDEX", 0));
        // Only the capital K differs from the real key, so the lookup misses and returns the
        // default "0".
        Assert.Equal("0", store.GetString("OfflineIncomeAveragekey", "0"));
        Assert.Equal(12.5m, store.GetDecimal("OfflineIncomeAverageKey", null));
    }

    [Fact]
    public void FreshStoreReadsTheDefaults()
    {
        var store = new MemoryKeyValueStore();
        Assert.True(store.GetFlag(SaveKeys.IsSoundEnabled, true));
        Assert.True(store.GetFlag(SaveKeys.IsVibrationEnabled, true));
        Assert.False(store.GetFlag(SaveKeys.IsTutorialCompleted, false));
        Assert.Equal(0m, store.GetDecimal(SaveKeys.OfflineIncomeAverage, null));
        Assert.Null(store.GetDateTime(SaveKeys.LastRecordedWorldTime, null));
        Assert.False(store.GetRecord(SaveKeys.LastSavedInGameOperatorData, Version, null).HasRecord);
        Assert.Null(store.GetIndices(SaveKeys.AcquiredSlotsSaveData, Version, null));
    }

    [Fact]
    public void ValuesRoundTripInTheirStoredForms()
    {
        var store = new MemoryKeyValueStore();
        store.SetFlag(SaveKeys.IsSoundEnabled, false);
        store.SetDecimal(SaveKeys.OfflineIncomeAverage, 1234.5m);
        store.SetDateTime(SaveKeys.LastRecordedWorldTime, new DateTime(2024, 3, 5, 17, 4, 9));
        store.SetRecord(SaveKeys.LastSavedMathOperatorOnBoardData, Version, new[] { "+1", "%2" });
        store.SetIndices(SaveKeys.AcquiredSlotsSaveData, Version, new[] { 0, 3 });

        // The default of 1 would come back if nothing had been stored, so 0 proves that false was
        // written.
        Assert.Equal(0, store.GetInt("IsSoundEnabled", 1));
        Assert.Equal("1234.5", store.GetString("OfflineIncomeAverageKey", ""));
        // Day comes before month: 5 March is written 05-03, with a 24-hour clock.
        Assert.Equal("05-03-2024 17:04:09", store.GetString("LastRecordedWorldTimeKey", ""));
        // Records are stored as version, #, then the items joined by underscores.
        Assert.Equal("110#+1_%2", store.GetString("LastSavedMathOperatorOnBoardData", ""));
        Assert.Equal("110#0_3", store.GetString("AcquiredSlotsSaveData", ""));

        Assert.False(store.GetFlag(SaveKeys.IsSoundEnabled, true));
        Assert.Equal(new DateTime(2024, 3, 5, 17, 4, 9), store.GetDateTime(SaveKeys.LastRecordedWorldTime, null));
        Assert.Equal(new[] { "+1", "%2" }, store.GetRecord(SaveKeys.LastSavedMathOperatorOnBoardData, Version, null).Items);
        Assert.Equal(new[] { 0, 3 }, store.GetIndices(SaveKeys.AcquiredSlotsSaveData, Version, null));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void FlagsOtherThanOneReadFalse(int stored)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(SaveKeys.IsVibrationEnabled, stored);
        // Passing true as the default shows that the false comes from the stored number and not
        // from a missing key.
        Assert.False(store.GetFlag(SaveKeys.IsVibrationEnabled, true));
    }

    [Fact]
    public void OldVersionRecordInTheStoreIsIgnoredAndLogged()
    {
        var store = new MemoryKeyValueStore();
        var log = new Logger(console: false);
        store.SetString(SaveKeys.LastSavedMathOperatorOnBoardData, "109#+1_+2");
        // Accepting the older form does not relax the version check: 109 against 110 still yields
        // no record.
        Assert.False(store.GetRecord(SaveKeys.LastSavedMathOperatorOnBoardData, Version, log, acceptOlderForm: true).HasRecord);
        Assert.Contains(log.Recent, e => e.Message.Contains("LastSavedMathOperatorOnBoardData", StringComparison.Ordinal));
    }

    [Fact]
    public void DamagedAmountInTheStoreReadsZero()
    {
        var store = new MemoryKeyValueStore();
        var log = new Logger(console: false);
        store.SetString(SaveKeys.OfflineIncomeAverage, "1.234,5");
        // The text mixes a point and a comma, so it cannot be read as one amount; the result is 0
        // and exactly one log entry.
        Assert.Equal(0m, store.GetDecimal(SaveKeys.OfflineIncomeAverage, log));
        Assert.Single(log.Recent);
    }

    [Fact]
    public void DeleteAllBringsBackTheFreshInstallDefaults()
    {
        var store = new MemoryKeyValueStore();
        store.SetFlag(SaveKeys.IsSoundEnabled, false);
        store.SetInt(SaveKeys.LinearLevelIndex, 4);
        store.DeleteAll();
        Assert.True(store.GetFlag(SaveKeys.IsSoundEnabled, true));
        Assert.Equal(0, store.GetInt(SaveKeys.LinearLevelIndex, 0));
    }
}
