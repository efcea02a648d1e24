/*
 * Holds the panel's state and decides which boosts can be offered and seen. Initialize must come
 * first, with the buttons and Ads already set: it ties the panel to the controller and hooks up
 * the clicks. Prepare then loads durations and conditions into the buttons for a level, and Unload
 * stops them when it ends. In between, the controller's stage events hide and reveal buttons,
 * while each button runs its own cycle and asks the conditions here whether it may be offered.
 */
using Pegfall.Engine.Logging;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Play;

namespace Pegfall.Game.Offers.SideBoosts;

// The side column's state, per-level set-up and button conditions; presses and boosts in .Boosts.cs.
/// <summary>
/// The column of rewarded boosts at the left edge: speed, money, start count and boost bumper on the
/// digi stage, start count and auto tap on the wheel stage. A gift box grants one ready boost for free.
/// </summary>
public sealed partial class ExtrasSidePanel : Component
{
    private const string LogCategory = "SideBoosts";

    /// <summary>
    /// Scratch list for RandomRewardedActivated, kept between calls so that a gift box does not
    /// allocate a new one.
    /// </summary>
    private readonly List<SideRewardedButton> _readyRewardedButtons = new(4);
    /// <summary>
    /// Both delegates are made once in Initialize and reused by each Prepare. Before that they are
    /// null, which a button takes as having no extra condition.
    /// </summary>
    private Func<bool>? _defaultCondition;
    private Func<bool>? _bumperCondition;

    public VisibilityGroup group { get; set; } = new();

    public SideRewardedButton? speedRewardedButton { get; set; }

    public SideRewardedButton? moneyRewardedButton { get; set; }

    public SideRewardedButton? startCountRewardedButton { get; set; }

    public SideRewardedButton? bumperRewardedButton { get; set; }

    public SideRewardedButton? autoTapRewardedButton { get; set; }

    /// <summary>Speed, money, start count, boost bumper; the auto-tap button is not among them.</summary>
    public SideRewardedButton[] sideRewardedButtons { get; private set; } = [];

    /// <summary>The videos; the game's ads unless a test hands in another. Passed on to the buttons.</summary>
    public IRewardedAdvertiser Ads { get; set; } = GameRewardedAdvertiser.Instance;

    public bool IsInitialized { get; private set; }

    public bool IsActive { get; private set; }

    public GameplayController? GameplayController { get; private set; }

    /// <summary>The button index of the boost that just started.</summary>
    public event Action<int>? OnShowPowerUpWidget;

    private GameConfigs Configs => GameConfigs.Current;

    /// <summary>
    /// Only the column's group changes here; the buttons keep their states and their countdowns go
    /// on.
    /// </summary>
    public void SetActiveState(bool active)
    {
        IsActive = active;
        group.Alpha = active ? 1f : 0f;
        group.Interactable = active;
        group.BlocksPointer = active;
    }

    public void Initialize(GameplayController gameplayController)
    {
        // A second call would attach the stage and click handlers twice, and one press would then
        // ask for two videos.
        if (IsInitialized)
        {
            return;
        }

        GameplayController = gameplayController;
        gameplayController.OnStageChangeStart += GameplayController_OnStageChangeStart;
        gameplayController.OnStageChangeEnd += GameplayController_OnStageChangeEnd;
        _defaultCondition = DefaultCondition;
        _bumperCondition = BumperRewardedButtonCondition;
        // Missing buttons are dropped, so a position in this array need not equal a ButtonIndex.
        sideRewardedButtons = Buttons(speedRewardedButton, moneyRewardedButton, startCountRewardedButton, bumperRewardedButton);
        Subscribe(speedRewardedButton, SpeedButton_OnButtonClicked);
        Subscribe(moneyRewardedButton, MoneyButton_OnButtonClicked);
        Subscribe(startCountRewardedButton, StartCountButton_OnButtonClicked);
        Subscribe(bumperRewardedButton, BumperButton_OnButtonClicked);
        Subscribe(autoTapRewardedButton, AutoTapButton_OnButtonClicked);
        IsInitialized = true;
    }

    /// <summary>At every regular-level show.</summary>
    public void Prepare()
    {
        var configs = Configs;
        // Durations and switches are read from the current configuration at each call, so a
        // changed configuration takes effect at the next level.
        PrepareButton(speedRewardedButton, configs.SideRewardSpeedCooldownDuration, configs.SideRewardSpeedDuration, _defaultCondition, configs.SideRewardSpeedActive);
        PrepareButton(moneyRewardedButton, configs.SideRewardMoneyCooldownDuration, configs.SideRewardMoneyDuration, _defaultCondition, configs.SideRewardMoneyActive);
        PrepareButton(startCountRewardedButton, configs.SideRewardStartCountCooldownDuration, configs.SideRewardStartCountDuration, _defaultCondition, configs.SideRewardStartCountActive);
        PrepareButton(bumperRewardedButton, configs.SideRewardBoostBumperCooldownDuration, configs.SideRewardBoostBumperDuration, _bumperCondition, configs.SideRewardBoostBumperActive);
        PrepareButton(autoTapRewardedButton, configs.SideRewardAutoTapCooldownDuration, configs.SideRewardAutoTapDuration, _defaultCondition, configs.SideRewardAutoTapActive);
        autoTapRewardedButton?.SetFakeActiveState(false);
        // Calls the handler as if a change to the digi stage had just ended, which reveals the
        // four digi boosts. Auto tap is hidden just before, since the handler only reveals buttons
        // and a previous level may have left it showing.
        GameplayController_OnStageChangeEnd(GameplayStage.None, GameplayStage.Digi);
    }

    /// <summary>When the level ends: every boost stops and its button returns to <see cref="SideRewardedButton.State.None"/>.</summary>
    public void Unload()
    {
        // Brings each button back to None, from which the next Prepare can start its waiting
        // routine again.
        speedRewardedButton?.Unload();
        moneyRewardedButton?.Unload();
        startCountRewardedButton?.Unload();
        bumperRewardedButton?.Unload();
        autoTapRewardedButton?.Unload();
    }

    /// <summary>A gift box's reward: one ready boost at random, free, for the gift-box duration; nothing when none is ready.</summary>
    public void RandomRewardedActivated()
    {
        // The list is reused, so buttons left from the last gift box must go first.
        _readyRewardedButtons.Clear();
        foreach (var button in sideRewardedButtons)
        {
            if (button.CurrentState == SideRewardedButton.State.RewardedReady)
            {
                _readyRewardedButtons.Add(button);
            }
        }

        if (_readyRewardedButtons.Count == 0)
        {
            return;
        }

        var chosen = _readyRewardedButtons[Scene.Random.Range(0, _readyRewardedButtons.Count)];
        var configs = Configs;
        // Chosen by ButtonIndex and not by list position: with only money and bumper ready,
        // positions 0 and 1 stand for indexes 1 and 3. The gift-box durations replace the normal
        // ones, and the button shows that length because Started passes it on.
        switch (chosen.ButtonIndex)
        {
            case 0:
                OnSpeedRewarded(configs.GiftBoxTriggeredSideRewardSpeedDuration);
                break;
            case 1:
                OnMoneyRewarded(configs.GiftBoxTriggeredSideRewardMoneyDuration);
                break;
            case 2:
                OnStartCountRewarded(configs.GiftBoxTriggeredSideRewardStartCountDuration);
                break;
            case 3:
                OnBumperRewarded(configs.GiftBoxTriggeredSideRewardBoostBumperDuration);
                break;
        }
    }

    /// <summary>
    /// Asks the advertiser afresh at each call, as a loaded video can be used up or a new one can
    /// arrive at any time.
    /// </summary>
    public bool DefaultCondition() => Ads.IsRewardedReady();

    public bool BumperRewardedButtonCondition()
    {
        if (!Ads.IsRewardedReady())
        {
            return false;
        }

        // A known slot manager must have a free slot, since the boost has to place a peg. While
        // there is no slot manager, the video alone decides.
        return GameplayController?.CurrentSlotManager is not { } slots || slots.TryGetEmptySlotWithAttachAttribute(out _);
    }

    /// <summary>
    /// The controller's events hold references to this panel, so without this a controller that
    /// lives longer would keep calling a destroyed panel. The controller is null if Initialize was
    /// not called.
    /// </summary>
    protected override void OnDestroy()
    {
        if (GameplayController is { } controller)
        {
            controller.OnStageChangeStart -= GameplayController_OnStageChangeStart;
            controller.OnStageChangeEnd -= GameplayController_OnStageChangeEnd;
        }

        OnShowPowerUpWidget = null;
    }

    private static SideRewardedButton[] Buttons(params SideRewardedButton?[] buttons)
    {
        var list = new List<SideRewardedButton>(buttons.Length);
        foreach (var button in buttons)
        {
            if (button != null)
            {
                list.Add(button);
            }
        }

        return [.. list];
    }

    /// <summary>
    /// Hands over the advertiser as it is at this moment. Setting Ads on the panel after Initialize
    /// does not reach the buttons.
    /// </summary>
    private void Subscribe(SideRewardedButton? button, Action<SideRewardedButton.State> handler)
    {
        if (button != null)
        {
            button.Ads = Ads;
            button.OnButtonClicked += handler;
        }
    }

    private static void PrepareButton(SideRewardedButton? button, float cooldown, float effect, Func<bool>? condition, bool enabled)
    {
        if (button == null)
        {
            return;
        }

        // Switched first, so a button the configuration disables is never initialised.
        button.SetActiveState(enabled);
        // Returns at once for a button that is switched off, so a disabled boost keeps its old
        // durations and does not start waiting for a video.
        button.Initialize(cooldown, effect, condition);
    }

    /// <summary>
    /// Hides all five whatever the stages are, so nothing can be pressed during the change. Only
    /// the look and the input go: a running effect or cooldown counts on.
    /// </summary>
    private void GameplayController_OnStageChangeStart(GameplayStage from, GameplayStage to)
    {
        speedRewardedButton?.SetFakeActiveState(false);
        moneyRewardedButton?.SetFakeActiveState(false);
        startCountRewardedButton?.SetFakeActiveState(false);
        bumperRewardedButton?.SetFakeActiveState(false);
        autoTapRewardedButton?.SetFakeActiveState(false);
    }

    private void GameplayController_OnStageChangeEnd(GameplayStage from, GameplayStage to)
    {
        // Reveals only what belongs to the new stage and relies on the start handler having hidden
        // the rest. Start count is in both branches; a stage other than these two leaves the
        // column empty.
        if (to == GameplayStage.Digi)
        {
            startCountRewardedButton?.SetFakeActiveState(true);
            bumperRewardedButton?.SetFakeActiveState(true);
            moneyRewardedButton?.SetFakeActiveState(true);
            speedRewardedButton?.SetFakeActiveState(true);
        }
        else if (to == GameplayStage.Wheel)
        {
            startCountRewardedButton?.SetFakeActiveState(true);
            autoTapRewardedButton?.SetFakeActiveState(true);
        }
    }
}
