/*
 * Runs one boost button as a state machine: waiting for a video, ready, effect running, cooling
 * down, then waiting again. ChangeState is the way into each state except None and starts the
 * routine that state needs; the routines and LateUpdate call it to move on. The step from ready to
 * the running effect comes from outside, after a click has been reported through OnButtonClicked.
 * For each level the owner calls SetActiveState, then Initialize, and Unload at the end.
 */
using System.Collections;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;

namespace Pegfall.Game.Offers.SideBoosts;

/// <summary>
/// One rewarded boost in the side column: waits for a video, offers it with a glowing play icon, runs
/// the boost with a falling fill, then cools down. The button owns its routines, so unloading or
/// switching it off stops them.
/// </summary>
public sealed partial class SideRewardedButton : Component
{
    /// <summary>
    /// Share by which the play icon grows and shrinks: its scale runs between 0.88 and 1.12.
    /// </summary>
    private const float ReadyPulse = 0.12f;

    /// <summary>
    /// An extra test on top of a ready video; null counts as passed.
    /// </summary>
    private Func<bool>? _conditionChecked;

    public enum State
    {
        None = 0,
        RewardedReady = 1,
        RewardedNotReady = 2,
        InCooldown = 3,
        ExtraActive = 4,
    }

    /// <summary>Opacity, interactable and input blocking of the whole button.</summary>
    public VisibilityGroup group { get; set; } = new();

    /// <summary>The button's place in the side column; ignored by the column while hidden.</summary>
    public UIElement? layoutElement { get; set; }

    public UIButton? Button { get; set; }

    public UIElement? playIcon { get; set; }

    public UIElement? glow { get; set; }

    /// <summary>0 speed, 1 money, 2 start count, 3 boost bumper; also the power-up picture shown.</summary>
    public int ButtonIndex { get; set; }

    public UIElement? cooldownContainer { get; set; }

    public UIImage? CooldownFillImage { get; set; }

    public UIElement? activeContainer { get; set; }

    public UIImage? ActiveFillImage { get; set; }

    /// <summary>Whether a video is ready; the game's ads unless a test hands in another.</summary>
    public IRewardedAdvertiser Ads { get; set; } = GameRewardedAdvertiser.Instance;

    public State CurrentState { get; private set; } = State.None;

    public float CooldownDuration { get; private set; }

    public float EffectDuration { get; private set; }

    public bool IsInitialized { get; private set; }

    public bool IsActive { get; private set; } = true;

    /// <summary>Shown to the player (the column may hide it without switching it off).</summary>
    public bool IsFakeActive { get; private set; } = true;

    public event Action<State>? OnButtonClicked;

    public void Initialize(float cooldownDuration, float effectDuration, Func<bool>? condition)
    {
        // A button that is switched off keeps its earlier values and starts no routine, so
        // SetActiveState has to come first.
        if (!IsActive)
        {
            return;
        }

        CooldownDuration = cooldownDuration;
        EffectDuration = effectDuration;
        _conditionChecked = condition;
        if (Button != null)
        {
            // Removed before it is added, so that a call for each level still leaves a single
            // subscription and one click is reported once.
            Button.OnClick -= Button_OnClick;
            Button.OnClick += Button_OnClick;
        }

        // On the first call IsInitialized is still false here, so IsOfferable cannot pass until
        // the set-up below is done.
        ChangeState(State.RewardedNotReady, 0f);
        glow?.SetActive(false);
        IsInitialized = true;
    }

    public void SetActiveState(bool active)
    {
        if (active == IsActive)
        {
            return;
        }

        // The scene object and the slot are separate, so both are switched: one holds the
        // routines, the other is what the column lays out.
        GameObject.SetActive(active);
        layoutElement?.SetActive(active);
        IsActive = active;
    }

    /// <summary>
    /// Hides the button and takes it out of the layout but leaves its object active, so effect and
    /// cooldown run on unseen.
    /// </summary>
    public void SetFakeActiveState(bool active)
    {
        IsFakeActive = active;
        group.Alpha = active ? 1f : 0f;
        group.BlocksPointer = active;
        group.Interactable = active;
        if (layoutElement != null)
        {
            layoutElement.IgnoreLayout = !active;
        }
    }

    public void Unload()
    {
        // Countdown does not look at CurrentState, so it has to be stopped here or it would change
        // the state after the level is over. None is set directly because the next Initialize must
        // see a real change; from RewardedNotReady to itself, ChangeState would do nothing.
        StopAllRoutines();
        CurrentState = State.None;
    }

    public void ChangeState(State newState, float effectDuration)
    {
        // Entering the same state again would start a second routine beside the first.
        if (newState == CurrentState)
        {
            return;
        }

        CurrentState = newState;
        switch (newState)
        {
            case State.RewardedReady:
                cooldownContainer?.SetActive(false);
                playIcon?.SetActive(true);
                SetInteractable(true);
                glow?.SetActive(false);
                break;
            case State.RewardedNotReady:
                StartRoutine(WaitForRewarded());
                break;
            case State.InCooldown:
                StartRoutine(Countdown(CooldownDuration, CooldownFillImage, isEffect: false));
                break;
            case State.ExtraActive:
                // The length comes from the caller and not from EffectDuration, so a gift box can
                // run the same boost for a different time. The other states ignore the argument.
                StartRoutine(Countdown(effectDuration, ActiveFillImage, isEffect: true));
                break;
        }
    }

    protected override void LateUpdate()
    {
        // An offer can lapse while it is shown, for example when the last free slot is filled; the
        // button then goes back to waiting.
        if (CurrentState == State.RewardedReady && _conditionChecked is { } condition && !condition())
        {
            ChangeState(State.RewardedNotReady, 0f);
        }

        // A ready video beats gently, so the offered boost stands out from the ones still waiting.
        if (playIcon != null)
        {
            // At 1.2 beats a second, 10 seconds hold exactly 12 beats, so the wrap at 10 causes no
            // jump and the sine's input stays small enough for a float. Outside the ready state
            // the scale returns to 1.
            var beat = CurrentState == State.RewardedReady ? 1f + (ReadyPulse * MathF.Sin((float)(Time.Time % 10.0) * MathF.Tau * 1.2f)) : 1f;
            playIcon.LocalScale = new System.Numerics.Vector2(beat);
        }
    }

    protected override void OnDestroy()
    {
        if (Button != null)
        {
            Button.OnClick -= Button_OnClick;
        }

        OnButtonClicked = null;
    }

    /// <summary>
    /// Clicks are reported with the state they met; the listener decides whether that state allows
    /// a video.
    /// </summary>
    private void Button_OnClick() => OnButtonClicked?.Invoke(CurrentState);

    private void SetInteractable(bool interactable)
    {
        if (Button != null)
        {
            Button.Interactable = interactable;
        }
    }

    private bool IsOfferable() =>
        CurrentState == State.RewardedNotReady && IsInitialized && Ads.IsRewardedReady() && (_conditionChecked?.Invoke() ?? true);

    private IEnumerator WaitForRewarded()
    {
        cooldownContainer?.SetActive(false);
        activeContainer?.SetActive(false);
        playIcon?.SetActive(true);
        SetInteractable(false);
        glow?.SetActive(false);
        while (!IsOfferable())
        {
            // The state can change during the wait, as when a reward arrives late and starts the
            // effect. This routine must then end without offering anything.
            if (CurrentState != State.RewardedNotReady)
            {
                yield break;
            }

            yield return null;
        }

        ChangeState(State.RewardedReady, 0f);
    }

    /// <summary>
    /// Serves both the effect and the cooldown; isEffect picks the container, the glow and the
    /// state that follows. Of 10 seconds with 4 left, the fill shows 0.4.
    /// </summary>
    private IEnumerator Countdown(float duration, UIImage? fill, bool isEffect)
    {
        var timer = duration;
        if (fill != null)
        {
            fill.FillAmount = 1f;
        }

        cooldownContainer?.SetActive(!isEffect);
        activeContainer?.SetActive(isEffect);
        playIcon?.SetActive(false);
        SetInteractable(false);
        glow?.SetActive(isEffect);
        while (true)
        {
            timer -= Time.DeltaTime;
            if (fill != null)
            {
                // A duration of 0 would divide by zero, so the fill is then simply empty.
                fill.FillAmount = duration > 0f ? Math.Clamp(timer / duration, 0f, 1f) : 0f;
            }

            yield return null;
            // Tested after the yield, so the empty fill is on screen for a frame before the state
            // changes. A duration of 0 therefore still takes one frame.
            if (timer <= 0f)
            {
                ChangeState(isEffect ? State.InCooldown : State.RewardedNotReady, 0f);
                yield break;
            }
        }
    }
}
