/*
 * Turns a button press into a rewarded video and, once that is earned, into a running boost. A
 * click handler calls Pressed, which shows the video and then runs the matching rewarded method
 * with the configured duration. That method applies the effect and calls Started, which puts the
 * button in its active state and announces its index. Gift boxes call the rewarded methods
 * directly, so they pass by both the video and the check on the pressed state.
 */
using Pegfall.Engine.Logging;
using Pegfall.Game.Manager;
using Pegfall.Game.Play;
using Pegfall.Game.Publisher;

namespace Pegfall.Game.Offers.SideBoosts;

// Presses, videos and the five boosts.
public sealed partial class ExtrasSidePanel
{
    /// <summary>
    /// These strings go to the ads as the origin of the video and into the button_tapped event as
    /// its activity_name.
    /// </summary>
    public const string SpeedOrigin = "SideReward_Speed";
    public const string MoneyOrigin = "SideReward_Money";
    public const string StartCountOrigin = "SideReward_StartCount";
    public const string SpecialBumperOrigin = "SideReward_SpecialBumper";
    public const string AutoTapOrigin = "SideReward_AutoTap";

    public void OnSpeedRewarded(float duration)
    {
        if (GameplayController?.CurrentLevel is { } level && level.faucets.Count > 0)
        {
            // The configured multiplier is shared out over the faucets: 6 over 3 faucets gives
            // each one 2. The count test above keeps the divisor from being 0.
            var multiplier = Configs.SideRewardSpeedMultiplier / level.faucets.Count;
            foreach (var faucet in level.faucets)
            {
                faucet.ActivateBoost(multiplier, duration);
            }
        }

        Started(speedRewardedButton, duration);
    }

    public void OnMoneyRewarded(float duration)
    {
        GameplayController?.ActivateMoneyMultiplyBoost(duration);
        Started(moneyRewardedButton, duration);
    }

    public void OnStartCountRewarded(float duration)
    {
        GameplayController?.ActivateStartCountBoost(duration);
        Started(startCountRewardedButton, duration);
    }

    /// <summary>A special peg two levels above the best, for a while, in the first free slot; nothing without one.</summary>
    public void OnBumperRewarded(float duration)
    {
        // Leaving here skips Started, so the button keeps its state and no cooldown begins.
        if (GameplayController is not { } controller || controller.CurrentSlotManager is not { } slots
            || !slots.TryGetEmptySlotWithAttachAttribute(out var slot) || slot == null)
        {
            Scene.Log.Info(LogCategory, "boost bumper lost: no free slot");
            return;
        }

        var configs = Configs;
        // The chance is a percentage: at 30, a draw of 30 or less gives multiplication and a
        // higher one addition.
        var operation = Scene.Random.Range(0f, 100f) <= configs.SideRewardBoosBumperMultiplyOperationChance
            ? GameplayController.MathOperationType.Multiplication
            : GameplayController.MathOperationType.Addition;
        // A best level of 5 with an increment of 2 gives 7; Max lifts a negative sum to 0.
        var level = Math.Max(controller.GetHighestItemLevelForOperation(operation) + configs.SideRewardBoostBumperLevelIncrement, 0);

        // Set up before the slot records it, so the timed peg never reaches the save.
        var bumper = slot.SpawnBumperController(operation, level, special =>
        {
            special.SetProperties(isSaveable: false, canBeDraggedToBoard: false, canBeMerged: false, canBeDragged: true, canBeRecycable: false);
            special.SetDestructDuration(duration);
            special.SetAsSpecialBumper();
        });
        if (bumper != null)
        {
            Started(bumperRewardedButton, duration);
        }
    }

    public void OnAutoTapRewarded(float duration)
    {
        SideBoostSeams.ActivateAutoTapping(GameplayController, duration, Scene.Log);
        Started(autoTapRewardedButton, duration);
    }

    /// <summary>
    /// A button already in ExtraActive ignores the state change, so its countdown is not restarted,
    /// yet the event is still raised.
    /// </summary>
    private void Started(SideRewardedButton? button, float duration)
    {
        if (button == null)
        {
            return;
        }

        button.ChangeState(SideRewardedButton.State.ExtraActive, duration);
        OnShowPowerUpWidget?.Invoke(button.ButtonIndex);
    }

    private void SpeedButton_OnButtonClicked(SideRewardedButton.State state) =>
        Pressed(state, SpeedOrigin, static (panel, _) => panel.OnSpeedRewarded(panel.Configs.SideRewardSpeedDuration));

    private void MoneyButton_OnButtonClicked(SideRewardedButton.State state) =>
        Pressed(state, MoneyOrigin, static (panel, _) => panel.OnMoneyRewarded(panel.Configs.SideRewardMoneyDuration));

    private void StartCountButton_OnButtonClicked(SideRewardedButton.State state) =>
        Pressed(state, StartCountOrigin, static (panel, _) => panel.OnStartCountRewarded(panel.Configs.SideRewardStartCountDuration));

    private void BumperButton_OnButtonClicked(SideRewardedButton.State state)
    {
        // Asked again at the press, because the video or the free slot may have gone since the
        // button became ready.
        if (BumperRewardedButtonCondition())
        {
            Pressed(state, SpecialBumperOrigin, static (panel, _) => panel.OnBumperRewarded(panel.Configs.SideRewardBoostBumperDuration));
        }
    }

    private void AutoTapButton_OnButtonClicked(SideRewardedButton.State state) =>
        Pressed(state, AutoTapOrigin, static (panel, _) => panel.OnAutoTapRewarded(panel.Configs.SideRewardAutoTapDuration));

    private void Pressed(SideRewardedButton.State state, string origin, Action<ExtrasSidePanel, bool> onRewarded)
    {
        if (state != SideRewardedButton.State.RewardedReady)
        {
            return;
        }

        // The video can outlast the panel, so the callback checks that the panel still exists
        // before it touches any button.
        Ads.ShowRewarded(earned =>
        {
            if (earned && !IsDestroyed)
            {
                onRewarded(this, earned);
            }
        }, origin);
        // Index 0 is reported as level 1, and so is a missing manager. The event records the tap,
        // whether or not the video is earned.
        var level = (GameManager.Instance?.LinearLevelIndex ?? 0) + 1;
        Vortane.Event("button_tapped", level, Params.New().Set("activity_name", origin));
    }
}
