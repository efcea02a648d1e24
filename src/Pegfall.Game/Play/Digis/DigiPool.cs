namespace Pegfall.Game.Play.Digis;

/// <summary>Idle digis by template, waiting to be launched again instead of being built anew.</summary>
public sealed class DigiPool
{
    /// <summary>Idle digis kept per template; more than a busy level ever has in the air.</summary>
    public const int DefaultMaxIdlePerTemplate = 2048;

    private readonly List<Stack<DigiControllerBase>> _idle = new();

    public DigiPool(int maxIdlePerTemplate = DefaultMaxIdlePerTemplate)
    {
        MaxIdlePerTemplate = Math.Max(0, maxIdlePerTemplate);
    }

    public int MaxIdlePerTemplate { get; }

    /// <summary>Digis built since the pool was made; stays flat once a level is warmed up.</summary>
    public int CreatedCount { get; private set; }

    public int IdleCount(int templateIndex) => templateIndex >= 0 && templateIndex < _idle.Count ? _idle[templateIndex].Count : 0;

    /// <summary>An idle digi of the template, or null when the caller must build one.</summary>
    public DigiControllerBase? Take(int templateIndex)
    {
        if (templateIndex < 0 || templateIndex >= _idle.Count)
        {
            return null;
        }

        var stack = _idle[templateIndex];
        while (stack.Count > 0)
        {
            var digi = stack.Pop();
            if (!digi.IsDestroyed && !digi.GameObject.IsDestroyed && !digi.GameObject.IsPendingDestroy)
            {
                return digi;
            }
        }

        return null;
    }

    /// <summary>Keeps an idle digi; false when the template already has its fill and the caller should destroy it.</summary>
    public bool Return(DigiControllerBase digi)
    {
        ArgumentNullException.ThrowIfNull(digi);
        var index = digi.TemplateIndex;
        if (index < 0)
        {
            return false;
        }

        while (_idle.Count <= index)
        {
            _idle.Add(new Stack<DigiControllerBase>());
        }

        var stack = _idle[index];
        if (stack.Count >= MaxIdlePerTemplate)
        {
            return false;
        }

        stack.Push(digi);
        return true;
    }

    internal void NoteCreated() => CreatedCount++;

    /// <summary>Forgets every idle digi (their objects went with the scene).</summary>
    public void Clear()
    {
        foreach (var stack in _idle)
        {
            stack.Clear();
        }
    }
}
