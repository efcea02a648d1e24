using Pegfall.Engine.Logging;

namespace Pegfall.Engine.Scenes;

// The undo list that runs when the component goes, before its OnDestroy.
public abstract partial class Component
{
    private List<Action>? _teardown;

    /// <summary>
    /// Registers what undoes a step just taken (typically <c>OnTeardown(() => x.Changed -= OnChanged)</c>).
    /// When the component is destroyed the list runs, newest first, before <see cref="OnDestroy"/>; one
    /// failing entry is logged and the others still run. Registered after destruction, it runs at once.
    /// </summary>
    public void OnTeardown(Action undo)
    {
        ArgumentNullException.ThrowIfNull(undo);
        if (IsDestroyed)
        {
            RunGuarded(undo);
            return;
        }

        (_teardown ??= new List<Action>()).Add(undo);
    }

    /// <summary>The destroy hook as the scene runs it: the undo list, then <see cref="OnDestroy"/>.</summary>
    internal void TearDownAndDestroy()
    {
        if (_teardown is { } list)
        {
            _teardown = null;
            for (var i = list.Count - 1; i >= 0; i--)
            {
                RunGuarded(list[i]);
            }
        }

        OnDestroy();
    }

    private void RunGuarded(Action undo)
    {
        try
        {
            undo();
        }
        catch (Exception e)
        {
            Scene.Log.Error("Scene", $"a teardown step of {GetType().Name} on '{GameObject.Name}' failed: {e}");
        }
    }
}
