using System.Globalization;
using Pegfall.Engine.Logging;

namespace Pegfall.Game.Publisher;

/// <summary>
/// The remote configuration SDK. Every read passes the local value as the default; a key that is
/// absent, or a value that does not parse as the asked type, answers that default (the latter
/// with a warning, so a bad remote value is never silent).
/// </summary>
public sealed class RemoteConfig
{
    private const string Category = "RemoteConfig";

    private static RemoteConfig _instance = new(new Dictionary<string, string>(), SilentLog.Instance);

    private readonly Dictionary<string, string> _values;
    private readonly ILog _log;

    public RemoteConfig(IReadOnlyDictionary<string, string> values, ILog log)
    {
        ArgumentNullException.ThrowIfNull(values);
        _values = new Dictionary<string, string>(values, StringComparer.Ordinal);
        _log = log ?? SilentLog.Instance;
    }

    public int Count => _values.Count;

    /// <summary>The one instance; until start-up installs one, every read answers its default.</summary>
    public static RemoteConfig GetInstance() => Volatile.Read(ref _instance);

    /// <summary>Installs the instance of this run and returns the one it replaces.</summary>
    public static RemoteConfig Install(RemoteConfig instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        return Interlocked.Exchange(ref _instance, instance);
    }

    /// <summary>Reads remote-config.json from the data directory; missing or bad files give no values.</summary>
    public static RemoteConfig Load(string? dataDirectory, ILog log)
    {
        log ??= SilentLog.Instance;
        return new RemoteConfig(RemoteConfigFile.Read(dataDirectory, log), log);
    }

    public bool Contains(string key) => key != null && _values.ContainsKey(key);

    public string? Get(string key, string? defaultValue) =>
        key != null && _values.TryGetValue(key, out var text) ? text : defaultValue;

    public int GetInt(string key, int defaultValue) =>
        Read(key, defaultValue, "an int32", static (string t, out int v) => int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out v));

    public long GetLong(string key, long defaultValue) =>
        Read(key, defaultValue, "an int64", static (string t, out long v) => long.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out v));

    public bool GetBool(string key, bool defaultValue) => Read(key, defaultValue, "a boolean", TryParseBool);

    public float GetFloat(string key, float defaultValue) =>
        Read(key, defaultValue, "a finite float", static (string t, out float v) =>
            float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v));

    public double GetDouble(string key, double defaultValue) =>
        Read(key, defaultValue, "a finite double", static (string t, out double v) =>
            double.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && double.IsFinite(v));

    private static bool TryParseBool(string text, out bool value)
    {
        switch (text.Trim().ToLowerInvariant())
        {
            case "true":
            case "1":
                value = true;
                return true;
            case "false":
            case "0":
                value = false;
                return true;
            default:
                value = false;
                return false;
        }
    }

    private T Read<T>(string key, T defaultValue, string expected, TryParse<T> parse)
    {
        if (key == null || !_values.TryGetValue(key, out var text))
        {
            return defaultValue;
        }

        if (parse(text, out var value))
        {
            return value;
        }

        _log.Warning(Category, string.Create(CultureInfo.InvariantCulture, $"'{key}' = \"{text}\" is not {expected}; the local value {defaultValue} is kept"));
        return defaultValue;
    }

    private delegate bool TryParse<T>(string text, out T value);
}
