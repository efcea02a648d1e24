using Pegfall.Engine.Logging;

namespace Pegfall.Engine.Storage;

/// <summary>The in-memory copy every read is served from; shared by the memory and the SQLite store.</summary>
internal sealed class KeyValueMirror
{
    private const string Category = "Store";

    private readonly Dictionary<string, StoreValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warnedKeys = new(StringComparer.Ordinal);
    private readonly ILog? _log;

    public KeyValueMirror(ILog? log)
    {
        _log = log;
    }

    public int Count => _values.Count;

    /// <summary>Keys end up as TEXT on disk; an unpaired surrogate would be replaced there and two keys could merge.</summary>
    public static void CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!StoreValue.IsWellFormed(key))
        {
            throw new ArgumentException("A store key must be well-formed text (it has an unpaired surrogate).", nameof(key));
        }
    }

    public int GetInt(string key, int defaultValue) =>
        TryGet(key, StoreValueType.Int, out var value) ? value.Bits : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        TryGet(key, StoreValueType.Float, out var value) ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue) =>
        TryGet(key, StoreValueType.String, out var value) ? value.Text! : defaultValue;

    public bool Has(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void Set(string key, StoreValue value) => _values[key] = value;

    public void Remove(string key) => _values.Remove(key);

    public void Clear() => _values.Clear();

    private bool TryGet(string key, StoreValueType type, out StoreValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.TryGetValue(key, out value))
        {
            return false;
        }

        if (value.Type == type)
        {
            return true;
        }

        // Once per key: a mismatch read every frame would otherwise flood the log.
        if (_warnedKeys.Add(key))
        {
            _log?.Warning(Category, $"key '{key}' holds a {value.Type} but was read as {type}; using the caller's default");
        }

        return false;
    }
}
