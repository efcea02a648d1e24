/*
 * Counts handlers and Initialize calls, so a test can see whether a rebuilt scene subscribed twice
 * or left a handler behind.
 */
using Pegfall.Game.Core.Flow;

namespace Pegfall.Game.Tests;

/// <summary>A debug panel that, like the real one, outlives scene reloads.</summary>
internal sealed class FakeDebugPanel : IDebugOptionsPanel
{
    private Action<bool>? _handlers;

    public event Action<bool>? OnVisibilityChanged
    {
        add => _handlers += value;
        remove => _handlers -= value;
    }

    public bool IsVisible { get; private set; }

    public int HandlerCount => _handlers?.GetInvocationList().Length ?? 0;

    public int InitializeCount { get; private set; }

    public void Initialize(bool enableOpenGesture, bool enableErrorNotification) => InitializeCount++;

    public void SetVisible(bool visible)
    {
        // Set before the handlers run, so one that reads IsVisible sees the new value.
        IsVisible = visible;
        _handlers?.Invoke(visible);
    }
}
