namespace Pegfall.Engine.Storage;

/// <summary>
/// One frame's writes, coalesced: the last write per key wins, and a DeleteAll drops what came before
/// it in the frame and is applied ahead of what comes after.
/// </summary>
internal sealed class StoreWriteBatch
{
    public bool ClearFirst { get; private set; }

    /// <summary>Key to new value; null means the key is deleted.</summary>
    public Dictionary<string, StoreValue?> Changes { get; } = new(StringComparer.Ordinal);

    /// <summary>Handed-over order, given by the writer.</summary>
    public long Sequence { get; set; }

    public bool IsEmpty => !ClearFirst && Changes.Count == 0;

    public void Set(string key, StoreValue value) => Changes[key] = value;

    public void Delete(string key) => Changes[key] = null;

    public void DeleteAll()
    {
        Changes.Clear();
        ClearFirst = true;
    }

    /// <summary>Empties the batch for reuse; the dictionary keeps its capacity, so steady frames allocate nothing.</summary>
    public void Reset()
    {
        Changes.Clear();
        ClearFirst = false;
        Sequence = 0;
    }

    /// <summary>Folds a later batch into this one, as if both had been one frame.</summary>
    public void Absorb(StoreWriteBatch later)
    {
        if (later.ClearFirst)
        {
            DeleteAll();
        }

        foreach (var (key, value) in later.Changes)
        {
            Changes[key] = value;
        }

        Sequence = later.Sequence;
    }
}
