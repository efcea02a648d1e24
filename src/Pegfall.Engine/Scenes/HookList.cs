namespace Pegfall.Engine.Scenes;

/// <summary>
/// The started, active and enabled components that override one hook, in the order they were added,
/// so a pass visits only what runs. Kept current while a pass walks it: one that joins behind the
/// cursor waits for the next pass, one that leaves is skipped, exactly as a walk of every component
/// checking each one's state would do.
/// </summary>
internal sealed class HookList
{
    private readonly List<Component> _items = new();
    private int _cursor = -1;

    public int Count => _items.Count;

    public void Add(Component component)
    {
        var index = IndexOf(component.AddOrder);
        index = index >= 0 ? index : ~index;
        _items.Insert(index, component);
        if (_cursor >= 0 && index <= _cursor)
        {
            _cursor++;
        }
    }

    public void Remove(Component component)
    {
        var index = IndexOf(component.AddOrder);
        if (index < 0)
        {
            return;
        }

        _items.RemoveAt(index);
        if (_cursor >= 0 && index <= _cursor)
        {
            _cursor--;
        }
    }

    public void Clear() => _items.Clear();

    /// <summary>
    /// Calls the hook on every member. One guard around the walk: a throwing component is logged and
    /// the walk goes on with the next one.
    /// </summary>
    public void Run<THook>(Scene scene)
        where THook : struct, IHookCall
    {
        var hook = default(THook);
        _cursor = 0;
        while (_cursor < _items.Count)
        {
            Component? current = null;
            try
            {
                for (; _cursor < _items.Count; _cursor++)
                {
                    current = _items[_cursor];
                    hook.Call(current);
                }
            }
            catch (Exception e)
            {
                scene.ReportHookFailure(current!, e);
                _cursor++;
            }
        }

        _cursor = -1;
    }

    private int IndexOf(long order)
    {
        var low = 0;
        var high = _items.Count - 1;
        while (low <= high)
        {
            var middle = low + ((high - low) >> 1);
            var found = _items[middle].AddOrder;
            if (found == order)
            {
                return middle;
            }

            if (found < order)
            {
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        return ~low;
    }
}
