/*
 * Joins the key-value store to the text and number formats of the save classes. Each getter passes
 * the stored value to its parser, using the key as the record name in log lines, and each setter
 * writes the form that parser reads.
 */
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;

namespace Pegfall.Game.Core.Save;

/// <summary>The record conventions applied straight to a store key.</summary>
public static class SaveStoreExtensions
{
    /// <summary>
    /// The default applies only to an absent key: a stored 2 reads as false even when the default
    /// is true.
    /// </summary>
    public static bool GetFlag(this IKeyValueStore store, string key, bool defaultValue) =>
        SaveFlag.IsSet(store.GetInt(key, SaveFlag.ToStored(defaultValue)));

    public static void SetFlag(this IKeyValueStore store, string key, bool value) => store.SetInt(key, SaveFlag.ToStored(value));

    /// <summary>An absent key reads "0"; a damaged text gives 0 with a log line.</summary>
    public static decimal GetDecimal(this IKeyValueStore store, string key, ILog? log) =>
        SaveDecimal.Parse(store.GetString(key, "0"), log, key);

    public static void SetDecimal(this IKeyValueStore store, string key, decimal value) => store.SetString(key, SaveDecimal.Format(value));

    /// <summary>Null when absent or unreadable.</summary>
    public static DateTime? GetDateTime(this IKeyValueStore store, string key, ILog? log) =>
        SaveDateTime.Parse(store.GetString(key, ""), log, key);

    /// <summary>
    /// Only whole seconds are kept, and the DateTime kind is lost on reading back.
    /// </summary>
    public static void SetDateTime(this IKeyValueStore store, string key, DateTime value) => store.SetString(key, SaveDateTime.Format(value));

    public static SaveRecordContent GetRecord(this IKeyValueStore store, string key, int version, ILog? log, bool acceptOlderForm = false) =>
        SaveRecord.Read(store.GetString(key, ""), version, log, key, acceptOlderForm);

    /// <summary>
    /// Items must not contain "_", or they split on reading. An empty sequence writes "1#" for
    /// version 1, which reads back as a record with no items, not as an absent one.
    /// </summary>
    public static void SetRecord(this IKeyValueStore store, string key, int version, IEnumerable<string> items) =>
        store.SetString(key, SaveRecord.Format(version, items));

    /// <summary>Null when there is no record of this version.</summary>
    public static IReadOnlyList<int>? GetIndices(this IKeyValueStore store, string key, int version, ILog? log) =>
        SaveRecord.ReadIndices(store.GetString(key, ""), version, log, key);

    /// <summary>
    /// Version 1 with indices 0 and 2 is stored as "1#0_2".
    /// </summary>
    public static void SetIndices(this IKeyValueStore store, string key, int version, IEnumerable<int> indices) =>
        store.SetString(key, SaveRecord.FormatIndices(version, indices));
}
