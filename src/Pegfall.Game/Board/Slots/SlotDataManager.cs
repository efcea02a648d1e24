using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Play;

namespace Pegfall.Game.Board.Slots;

// Reading, writing and resetting the two slot records.
/// <summary>
/// The two records of the level's slots: which slots are acquired and which pegs stand in them. A record
/// that is missing, of another version or damaged reads as its default (nothing saved), never as an error.
/// </summary>
public sealed partial class SlotDataManager
{
    private const string LogCategory = "Slots";

    private readonly IKeyValueStore _store;
    private readonly ILog _log;
    private readonly int _version;

    public SlotDataManager(IKeyValueStore store, ILog log, int saveDataVersion)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _version = saveDataVersion;
    }

    /// <summary>
    /// False while a stand-in level plays: the records hold another map's slots, so they read as empty
    /// and are never written or cleared.
    /// </summary>
    public bool KeepsRecords { get; init; } = true;

    /// <summary>The acquired slot indices in saved order; null when nothing usable is saved.</summary>
    public List<int>? LoadAcquiredData()
    {
        if (!KeepsRecords)
        {
            return null;
        }

        return SlotRecordReader.ReadIndices(_store, SaveKeys.AcquiredSlotsSaveData, _version, _log, LogCategory);
    }

    public void SaveAcquiredData(IEnumerable<int> acquiredIndices)
    {
        if (KeepsRecords)
        {
            _store.SetIndices(SaveKeys.AcquiredSlotsSaveData, _version, acquiredIndices);
        }
    }

    /// <summary>The saved pegs in saved order, from the current or the older form; empty when nothing usable is saved.</summary>
    public List<Data> LoadData()
    {
        if (!KeepsRecords)
        {
            return new List<Data>();
        }

        return SlotRecordReader.ReadPegs(_store, SaveKeys.LastSavedInGameOperatorData, _version, _log, LogCategory);
    }

    public void SaveData(IEnumerable<Data> data)
    {
        if (KeepsRecords)
        {
            _store.SetRecord(
                SaveKeys.LastSavedInGameOperatorData,
                _version,
                data.Select(d => GameplayController.GetSaveString(d.operation, d.level, d.slotIndex)));
        }
    }

    public void ResetSaveData()
    {
        if (!KeepsRecords)
        {
            return;
        }

        _store.SetString(SaveKeys.AcquiredSlotsSaveData, "");
        _store.SetString(SaveKeys.LastSavedInGameOperatorData, "");
    }
}
