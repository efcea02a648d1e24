/*
 * Builds the full-screen root that holds the input blocker and the popups, then the panel
 * component that routes between them. The popups' scene objects are placed under the panel's own
 * object, while their visuals go under the shared root. Initialize must still be called to connect
 * them to the offers.
 */
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.UI;
using Pegfall.Game.UI.Kit;

namespace Pegfall.Game.Offers.Popups;

// The popups' look: the dimmed blocker and the five popups.
public sealed partial class PopupOffersMainPanel
{
    /// <summary>The dimmed blocker and the five popups over everything under <paramref name="parent"/>.</summary>
    public static PopupOffersMainPanel Create(Scene scene, UIElement parent, Transform? owner = null)
    {
        var root = parent.AddChild(new UIElement("PopupOffers"));
        root.Stretch();
        // Added before the popups, so it comes ahead of them among the root's children and dims
        // what lies behind rather than the cards.
        var blocker = UIFactory.FullScreenImage(root, "InputBlocker", UIPalette.Dim, raycast: true);
        blocker.SetActive(false);

        var panelObject = scene.CreateObject("PopupOffersMainPanel", owner);
        return panelObject.AddComponent(new PopupOffersMainPanel
        {
            inputBlocker = blocker,
            newNumberPopupOfferPanel = NewNumberPopupOfferPanel.Create(scene, root, panelObject.Transform),
            newWheelPopupOfferPanel = NewWheelPopupOfferPanel.Create(scene, root, panelObject.Transform),
            startCountPopupOfferPanel = StartCountPopupOfferPanel.Create(scene, root, panelObject.Transform),
            offlineIncomePopupOfferPanel = OfflineIncomePopupOfferPanel.Create(scene, root, panelObject.Transform),
            moneyPopupOfferPanel = MoneyPopupOfferPanel.Create(scene, root, panelObject.Transform),
        });
    }
}
