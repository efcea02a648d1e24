/*
 * Passes each key-value call on to an in-memory store, so a game reads and writes as usual, and
 * adds a saving problem that a test can set. The problem changes only what is reported through
 * ISaveHealth: values are still kept while it is set.
 */
using Pegfall.Engine.Storage;

namespace Pegfall.Game.Tests.UI.Notices;

/// <summary>A memory store that says its progress is not reaching the disk while <see cref="SavingProblem"/> is set.</summary>
internal sealed class UnsavedStore : IKeyValueStore, ISaveHealth
{
    private readonly MemoryKeyValueStore _inner = new();

    /// <summary>
    /// Null means that saving works. A text is the reason, which the game's log line repeats, and
    /// it may change while a game runs.
    /// </summary>
    public string? SavingProblem { get; set; }

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

    public void SetInt(string key, int value) => _inner.SetInt(key, value);

    public void SetFloat(string key, float value) => _inner.SetFloat(key, value);

    public void SetString(string key, string value) => _inner.SetString(key, value);

    public bool HasKey(string key) => _inner.HasKey(key);

    public void DeleteKey(string key) => _inner.DeleteKey(key);

    public void DeleteAll() => _inner.DeleteAll();

    public void EndFrame() => _inner.EndFrame();

    public void Flush() => _inner.Flush();
}
