namespace Pegfall.Engine.Storage;

/// <summary>
/// The save store: typed values under case-sensitive keys. Reads and writes are meant for the frame
/// loop's thread. A write is visible to reads at once; <see cref="EndFrame"/> hands the frame's writes
/// to the disk as one transaction, so a crash loses at most the frames not yet committed.
/// </summary>
public interface IKeyValueStore
{
    /// <summary>The stored int, or <paramref name="defaultValue"/> when the key is missing or holds another type.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>The stored float, or <paramref name="defaultValue"/> when the key is missing or holds another type.</summary>
    float GetFloat(string key, float defaultValue = 0f);

    /// <summary>The stored string, or <paramref name="defaultValue"/> when the key is missing or holds another type.</summary>
    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Called once at the end of every frame: hands this frame's writes over as one transaction, without waiting for the disk.</summary>
    void EndFrame();

    /// <summary>Quit path: hands over the frame in progress too, then blocks until everything handed over has been written.</summary>
    void Flush();
}
