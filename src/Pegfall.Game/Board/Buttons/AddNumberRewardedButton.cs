using Pegfall.Engine.UI;
using Pegfall.Game.Manager;

namespace Pegfall.Game.Board.Buttons;

/// <summary>
/// Offers a randomly drawn, usually stronger tile for a rewarded video. The offer changes after a refresh
/// time that only runs while a video is ready; the button stays hidden while none is.
/// </summary>
public sealed class AddNumberRewardedButton : AddNumberButtonBase
{
    public const string ActivityName = "AddNumber_RandomRewarded";

    private bool _visible;

    public bool IsActive { get; private set; }

    /// <summary>Seconds left until the offer changes.</summary>
    public float timer { get; private set; }

    public bool rewardedActive { get; private set; }

    public UIText? offerText { get; set; }

    /// <summary>A radial fill showing the time left.</summary>
    public UIImage? CooldownFillImage { get; set; }

    /// <summary>Whether the button shows now: active, and a video is ready.</summary>
    public bool IsVisible => _visible;

    /// <summary>A new offer is wanted.</summary>
    public event Action? ChangeNumber;

    /// <summary>The video was watched: add the offered tile.</summary>
    public event Action? AddNumber;

    /// <summary>Each time the board is shown; the press is hooked only the first time, so handlers never pile up.</summary>
    public void Initialize()
    {
        HookPressOnce();
        SetFill(1f);
        IsInitialized = true;
    }

    public void ResetTimer()
    {
        timer = Configs.RandomAddNumberButtonRefreshDuration;
        UpdateFill();
    }

    public void ChangeText(string text)
    {
        if (offerText != null)
        {
            offerText.Text = text;
        }

        ResetTimer();
    }

    public void ButtonInteractable(bool emptySlotController)
    {
        rewardedActive = emptySlotController && Ads.IsRewardedReady();
        if (button != null)
        {
            button.Interactable = rewardedActive;
        }

        group.Interactable = rewardedActive && _visible;
    }

    public override void SetVisibility(bool visible)
    {
        _visible = visible;
        base.SetVisibility(visible);
    }

    public void SetActiveState(bool active)
    {
        IsActive = active;
        SetVisibility(active && Ads.IsRewardedReady());
    }

    public void UnloadLevel() => ResetTimer();

    public override void Press()
    {
        if (!IsInitialized || !_visible)
        {
            return;
        }

        if (rewardedActive)
        {
            Ads.ShowRewarded(earned =>
            {
                if (earned && !IsDestroyed)
                {
                    AddNumber?.Invoke();
                }
            }, ActivityName);
        }

        ReportPress(ActivityName, GameManager.Instance?.ReadableLinearLevelIndex ?? 1);
    }

    protected override void Awake() => SetVisibility(false);

    protected override void Update()
    {
        if (!IsInitialized || !IsActive)
        {
            return;
        }

        var ready = Ads.IsRewardedReady();

        // Shown only while a video could be watched; an offer no one can take is clutter.
        if (ready != _visible)
        {
            SetVisibility(ready);
        }

        if (timer < 0f)
        {
            ResetTimer();
            ChangeNumber?.Invoke();
        }
        else if (ready)
        {
            timer -= Time.DeltaTime;
            UpdateFill();
        }
    }

    protected override void OnDestroy()
    {
        ChangeNumber = null;
        AddNumber = null;
    }

    private void UpdateFill()
    {
        var duration = Configs.RandomAddNumberButtonRefreshDuration;
        SetFill(duration > 0f ? Math.Clamp(timer / duration, 0f, 1f) : 0f);
    }

    private void SetFill(float amount)
    {
        if (CooldownFillImage != null)
        {
            CooldownFillImage.FillAmount = amount;
        }
    }
}
