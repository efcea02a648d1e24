using System.Numerics;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Tweening;

namespace Pegfall.Game.Play.Bumpers;

// The peg's spin: its rotation tween by rotation type and speed.
public sealed partial class BumperController
{
    public static readonly Vector3 ClockwiseTurn = new(0f, 0f, -360f);
    public static readonly Vector3 CounterClockwiseTurn = new(0f, 0f, 360f);

    /// <summary>
    /// Spins the peg with its slot: clockwise or counter-clockwise at <paramref name="speed"/> degrees per second,
    /// a random one of the two, or not at all. A running spin changes direction and speed and starts its turn again.
    /// </summary>
    public void InitOrUpdateRotateTweener(BumperRotationType rotationType, float speed)
    {
        Vector3 target;
        switch (rotationType)
        {
            case BumperRotationType.Clockwise:
                target = ClockwiseTurn;
                break;
            case BumperRotationType.CounterClockwise:
                target = CounterClockwiseTurn;
                break;
            case BumperRotationType.Random:
                target = Scene.Random.Value < 0.5f ? ClockwiseTurn : CounterClockwiseTurn;
                break;
            case BumperRotationType.Any:
                StopSpin();
                return;
            default:
                Scene.Log.Warning(LogCategory, $"'{GameObject.Name}' got spin {(int)rotationType}; it stays still");
                StopSpin();
                return;
        }

        if (!(speed > 0f) || !float.IsFinite(speed))
        {
            // No turn at all would be an endless loop of no length.
            if (speed != 0f)
            {
                Scene.Log.Warning(LogCategory, $"'{GameObject.Name}' got spin speed {speed}; it stays still");
            }

            StopSpin();
            return;
        }

        if (_rotateTweener is { IsActive: true } running)
        {
            // A changed spin starts its turn again from where the old one started.
            var start = running.StartValue;
            running.Kill();
            Transform.LocalEulerAngles = start;
        }

        _rotateTweener = Transform.DOLocalRotate(target, speed, RotateMode.FastBeyond360)
            .SetSpeedBased()
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart);
    }

    /// <summary>
    /// A round form's outline stays upright while the peg turns, so a turning square never reads as the division's
    /// diamond; the round collider turns with the peg, which changes nothing of its shape.
    /// </summary>
    protected override void LateUpdate()
    {
        if (_rotateTweener != null && DrawsOperationOutline(_bumperFormType) && _visualMeshRenderer is { IsDestroyed: false } shape)
        {
            shape.Transform.LocalRotation = Quaternion.Inverse(Transform.LocalRotation);
        }
    }

    private void StopSpin()
    {
        if (_rotateTweener is { IsActive: true } running)
        {
            running.Kill();
            Transform.LocalRotation = Quaternion.Identity;
        }

        if (_visualMeshRenderer is { IsDestroyed: false } shape && DrawsOperationOutline(_bumperFormType))
        {
            shape.Transform.LocalRotation = Quaternion.Identity;
        }

        _rotateTweener = null;
    }
}
