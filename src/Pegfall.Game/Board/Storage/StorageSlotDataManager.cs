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
    public List<int>? LoadAcquiredData()
    {
        var text = _store.GetString(SaveKeys.AcquiredStorageSlotsSaveData, "");
        var content = SaveRecord.Read(text, _version, _log, SaveKeys.AcquiredStorageSlotsSaveData);
        if (!content.HasRecord || content.Items.Count == 0)
        {
            return null;
        }

        var indices = new List<int>(content.Items.Count);
        foreach (var item in content.Items)
        {
            if (!SaveRecord.TryParseInt(item, out var index))
            {
                _log.Warning(LogCategory, $"{SaveKeys.AcquiredStorageSlotsSaveData}: unreadable index '{RecordLogBudget.Shown(item)}' in '{RecordLogBudget.Shown(text)}'; the record is ignored");
                return null;
            }

            indices.Add(index);
        }

        return indices;
    }

    public void SaveAcquiredData(IEnumerable<int> acquiredIndices) =>
        _store.SetIndices(SaveKeys.AcquiredStorageSlotsSaveData, _version, acquiredIndices);

    /// <summary>The stored pegs in saved order, from the current or the older form; empty when nothing usable is saved.</summary>
    public List<Data> LoadData()
    {
        var text = _store.GetString(SaveKeys.LastSavedStorageOperatorData, "");
        if (string.IsNullOrEmpty(text))
        {
            return new List<Data>();
        }

        var separator = text.IndexOf(SaveRecord.VersionSeparator);
        List<SlotDataManager.Data>? entries;
        if (separator <= 0)
        {
            entries = SlotRecordParser.ParseOlderForm(text);
        }
        else if (!SaveRecord.TryParseInt(text.AsSpan(0, separator), out var version) || version != _version)
        {
            _log.Info(LogCategory, $"{SaveKeys.LastSavedStorageOperatorData}: not a version {_version} record ('{RecordLogBudget.Shown(text)}'); no pegs are restored");
            return new List<Data>();
        }
        else
        {
            entries = SlotRecordParser.ParseCurrentForm(text[(separator + 1)..]);
        }

        if (entries == null)
        {
            _log.Warning(LogCategory, $"{SaveKeys.LastSavedStorageOperatorData}: unreadable record '{RecordLogBudget.Shown(text)}'; no pegs are restored");
            return new List<Data>();
        }

        return entries.ConvertAll(e => new Data(e.operation, e.level, e.slotIndex));
    }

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
