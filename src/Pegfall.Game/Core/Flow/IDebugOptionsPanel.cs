namespace Pegfall.Game.Core.Flow;

/// <summary>
/// The in-game debug options panel as the game manager sees it. The panel usually outlives a scene
/// reload, so whoever subscribes to it must let go in its own teardown.
/// </summary>
public interface IDebugOptionsPanel
{
    /// <summary>Raised with true when the panel opens and false when it closes.</summary>
    event Action<bool>? OnVisibilityChanged;

    bool IsVisible { get; }

    void Initialize(bool enableOpenGesture, bool enableErrorNotification);
}
