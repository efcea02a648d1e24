/*
 * Setters and deletes change a KeyValueMirror directly and getters read from it, so a write is
 * visible at once and lives no longer than this object.
 */
using Pegfall.Engine.Logging;

namespace Pegfall.Engine.Storage;

/// <summary>The store without a disk, for tests and tools; same semantics as <see cref="SqliteKeyValueStore"/>.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly KeyValueMirror _mirror;

    public MemoryKeyValueStore(ILog? log = null)
    {
        _mirror = new KeyValueMirror(log);
    }

    public int GetInt(string key, int defaultValue = 0) => _mirror.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _mirror.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _mirror.GetString(key, defaultValue);

    public void SetInt(string key, int value) => Set(key, StoreValue.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, StoreValue.OfFloat(value));

    public void SetString(string key, string value)
    {
        // A null value throws before the key is checked or the mirror touched.
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoreValue.OfString(value));
    }

    public bool HasKey(string key) => _mirror.Has(key);

    public void DeleteKey(string key)
    {
        // A null or malformed key throws; a missing one is ignored.
        KeyValueMirror.CheckKey(key);
        _mirror.Remove(key);
    }

    public void DeleteAll() => _mirror.Clear();

    /// <summary>
    /// Nothing is ever pending, since each write is already in the mirror.
    /// </summary>
    public void EndFrame()
    {
    }

    public void Flush()
    {
    }

    /// <summary>
    /// Replaces a value of another type too: after SetInt("a", 1), GetString("a") returns its
    /// default.
    /// </summary>
    private void Set(string key, StoreValue value)
    {
        KeyValueMirror.CheckKey(key);
        _mirror.Set(key, value);
    }
}
