/*
 * Plays a shake as a path of precomputed offsets around the transform's starting local position.
 * OnStartup has to run first, since it reads that position and fills the point table, whose first
 * and last entries stay zero. Render only maps eased progress onto the table and interpolates, so
 * later loops retrace the same path.
 */
using System.Numerics;
using Pegfall.Engine.Randomness;
using Pegfall.Engine.Scenes;

namespace Pegfall.Engine.Tweening;

/// <summary>
/// Jolts a transform's local position between random points (drawn from the scene's seeded random
/// when the shake starts) and returns it exactly to where it started.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3 _strength;
    private readonly int _vibrato;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private Vector3[] _points = [];
    private Vector3 _start;

    internal ShakeTween(TweenManager manager, Transform transform, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
        : base(manager)
    {
        _transform = transform;
        _strength = strength;
        _vibrato = Math.Max(1, vibrato);
        _randomness = float.IsNaN(randomness) ? 0f : Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
        SetDuration(duration);
    }

    private protected override void OnStartup()
    {
        _start = _transform.LocalPosition;
        var random = _transform.GameObject.Scene.Random;
        // Vibrato is jolts per second: 10 over 0.5 s gives 5 segments. With fewer than two, no
        // point would lie between the zero ends.
        var segments = Math.Max(2, (int)(_vibrato * Duration));
        _points = new Vector3[segments + 1];

        // Each jolt heads roughly opposite the last one; randomness (degrees) lets it stray.
        var mix = _randomness / 180f;
        var direction = RandomDirection(random);
        for (var i = 1; i < segments; i++)
        {
            var next = (-direction * (1f - mix)) + (RandomDirection(random) * mix);
            // The two parts can nearly cancel out, leaving nothing to normalize, so a new
            // direction is drawn.
            direction = next.LengthSquared() > 1e-6f ? Vector3.Normalize(next) : RandomDirection(random);
            // With 5 segments the fading jolts scale by 0.8, 0.6, 0.4 and 0.2.
            var magnitude = _fadeOut ? (segments - i) / (float)segments : 1f;
            _points[i] = direction * _strength * magnitude;
        }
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

        var progress = EasedFactor(loop, time);
        // Also catches eases that overshoot, which would index outside the table.
        if (progress <= 0f || progress >= 1f)
        {
            _transform.LocalPosition = _start;
            return;
        }

        var segments = _points.Length - 1;
        var at = progress * segments;
        // Rounding can lift the product to the segment count; the cap keeps index + 1 inside the
        // table.
        var index = Math.Min((int)at, segments - 1);
        _transform.LocalPosition = _start + Vector3.Lerp(_points[index], _points[index + 1], at - index);
    }

    private protected override void OnRewind()
    {
        // Before startup _start is still zero, and applying it would move the transform.
        if (Started && !IsTargetGone)
        {
            _transform.LocalPosition = _start;
        }
    }

    /// <summary>A unit direction within the axes the strength uses, so a flat shake stays flat.</summary>
    private Vector3 RandomDirection(RandomSource random)
    {
        var mask = new Vector3(_strength.X != 0f ? 1f : 0f, _strength.Y != 0f ? 1f : 0f, _strength.Z != 0f ? 1f : 0f);
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var v = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f)) * mask;
            // Rejects draws too short to give a dependable direction.
            if (v.LengthSquared() > 1e-4f)
            {
                return Vector3.Normalize(v);
            }
        }

        // After eight rejected draws, uses the diagonal of the active axes, or zero when strength
        // is zero, where normalizing would give NaN.
        return mask.LengthSquared() > 0f ? Vector3.Normalize(mask) : Vector3.Zero;
    }
}
