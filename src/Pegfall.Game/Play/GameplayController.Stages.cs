using System.Numerics;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.Tweening;

namespace Pegfall.Game.Play;

// The camera moves between the play stages: instantly when a level is built or unloaded, over a second
// between the digi field and the wheel stage.
public partial class GameplayController
{
    public const float StageTransitionDuration = 1f;

    private Tween? _stageCameraTransitionSequence;

    public GameplayStage CurrentStage { get; private set; } = GameplayStage.None;

    /// <summary>A camera move between stages is running.</summary>
    public bool IsInStageTransition { get; private set; }

    /// <summary>(old stage, new stage) when a change begins.</summary>
    public event Action<GameplayStage, GameplayStage>? OnStageChangeStart;

    /// <summary>(old stage, new stage) once the change is complete.</summary>
    public event Action<GameplayStage, GameplayStage>? OnStageChangeEnd;

    public void ChangeCurrentStage(GameplayStage newStage, bool instant)
    {
        if (newStage == CurrentStage)
        {
            return;
        }

        KillStageTransition();
        var oldStage = CurrentStage;
        OnStageChangeStart?.Invoke(oldStage, newStage);
        var camera = FindStageCameraTransform();
        if (instant)
        {
            if (newStage is GameplayStage.Bonus or GameplayStage.Digi && camera != null && TryGetLevelCameraPlacement(out var placement))
            {
                camera.Position = placement;
            }

            CompleteStageChange(oldStage, newStage);
            return;
        }

        var target = newStage == GameplayStage.Wheel ? GetWheelStageCameraPlacement() : GetDigiStageCameraPlacement();
        if (camera == null)
        {
            Scene.Log.Warning(LogCategory, $"no camera to move to the {newStage} stage; changing at once");
            CompleteStageChange(oldStage, newStage);
            return;
        }

        IsInStageTransition = true;
        _stageCameraTransitionSequence = camera.DOMove(target, StageTransitionDuration)
            .OnComplete(() => CompleteStageChange(oldStage, newStage));
    }

    private void CompleteStageChange(GameplayStage oldStage, GameplayStage newStage)
    {
        _stageCameraTransitionSequence = null;
        CurrentStage = newStage;
        IsInStageTransition = false;
        OnStageChangeEnd?.Invoke(oldStage, newStage);

        if (oldStage == GameplayStage.Digi && newStage == GameplayStage.Wheel)
        {
            SetWheelSystemActive(true);
        }
        else if (oldStage == GameplayStage.Wheel)
        {
            // Any way out of the wheel stage stops it, also an unload or a bonus level straight from it.
            SetWheelSystemActive(false);
        }
    }

    private void KillStageTransition()
    {
        if (_stageCameraTransitionSequence is { IsActive: true } running)
        {
            running.Kill();
        }

        _stageCameraTransitionSequence = null;
        IsInStageTransition = false;
    }

    private Vector3 GetDigiStageCameraPlacement() =>
        TryGetLevelCameraPlacement(out var placement) ? placement : FindStageCameraTransform()?.Position ?? Vector3.Zero;

    // The wheel stage's camera point arrives with the wheel system; until then the stage keeps the field's height.
    private Vector3 GetWheelStageCameraPlacement()
    {
        var height = GetDigiStageCameraPlacement().Y;
        return new Vector3(0f, height, -Configs.WheelSystemCameraDistance);
    }

    private bool TryGetLevelCameraPlacement(out Vector3 placement)
    {
        if (levelManager.CurrentLevelInstance is { IsDestroyed: false } level)
        {
            placement = new Vector3(0f, level.HeightCam, level.DistanceCam);
            return true;
        }

        placement = default;
        return false;
    }

    private Transform? FindStageCameraTransform()
    {
        if (gameCamera is { IsDestroyed: false } controller)
        {
            return controller.Transform;
        }

        return Scene.MainCamera?.Transform;
    }

    // Seam for the wheel stage, which arrives with its own issue.
    private void SetWheelSystemActive(bool active) =>
        Scene.Log.Debug(LogCategory, active ? "wheel stage on" : "wheel stage off");
}
