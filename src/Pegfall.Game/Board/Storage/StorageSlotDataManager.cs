using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;
using Pegfall.Game.Board.Slots;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Play;

namespace Pegfall.Game.Board.Storage;

// Reading, writing and resetting the two storage records.
/// <summary>
/// The two storage records, in the formats of the level-slot records: which storage slots are acquired and
/// which pegs they hold. A missing, foreign-version or damaged record reads as nothing saved, with a log line.
/// </summary>
public sealed partial class StorageSlotDataManager
{
    private const string LogCategory = "Storage";

    private readonly IKeyValueStore _store;
    private readonly ILog _log;
    private readonly int _version;

    public StorageSlotDataManager(IKeyValueStore store, ILog log, int saveDataVersion)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _version = saveDataVersion;
    }

    /// <summary>The acquired storage slot indices in saved order; null when nothing usable is saved.</summary>
    public List<int>? LoadAcquiredData() =>
        SlotRecordReader.ReadIndices(_store, SaveKeys.AcquiredStorageSlotsSaveData, _version, _log, LogCategory);

    public void SaveAcquiredData(IEnumerable<int> acquiredIndices) =>
        _store.SetIndices(SaveKeys.AcquiredStorageSlotsSaveData, _version, acquiredIndices);

    /// <summary>The stored pegs in saved order, from the current or the older form; empty when nothing usable is saved.</summary>
    public List<Data> LoadData() =>
        SlotRecordReader.ReadPegs(_store, SaveKeys.LastSavedStorageOperatorData, _version, _log, LogCategory)
            .ConvertAll(e => new Data(e.operation, e.level, e.slotIndex));

    public void SaveData(IEnumerable<Data> data) =>
        _store.SetRecord(
            SaveKeys.LastSavedStorageOperatorData,
            _version,
            data.Select(d => GameplayController.GetSaveString(d.operation, d.level, d.slotIndex)));

    public void ResetSlotAcquirementSaveData() => _store.SetString(SaveKeys.AcquiredStorageSlotsSaveData, "");

    public void ResetStoredDigiSaveData() => _store.SetString(SaveKeys.LastSavedStorageOperatorData, "");

    public void ResetAllSaveData()
    {
        ResetSlotAcquirementSaveData();
        ResetStoredDigiSaveData();
    }
}
