using System.Numerics;
using Pegfall.Engine.Tweening;

namespace Pegfall.Game.Play.Digis;

// The digi's animations run on its own clock in Update rather than as tweens: a level holds a thousand
// digis that are hit all the time, and a tween per hit would be garbage per hit.
public abstract partial class DigiControllerBase
{
    /// <summary>Seconds the drawn number takes to catch up with a hit.</summary>
    public const float NumberIncreaseDuration = 0.15f;

    /// <summary>Seconds a hit digi takes to shrink back from 1.5 times its size.</summary>
    public const float CollisionAnimationDuration = 0.15f;

    public const float CollisionAnimationScaleUp = 1.5f;

    private bool _increaseRunning;
    private int _increaseFirst;
    private int _increaseLast;
    private float _increaseElapsed;

    private bool _collisionRunning;
    private float _collisionFromScale;
    private float _collisionToScale;
    private float _collisionElapsed;

    /// <summary>A number change is being drawn.</summary>
    public bool IsNumberAnimating => _increaseRunning;

    /// <summary>Counts the drawn number from first to last in 0.15 s, drawing whole numbers only; <see cref="Number"/> has already changed.</summary>
    public void DigiNumberIncrease(int first, int last)
    {
        _increaseRunning = true;
        _increaseFirst = first;
        _increaseLast = last;
        _increaseElapsed = 0f;
    }

    /// <summary>The hit bump: 1.5 times the current size at once, back to the target size in 0.15 s.</summary>
    public void DigiCollisionAnimation()
    {
        var from = CollisionAnimationScaleUp * Transform.LocalScale.X;
        SetUniformScale(from);
        _collisionRunning = true;
        _collisionFromScale = from;
        _collisionToScale = _scale;
        _collisionElapsed = 0f;
    }

    private void UpdateAnimations(float deltaTime)
    {
        if (_grinding)
        {
            UpdateGrinding(deltaTime);
            return;
        }

        if (_increaseRunning)
        {
            _increaseElapsed += deltaTime;
            var t = Progress(_increaseElapsed, NumberIncreaseDuration);
            _increaseRunning = t < 1f;
            DrawNumber(DigiNumberRules.Interpolate(_increaseFirst, _increaseLast, t));
        }

        if (_collisionRunning)
        {
            _collisionElapsed += deltaTime;
            var t = Progress(_collisionElapsed, CollisionAnimationDuration);
            _collisionRunning = t < 1f;
            SetUniformScale(_collisionFromScale + ((_collisionToScale - _collisionFromScale) * t));
        }
    }

    private void StopAnimations()
    {
        _increaseRunning = false;
        _collisionRunning = false;
        _grinding = false;
    }

    private static float Progress(float elapsed, float duration) => duration > 0f ? MathF.Min(elapsed / duration, 1f) : 1f;

    private static float Eased(Ease ease, float t) => EaseFunctions.Evaluate(ease, t);

    private static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + ((to - from) * t);
}
