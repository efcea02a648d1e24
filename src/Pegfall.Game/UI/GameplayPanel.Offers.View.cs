using System.Numerics;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.Board.Merge;
using Pegfall.Game.Marketing.Screen;
using Pegfall.Game.Offers.Popups;
using Pegfall.Game.Offers.SideBoosts;
using Pegfall.Game.UI.Kit;
using Pegfall.Game.UI.Settings;
using Pegfall.Game.UI.Tutorial;

namespace Pegfall.Game.UI;

// The offers' part of the hub: the side column, the power-up picture, the tutorial hands, the popups
// (over the head-up display too, as they are modal), the settings popup and its button.
public sealed partial class GameplayPanel
{
    /// <summary>Where the money-limit pill's bottom sits: just above the board band, canvas units above the bottom edge.</summary>
    public const float MoneyLimitFromBottom = BannerAdStrip.Height + 4f + BoardPanel.BandHeight + 14f;

    /// <summary>Room above the side column under the money counter.</summary>
    public const float SideColumnTopInset = 100f;

    /// <summary>Fills the seats of the offers, the tutorial and the settings; after <see cref="CreateHub"/>.</summary>
    public static void CreateOffers(Scene scene, GameplayPanel panel, UIElement root, Transform owner)
    {
        panel.extrasSidePanel = ExtrasSidePanel.Create(scene, panel.hubRoot!, SideColumnTopInset, owner);
        panel.powerUpInfoWidget = PowerUpInfoWidget.Create(scene, panel.hubRoot!, owner);
        // In the corner under the field's left slope, above the board band: the faucets sweep the whole
        // width under the head-up display, and the band's rows are full of buttons.
        panel.levelMoneyLimitWidget = LevelMoneyLimitWidget.Create(scene, root, new Vector2(12f, MoneyLimitFromBottom), owner);

        var tutorialLayer = root.AddChild(new UIElement("TutorialLayer"));
        tutorialLayer.Stretch();
        var tutorial = TutorialControlllerPanel.Create(scene, tutorialLayer, owner);
        tutorial.extraSidePanel = panel.extrasSidePanel;
        panel.tutorialControllerPanel = tutorial;

        // Both add buttons share the tutorial's add-button group: neither shows while the hand teaches.
        Wrap(panel.boardPanel?.addNumberRewardedButton?.button, "TutorialRandomAddNumber", tutorial.randomAddNumberButtonCanvasGroup);
        Wrap(panel.boardPanel?.addNumberButton?.button, "TutorialAddNumber", tutorial.randomAddNumberButtonCanvasGroup);
        Wrap(panel.upgradesPanel?.buttonContainer, "TutorialUpgrades", tutorial.upgradesPanelCanvasGroup);
        Wrap(panel.storageButton, "TutorialStorageButton", tutorial.storageButtonCanvasGroup);

        var settingsButton = root.AddChild(new UIButton("SettingsButton")
        {
            Sprite = "settings-gear",
            SizeDelta = new Vector2(HudHeight),
            PreserveAspect = true,
        });
        settingsButton.SetAnchors(UIAlignment.TopRight);
        settingsButton.Pivot = new Vector2(1f, 1f);
        settingsButton.AnchoredPosition = new Vector2(-32f, -HudTopMargin);
        panel.settingsButton = settingsButton;

        // Modal over everything in the level, the settings button too; the settings popup over them.
        panel.popupOffersPanel = PopupOffersMainPanel.Create(scene, root, owner);
        panel.settingsPopup = SettingsPopup.Create(scene, root, owner);
    }

    // A stretched wrapper around the control, so the tutorial hides it through a group of its own and
    // the control's own groups (the configuration's hiding) stay as they are.
    private static void Wrap(UIElement? control, string name, VisibilityGroup group)
    {
        if (control?.Parent is not { } parent)
        {
            return;
        }

        var index = control.GetSiblingIndex();
        var wrapper = parent.AddChild(new UIElement(name));
        wrapper.Stretch();
        wrapper.Group = group;
        wrapper.SetSiblingIndex(index);
        control.SetParent(wrapper);
    }
}
