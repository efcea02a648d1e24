using System.ComponentModel;
using System.Reflection;
using Pegfall.Game.Core.Flow;

namespace Pegfall.Game.Marketing.Debug;

/// <summary>
/// The in-game debug options panel. It outlives scene reloads (the game manager subscribes to it per
/// scene); each game scene builds its view, and the panel closes when that scene goes, so a restart or a
/// reset never leaves the game frozen.
/// </summary>
public sealed class DebugOptionsPanel : IDebugOptionsPanel
{
    private readonly List<object> _containers = new();

    public event Action<bool>? OnVisibilityChanged;

    public bool IsVisible { get; private set; }

    /// <summary>The game asked for the panel (its configuration enables it); before that it never opens.</summary>
    public bool IsInitialized { get; private set; }

    public bool IsOpenGestureEnabled { get; private set; }

    public bool IsErrorNotificationEnabled { get; private set; }

    public IReadOnlyList<object> Containers => _containers;

    /// <summary>The current scene's view; null between scenes.</summary>
    public DebugOptionsView? View { get; internal set; }

    public void Initialize(bool enableOpenGesture, bool enableErrorNotification)
    {
        IsInitialized = true;
        IsOpenGestureEnabled = enableOpenGesture;
        IsErrorNotificationEnabled = enableErrorNotification;
    }

    public void AddOptionContainer(object container)
    {
        if (!_containers.Contains(container))
        {
            _containers.Add(container);
        }
    }

    public void Open()
    {
        if (!IsInitialized || IsVisible || View == null)
        {
            return;
        }

        IsVisible = true;
        View.Open();
        OnVisibilityChanged?.Invoke(true);
    }

    public void Close()
    {
        if (!IsVisible)
        {
            return;
        }

        IsVisible = false;
        View?.Close();
        OnVisibilityChanged?.Invoke(false);
    }

    public void Toggle()
    {
        if (IsVisible)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    /// <summary>Runs an action of an options object; a restart or reset closes the panel first.</summary>
    public void Invoke(object container, MethodInfo action)
    {
        if (action.GetCustomAttribute<CategoryAttribute>()?.Category == DebugOptions.MainControls)
        {
            Close();
        }

        action.Invoke(container, null);
    }
}
