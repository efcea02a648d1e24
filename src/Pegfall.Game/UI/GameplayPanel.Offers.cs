/*
 * Runs the side boosts, popups, tutorial, settings and money limit alongside the hub. The hub
 * calls InitializeOffers, ShowOffers, HideOffers and DestroyOffers from its own lifecycle methods.
 * Initializing and showing each do part of their work at once and the rest in a routine one frame
 * later, where the controller and the bonus flag are read again. Events travel from the controller
 * to the side panel, and from there to the power-up picture.
 */
using System.Collections;
using Pegfall.Engine.UI;
using Pegfall.Game.Offers.Popups;
using Pegfall.Game.Offers.SideBoosts;
using Pegfall.Game.Play;
using Pegfall.Game.UI.Settings;
using Pegfall.Game.UI.Tutorial;

namespace Pegfall.Game.UI;

// The offers' part of the panel: side boosts, power-up picture, popups, tutorial, settings.
public sealed partial class GameplayPanel
{
    /// <summary>
    /// Tracks the gift box subscription separately from the hub's stage subscription, so each can
    /// be detached without touching the other.
    /// </summary>
    private GameplayController? _subscribedOffersController;

    public ExtrasSidePanel? extrasSidePanel;

    public PowerUpInfoWidget? powerUpInfoWidget;

    public PopupOffersMainPanel? popupOffersPanel;

    public TutorialControlllerPanel? tutorialControllerPanel;

    public SettingsPopup? settingsPopup;

    public UIButton? settingsButton;

    public LevelMoneyLimitWidget? levelMoneyLimitWidget;

    public void SettingsButtonClicked() => settingsPopup?.ShowPanel();

    private void InitializeOffers()
    {
        if (GameManager is { } manager && settingsPopup != null)
        {
            settingsPopup.Initialize(manager);
            // The popup starts closed and opens only through SettingsButtonClicked.
            settingsPopup.HidePanel();
        }

        if (settingsButton != null)
        {
            settingsButton.OnClick -= SettingsButtonClicked;
            settingsButton.OnClick += SettingsButtonClicked;
        }

        if (tutorialControllerPanel != null)
        {
            // The tutorial gets the controller now, but the manager only in ShowOffersNextFrame.
            tutorialControllerPanel.gameplayController = GameManager?.gameplayController;
        }

        powerUpInfoWidget?.Initialize();
        levelMoneyLimitWidget?.Initialize();
        SubscribeOffersController(GameManager?.gameplayController);
        StartRoutine(InitializeOffersNextFrame());
    }

    private void ShowOffers()
    {
        var bonus = GameManager?.IsInBonusLevel ?? false;
        // The pill needs a regular level and a limit text that is not empty; a missing manager
        // counts as an empty text and hides it.
        levelMoneyLimitWidget?.SetActiveState(!bonus && (GameManager?.GetMoneyLimitText() ?? "").Length > 0);
        levelMoneyLimitWidget?.SetMoneyLimit(GameManager?.GetMoneyLimitText() ?? "");

        // The tutorial takes over a frame later; until then the faucets already stand still and its hidden
        // controls stay hidden, so no digi leaves a fresh first map before the hand shows.
        if (IsTutorialDue(bonus))
        {
            // The panel cannot be null here, since IsTutorialDue is true only when it exists and
            // has a board.
            tutorialControllerPanel!.HoldLevel();
        }

        StartRoutine(ShowOffersNextFrame());
    }

    /// <summary>
    /// True only for an unfinished tutorial in a regular level with a board assigned; without a
    /// manager the pattern fails and the result is false.
    /// </summary>
    private bool IsTutorialDue(bool bonus) =>
        GameManager is { IsTutorialCompleted: false } && !bonus && tutorialControllerPanel?.board != null;

    private void HideOffers()
    {
        if (IsInitialized)
        {
            extrasSidePanel?.Unload();
        }
    }

    private void DestroyOffers() => SubscribeOffersController(null);

    // The side column and the popups listen a frame after the panel starts; the offers keep what they asked meanwhile.
    private IEnumerator InitializeOffersNextFrame()
    {
        yield return null;
        // The controller is looked up after the wait, so one that appeared during that frame is
        // still found; without one the routine ends and nothing is connected.
        if (GameManager?.gameplayController is not { } controller)
        {
            yield break;
        }

        if (extrasSidePanel != null)
        {
            extrasSidePanel.Initialize(controller);
            // Removed first so that a repeated initialization does not show the picture twice for
            // one event.
            extrasSidePanel.OnShowPowerUpWidget -= ExtrasSidePanel_OnShowPowerUpWidget;
            extrasSidePanel.OnShowPowerUpWidget += ExtrasSidePanel_OnShowPowerUpWidget;
        }

        if (controller.popupOffersController is { } offers)
        {
            popupOffersPanel?.Initialize(offers);
        }
    }

    private IEnumerator ShowOffersNextFrame()
    {
        yield return null;
        // Read again because the level may have changed since ShowOffers ran.
        var bonus = GameManager?.IsInBonusLevel ?? false;
        if (tutorialControllerPanel != null && GameManager != null)
        {
            // Must come before ShowTutorial below, which relies on the manager given here.
            tutorialControllerPanel.Initialize(GameManager);
        }

        if (bonus)
        {
            extrasSidePanel?.SetActiveState(false);
        }
        else
        {
            // Prepared while the column is not yet switched on, so it appears with its content for
            // this level.
            extrasSidePanel?.Prepare();
            extrasSidePanel?.SetActiveState(true);
        }

        // Without a board there is nothing to teach yet; the tutorial waits for it rather than marking itself done.
        if (IsTutorialDue(bonus))
        {
            tutorialControllerPanel!.ShowTutorial();
        }
    }

    /// <summary>
    /// Moves the gift box handler from the remembered controller to the given one; null, as passed
    /// by DestroyOffers, only detaches.
    /// </summary>
    private void SubscribeOffersController(GameplayController? controller)
    {
        if (_subscribedOffersController != null)
        {
            _subscribedOffersController.OnGiftBoxReward -= Controller_OnGiftBoxReward;
        }

        _subscribedOffersController = controller;
        if (controller != null)
        {
            controller.OnGiftBoxReward += Controller_OnGiftBoxReward;
        }
    }

    private void Controller_OnGiftBoxReward() => extrasSidePanel?.RandomRewardedActivated();

    private void ExtrasSidePanel_OnShowPowerUpWidget(int index) => powerUpInfoWidget?.Show(index);
}
