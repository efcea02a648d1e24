using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Save;

namespace Pegfall.Game.Board.Slots;

/// <summary>
/// Reads the two records that level slots and storage slots keep in one form: the acquired indices and
/// the placed pegs. What cannot be used reads as nothing saved, with one log line under the caller's category.
/// </summary>
internal static class SlotRecordReader
{
    /// <summary>The acquired slot indices in saved order; null when nothing usable is saved.</summary>
    public static List<int>? ReadIndices(IKeyValueStore store, string key, int version, ILog log, string category)
    {
        var text = store.GetString(key, "");
        var content = SaveRecord.Read(text, version, log, key);
        if (!content.HasRecord || content.Items.Count == 0)
        {
            return null;
        }

        var indices = new List<int>(content.Items.Count);
        foreach (var item in content.Items)
        {
            if (!SaveRecord.TryParseInt(item, out var index))
            {
                log.Warning(category, $"{key}: unreadable index '{RecordLogBudget.Shown(item)}' in '{RecordLogBudget.Shown(text)}'; the record is ignored");
                return null;
            }

            indices.Add(index);
        }

        return indices;
    }

    /// <summary>The saved pegs in saved order, from the current or the older form; empty when nothing usable is saved.</summary>
    public static List<SlotDataManager.Data> ReadPegs(IKeyValueStore store, string key, int version, ILog log, string category)
    {
        var text = store.GetString(key, "");
        if (string.IsNullOrEmpty(text))
        {
            return new List<SlotDataManager.Data>();
        }

        var separator = text.IndexOf(SaveRecord.VersionSeparator);
        List<SlotDataManager.Data>? entries;
        if (separator <= 0)
        {
            entries = SlotRecordParser.ParseOlderForm(text);
        }
        else if (!SaveRecord.TryParseInt(text.AsSpan(0, separator), out var saved) || saved != version)
        {
            log.Info(category, $"{key}: not a version {version} record ('{RecordLogBudget.Shown(text)}'); no pegs are restored");
            return new List<SlotDataManager.Data>();
        }
        else
        {
            entries = SlotRecordParser.ParseCurrentForm(text[(separator + 1)..]);
        }

        if (entries == null)
        {
            log.Warning(category, $"{key}: unreadable record '{RecordLogBudget.Shown(text)}'; no pegs are restored");
            return new List<SlotDataManager.Data>();
        }

        return entries;
    }
}
