/*
 * Loops a tapping hand: a rest, a press that shrinks the hand, then a release during which the
 * ring grows and fades. Evaluate is a pure function of the loop time, and Update applies its
 * result before advancing the clock. Enabling the component restarts the loop from zero.
 */
using System.Numerics;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.Tweening;
using Pegfall.Engine.UI;

namespace Pegfall.Game.UI.Tutorial;

/// <summary>A looping hand that taps in place; the ring bursts out from under the finger.</summary>
public sealed class TutorialTapWidget : Component
{
    private float _elapsed;
    private bool _playing;

    public UIImage? handImage { get; set; }

    public UIImage? tapImage { get; set; }

    public float pauseTime { get; set; } = 1.5f;

    public float animationTime { get; set; } = 0.5f;

    public float CycleDuration => pauseTime + animationTime;

    /// <summary>Hand scale, ring scale and ring opacity <paramref name="t"/> seconds into a loop.</summary>
    public (float HandScale, float RingScale, float RingAlpha) Evaluate(float t)
    {
        // Press and release each take half the animation time. With the defaults the hand rests
        // until 1.5 s, presses until 1.75 s and releases until 2 s.
        var half = animationTime * 0.5f;
        if (t < pauseTime)
        {
            return (1f, 1f, 0f);
        }

        if (t < pauseTime + half)
        {
            var press = half <= 0f ? 1f : (t - pauseTime) / half;
            return (1f - (0.2f * EaseFunctions.Evaluate(Ease.OutQuad, press)), 1f, 0f);
        }

        var release = half <= 0f ? 1f : Math.Clamp((t - pauseTime - half) / half, 0f, 1f);
        // The release starts at hand 0.8, ring scale 1 and opacity 1, and ends at hand 1, ring
        // scale 2 and opacity 0.
        return (0.8f + (0.2f * EaseFunctions.Evaluate(Ease.OutQuad, release)), 1f + release, 1f - EaseFunctions.Evaluate(Ease.InCubic, release));
    }

    protected override void OnEnable()
    {
        _elapsed = 0f;
        _playing = true;
    }

    protected override void OnDisable() => _playing = false;

    protected override void Update()
    {
        if (!_playing)
        {
            return;
        }

        var (hand, ringScale, ringAlpha) = Evaluate(_elapsed);
        if (handImage != null)
        {
            handImage.LocalScale = new Vector2(hand);
        }

        if (tapImage != null)
        {
            tapImage.LocalScale = new Vector2(ringScale);
            tapImage.Alpha = ringAlpha;
        }

        _elapsed += Time.DeltaTime;
        var cycle = CycleDuration;
        // The remainder keeps the overshoot, so 2.03 s of a 2 s loop continues at 0.03 s; the
        // check on cycle avoids a remainder by zero, which would be NaN.
        if (cycle > 0f && _elapsed >= cycle)
        {
            _elapsed %= cycle;
        }
    }

    protected override void LateUpdate()
    {
        if (_playing && tapImage != null && handImage != null)
        {
            tapImage.AnchoredPosition = handImage.AnchoredPosition;
        }
    }
}
