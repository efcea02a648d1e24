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

        var text = _store.GetString(SaveKeys.AcquiredSlotsSaveData, "");
        var content = SaveRecord.Read(text, _version, _log, SaveKeys.AcquiredSlotsSaveData);
        if (!content.HasRecord || content.Items.Count == 0)
        {
            return null;
        }

        var indices = new List<int>(content.Items.Count);
        foreach (var item in content.Items)
        {
            if (!SaveRecord.TryParseInt(item, out var index))
            {
                _log.Warning(LogCategory, $"{SaveKeys.AcquiredSlotsSaveData}: unreadable index '{RecordLogBudget.Shown(item)}' in '{RecordLogBudget.Shown(text)}'; the record is ignored");
                return null;
            }

            indices.Add(index);
        }

        return indices;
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

        var text = _store.GetString(SaveKeys.LastSavedInGameOperatorData, "");
        if (string.IsNullOrEmpty(text))
        {
            return new List<Data>();
        }

        var separator = text.IndexOf(SaveRecord.VersionSeparator);
        var result = separator <= 0 ? SlotRecordParser.ParseOlderForm(text) : ReadCurrentForm(text, separator);
        if (result == null)
        {
            _log.Warning(LogCategory, $"{SaveKeys.LastSavedInGameOperatorData}: unreadable record '{RecordLogBudget.Shown(text)}'; no pegs are restored");
            return new List<Data>();
        }

        return result;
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

    private List<Data>? ReadCurrentForm(string text, int separator)
    {
        if (!SaveRecord.TryParseInt(text.AsSpan(0, separator), out var version) || version != _version)
        {
            _log.Info(LogCategory, $"{SaveKeys.LastSavedInGameOperatorData}: not a version {_version} record ('{RecordLogBudget.Shown(text)}'); no pegs are restored");
            return new List<Data>();
        }

        return SlotRecordParser.ParseCurrentForm(text[(separator + 1)..]);
    }
}
