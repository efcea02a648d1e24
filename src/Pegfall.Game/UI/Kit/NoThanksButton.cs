using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;

namespace Pegfall.Game.UI.Kit;

/// <summary>
/// A popup's decline button that stays hidden for a moment and then fades in, so a hurried tap cannot
/// dismiss an offer before it was read. Pressable only once fully shown.
/// </summary>
public sealed class NoThanksButton : Component
{
    private UIButton? _button;

    /// <summary>Visibility of the button and its label.</summary>
    public VisibilityGroup parentCanvasGroup { get; set; } = new();

    /// <summary>The button itself; found under the group's element when not given.</summary>
    public UIButton? button { get; set; }

    public bool playFadeInOnEnable { get; set; } = true;

    public float fadeInDelay { get; set; } = 1f;

    public float fadeInDuration { get; set; } = 1f;

    public bool isFadeInAnimationActive { get; private set; }

    public float fadeInAnimationStartTime { get; private set; }

    public UIButton? Button => _button ??= button;

    /// <summary>Starts over from invisible: hidden for the delay, then fading in over the duration.</summary>
    public void PlayFadeIn()
    {
        parentCanvasGroup.Alpha = 0f;
        parentCanvasGroup.Interactable = false;
        isFadeInAnimationActive = true;
        fadeInAnimationStartTime = (float)Time.Time;
    }

    /// <summary>Opacity <paramref name="secondsSinceStart"/> after the fade began; a zero duration shows it at once after the delay.</summary>
    public static float FadeValue(float secondsSinceStart, float delay, float duration)
    {
        var shown = secondsSinceStart - delay;
        if (duration <= float.Epsilon)
        {
            return shown >= 0f ? 1f : 0f;
        }

        var value = shown / duration;
        return float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    protected override void Awake()
    {
        if (fadeInDuration > float.Epsilon)
        {
            parentCanvasGroup.Alpha = 0f;
            parentCanvasGroup.Interactable = false;
        }
    }

    protected override void OnEnable()
    {
        if (playFadeInOnEnable)
        {
            PlayFadeIn();
        }
    }

    protected override void Update()
    {
        if (!isFadeInAnimationActive)
        {
            return;
        }

        var value = FadeValue((float)Time.Time - fadeInAnimationStartTime, fadeInDelay, fadeInDuration);
        parentCanvasGroup.Alpha = value;
        if (value >= 1f)
        {
            parentCanvasGroup.Interactable = true;
            isFadeInAnimationActive = false;
        }
    }
}
