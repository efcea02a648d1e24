using System.Globalization;
using Pegfall.Engine.Logging;

namespace Pegfall.Game.Core.Save;

/// <summary>
/// The shared shape of structured records: "{version}#item_item_...". A record of any other version counts
/// as not saved, so a format change simply starts the owner from its default content.
/// </summary>
public static class SaveRecord
{
    public const char VersionSeparator = '#';
    public const char ItemSeparator = '_';

    private const string LogCategory = "Save";

    public static string Format(int version, IEnumerable<string> items) =>
        version.ToString(CultureInfo.InvariantCulture) + VersionSeparator + string.Join(ItemSeparator, items);

    public static string FormatIndices(int version, IEnumerable<int> indices) =>
        Format(version, indices.Select(i => i.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// Reads a record text. Only the three peg records pass <paramref name="acceptOlderForm"/>: for them a text
    /// without a version (no "#", or "#" first) is the payload of the older form instead of no record.
    /// </summary>
    public static SaveRecordContent Read(string? text, int expectedVersion, ILog? log, string recordName, bool acceptOlderForm = false)
    {
        if (string.IsNullOrEmpty(text))
        {
            return SaveRecordContent.NoRecord;
        }

        var separator = text.IndexOf(VersionSeparator);
        if (separator <= 0)
        {
            if (acceptOlderForm)
            {
                return new SaveRecordContent(SaveRecordForm.Older, SplitItems(separator < 0 ? text : text[(separator + 1)..]));
            }

            log?.Warning(LogCategory, $"{recordName}: no version in '{RecordLogBudget.Shown(text)}', using the default content");
            return SaveRecordContent.NoRecord;
        }

        if (!TryParseInt(text.AsSpan(0, separator), out var version))
        {
            log?.Warning(LogCategory, $"{recordName}: unreadable version in '{RecordLogBudget.Shown(text)}', using the default content");
            return SaveRecordContent.NoRecord;
        }

        if (version != expectedVersion)
        {
            log?.Info(LogCategory, $"{recordName}: saved with version {version}, expected {expectedVersion}; using the default content");
            return SaveRecordContent.NoRecord;
        }

        return new SaveRecordContent(SaveRecordForm.Current, SplitItems(text[(separator + 1)..]));
    }

    /// <summary>Reads a list of indices; items that are not integers are skipped with a log line. Null when there is no record.</summary>
    public static IReadOnlyList<int>? ReadIndices(string? text, int expectedVersion, ILog? log, string recordName)
    {
        var content = Read(text, expectedVersion, log, recordName);
        if (!content.HasRecord)
        {
            return null;
        }

        var indices = new List<int>(content.Items.Count);
        var lines = new RecordLogBudget(log, LogCategory, recordName);
        foreach (var item in content.Items)
        {
            if (TryParseInt(item, out var index))
            {
                indices.Add(index);
            }
            else
            {
                lines.Write(LogLevel.Warning, $"{recordName}: skipping unreadable index '{RecordLogBudget.Shown(item)}'");
            }
        }

        lines.Finish();
        return indices;
    }

    /// <summary>An empty payload is an empty list, not one empty item.</summary>
    public static IReadOnlyList<string> SplitItems(string payload) =>
        payload.Length == 0 ? Array.Empty<string>() : payload.Split(ItemSeparator);

    /// <summary>Decimal integer in the invariant culture; never throws, rejects white space and out-of-range values.</summary>
    public static bool TryParseInt(ReadOnlySpan<char> item, out int value) =>
        int.TryParse(item, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
