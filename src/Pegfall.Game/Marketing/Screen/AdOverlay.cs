using Pegfall.Game.UI;

namespace Pegfall.Game.Marketing.Screen;

/// <summary>
/// What both full-screen ads share: game time stands still while one is up, its clock runs on real time up
/// to <see cref="Duration"/>, and a scene that goes with the ad still up closes it.
/// </summary>
public abstract class AdOverlay : UIPanel
{
    private float _previousTimeScale = 1f;

    /// <summary>Real seconds since the ad went up, held at <see cref="Duration"/>.</summary>
    protected float ShownFor { get; private set; }

    /// <summary>An ad is up: its caller waits for the close.</summary>
    protected abstract bool IsOpen { get; }

    protected abstract float Duration { get; }

    protected override void Update()
    {
        if (!IsOpen || ShownFor >= Duration)
        {
            return;
        }

        ShownFor = Math.Min(ShownFor + Time.UnscaledDeltaTime, Duration);
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (IsOpen)
        {
            CloseWithScene();
        }

        base.OnDestroy();
    }

    /// <summary>Puts the ad up from its start; the caller has taken its callback already.</summary>
    protected void BeginShow()
    {
        ShownFor = 0f;
        _previousTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        Refresh();
        ShowPanel();
    }

    /// <summary>Takes the ad down; the caller then tells whoever waited.</summary>
    protected void EndShow()
    {
        Time.TimeScale = _previousTimeScale;
        HidePanel();
    }

    protected abstract void Refresh();

    /// <summary>The scene goes with the ad up: the SDK must still hear that it closed.</summary>
    protected abstract void CloseWithScene();
}
