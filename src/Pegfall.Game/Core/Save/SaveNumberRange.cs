using System.Globalization;
using System.Runtime.CompilerServices;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;

namespace Pegfall.Game.Core.Save;

/// <summary>
/// A stored number read into the range the game can use: a damaged save may hold anything an int
/// holds, and one step past the top wraps around. Out-of-range values are said in the log once per
/// store and value; the stored value is left as it is until the game writes its own.
/// </summary>
public static class SaveNumberRange
{
    private const string Category = "Save";

    private static readonly ConditionalWeakTable<IKeyValueStore, HashSet<string>> Reported = new();

    public static int GetIntInRange(this IKeyValueStore store, string key, int defaultValue, int min, int max, ILog? log)
    {
        ArgumentNullException.ThrowIfNull(store);
        var stored = store.GetInt(key, defaultValue);
        if (stored >= min && stored <= max)
        {
            return stored;
        }

        var used = Math.Clamp(stored, min, max);
        if (log != null && Report(store, key, stored))
        {
            log.Warning(Category, string.Create(CultureInfo.InvariantCulture, $"saved {key} {stored} is out of range ({min} to {max}); using {used}"));
        }

        return used;
    }

    /// <summary>Rewrites a stored int that lies outside its range with the nearest bound, with a log line; a missing key stays missing.</summary>
    public static void ClampStoredInt(this IKeyValueStore store, string key, int min, int max, ILog log)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!store.HasKey(key))
        {
            return;
        }

        var stored = store.GetInt(key, min);
        if (stored >= min && stored <= max)
        {
            return;
        }

        var used = Math.Clamp(stored, min, max);
        log.Warning(Category, string.Create(CultureInfo.InvariantCulture, $"saved {key} {stored} is out of range ({min} to {max}); using {used}"));
        store.SetInt(key, used);
    }

    private static bool Report(IKeyValueStore store, string key, int value)
    {
        var reported = Reported.GetOrCreateValue(store);
        lock (reported)
        {
            return reported.Add(key + "=" + value.ToString(CultureInfo.InvariantCulture));
        }
    }
}
