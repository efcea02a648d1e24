using System.Numerics;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.Tweening;
using Pegfall.Engine.UI;

namespace Pegfall.Game.UI.Tutorial;

// The hand's loop: press, drag to the target, let go.
/// <summary>
/// A looping hand that presses, drags to its target and lets go, with a ring under the finger. It
/// starts over each time it is switched on, heading for where the target was at that moment.
/// </summary>
public sealed partial class TutorialDragDropWidget : Component
{
    private Vector2 _targetOffset;
    private float _elapsed;
    private bool _playing;

    /// <summary>The widget's own element; the hand starts at its pivot.</summary>
    public UIElement? root { get; set; }

    public UIImage? handImage { get; set; }

    /// <summary>The ring drawn under the finger.</summary>
    public UIImage? tapImage { get; set; }

    /// <summary>Where the hand moves to; a sibling of <see cref="root"/>, so their positions share one space.</summary>
    public UIElement? dropTarget { get; set; }

    public float pauseTime { get; set; } = 0.5f;

    public float tapAnimationTime { get; set; } = 0.25f;

    public float moveAnimationTime { get; set; } = 1.5f;

    public bool IsPlaying => _playing;

    /// <summary>Seconds into the current loop.</summary>
    public float LoopTime => _elapsed;

    /// <summary>Length of one loop: press, drag, release and the pauses between.</summary>
    public float CycleDuration => (pauseTime * (0.35f + 0.15f + 0.15f + 0.35f)) + (tapAnimationTime * 2f) + moveAnimationTime;

    /// <summary>The hand's offset from the widget at the loop's end of travel.</summary>
    public Vector2 TargetOffset => _targetOffset;

    /// <summary>Hand scale, hand travel (0..1) and ring opacity <paramref name="t"/> seconds into a loop.</summary>
    public (float HandScale, float Travel, float RingAlpha) Evaluate(float t)
    {
        var pressStart = pauseTime * 0.35f;
        var pressEnd = pressStart + tapAnimationTime;
        var moveStart = pressEnd + (pauseTime * 0.15f);
        var moveEnd = moveStart + moveAnimationTime;
        var releaseStart = moveEnd + (pauseTime * 0.15f);
        var releaseEnd = releaseStart + tapAnimationTime;

        float press;
        if (t < pressStart)
        {
            press = 0f;
        }
        else if (t < pressEnd)
        {
            press = EaseFunctions.Evaluate(Ease.InCubic, Progress(t, pressStart, tapAnimationTime));
        }
        else if (t < releaseStart)
        {
            press = 1f;
        }
        else if (t < releaseEnd)
        {
            press = 1f - EaseFunctions.Evaluate(Ease.InCubic, Progress(t, releaseStart, tapAnimationTime));
        }
        else
        {
            press = 0f;
        }

        var travel = t < moveStart ? 0f : t >= moveEnd ? 1f : EaseFunctions.Evaluate(Ease.OutSine, Progress(t, moveStart, moveAnimationTime));
        return (1f - (0.2f * press), travel, press);
    }

    protected override void OnEnable()
    {
        root?.SetActive(true);
        _targetOffset = dropTarget != null && root != null ? dropTarget.AnchoredPosition - root.AnchoredPosition : Vector2.Zero;
        _elapsed = 0f;
        _playing = true;
        if (handImage != null)
        {
            handImage.AnchoredPosition = Vector2.Zero;
            handImage.LocalScale = Vector2.One;
            handImage.Alpha = 0f;
        }

        if (tapImage != null)
        {
            tapImage.AnchoredPosition = Vector2.Zero;
            tapImage.LocalScale = Vector2.One;
            tapImage.Alpha = 0f;
        }
    }

    protected override void OnDisable()
    {
        _playing = false;
        root?.SetActive(false);
    }

    protected override void Update()
    {
        if (!_playing)
        {
            return;
        }

        var cycle = CycleDuration;
        var (scale, travel, ringAlpha) = Evaluate(_elapsed);
        if (handImage != null)
        {
            handImage.Alpha = 1f;
            handImage.LocalScale = new Vector2(scale);
            handImage.AnchoredPosition = _targetOffset * travel;
        }

        if (tapImage != null)
        {
            tapImage.Alpha = ringAlpha;
            tapImage.LocalScale = Vector2.One;
        }

        _elapsed += Time.DeltaTime;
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

    private static float Progress(float t, float start, float duration) => duration <= 0f ? 1f : Math.Clamp((t - start) / duration, 0f, 1f);
}
