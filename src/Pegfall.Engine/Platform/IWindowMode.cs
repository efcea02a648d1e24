namespace Pegfall.Engine.Platform;

/// <summary>How the game's window is shown; the desktop drives its window, tests and headless runs a stand-in.</summary>
public interface IWindowMode
{
    bool IsFullscreen { get; }

    void SetFullscreen(bool fullscreen);

    void ToggleFullscreen() => SetFullscreen(!IsFullscreen);
}
