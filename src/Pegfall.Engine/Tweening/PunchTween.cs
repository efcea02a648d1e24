using System.Numerics;
using Pegfall.Engine.Scenes;

namespace Pegfall.Engine.Tweening;

/// <summary>
/// Kicks a transform's local position, scale or rotation by a punch and lets it spring back,
/// ending exactly where it started.
/// </summary>
public sealed class PunchTween : Tween
{
    private readonly Transform _transform;
    private readonly PunchKind _kind;
    private readonly Vector3 _punch;
    private readonly int _vibrato;
    private readonly float _elasticity;
    private Vector3 _startVector;
    private Quaternion _startRotation;

    internal PunchTween(TweenManager manager, Transform transform, PunchKind kind, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(manager)
    {
        _transform = transform;
        _kind = kind;
        _punch = punch;
        _vibrato = Math.Max(1, vibrato);
        _elasticity = float.IsNaN(elasticity) ? 1f : Math.Clamp(elasticity, 0f, 1f);
        SetDuration(duration);
    }

    /// <summary>
    /// How far along the punch is at progress <paramref name="t"/>: a full kick at the first swing,
    /// <paramref name="vibrato"/> half swings in all, shrinking to nothing at the end; the swings back
    /// past the start are scaled by <paramref name="elasticity"/>.
    /// </summary>
    internal static float Curve(float t, int vibrato, float elasticity)
    {
        if (!(t > 0f) || t >= 1f)
        {
            return 0f;
        }

        var firstPeak = 0.5f / vibrato;
        var decay = t <= firstPeak ? 1f : (1f - t) / (1f - firstPeak);
        var swing = MathF.Sin(MathF.PI * vibrato * t);
        if (swing < 0f)
        {
            swing *= elasticity;
        }

        return swing * decay;
    }

    private protected override void OnStartup()
    {
        _startVector = _kind switch
        {
            PunchKind.Position => _transform.LocalPosition,
            PunchKind.Scale => _transform.LocalScale,
            _ => Vector3.Zero,
        };
        _startRotation = _transform.LocalRotation;
    }

    private protected override void Render(int loop, float time, bool callbacks)
    {
        if (IsTargetGone)
        {
            if (!IsNested)
            {
                KillInternal();
            }

            return;
        }

        Apply(Curve(EasedFactor(loop, time), _vibrato, _elasticity));
    }

    private protected override void OnRewind()
    {
        if (Started && !IsTargetGone)
        {
            Apply(0f);
        }
    }

    private void Apply(float amount)
    {
        switch (_kind)
        {
            case PunchKind.Position:
                _transform.LocalPosition = amount == 0f ? _startVector : _startVector + (_punch * amount);
                break;
            case PunchKind.Scale:
                _transform.LocalScale = amount == 0f ? _startVector : _startVector + (_punch * amount);
                break;
            default:
                _transform.LocalRotation = amount == 0f
                    ? _startRotation
                    : Quaternion.Concatenate(EulerAngles.ToQuaternion(_punch * amount), _startRotation);
                break;
        }
    }
}
