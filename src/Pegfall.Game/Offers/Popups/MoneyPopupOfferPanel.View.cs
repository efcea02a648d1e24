/*
 * Builds the money offer's card under the given UI parent and attaches the panel component, with
 * its widgets already assigned, to a scene object of its own. The amount and final button texts
 * are filled in by OnShown each time the panel opens.
 */
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;

namespace Pegfall.Game.Offers.Popups;

// The money offer's look.
public sealed partial class MoneyPopupOfferPanel
{
    public static MoneyPopupOfferPanel Create(Scene scene, UIElement parent, Transform? owner = null)
    {
        var root = PopupCard.Root(parent, "MoneyPopupOfferPanel", "奖金", 820f, out var card);
        var panelObject = scene.CreateObject("MoneyPopupOfferPanel", owner);
        var value = PopupCard.Value(card, 110f);
        var claim = PopupCard.Claim(card, -150f, "获取", out var claimText);
        // Needs the panel object's transform, so that object has to be created earlier.
        var noThanks = PopupCard.NoThanks(scene, panelObject.Transform, card, -310f, "不用了", out var noThanksText);
        return panelObject.AddComponent(new MoneyPopupOfferPanel
        {
            Root = root,
            group = root.Group!,
            valueText = value,
            claimOfferButton = claim,
            noThanksButton = noThanks,
            claimOfferText = claimText,
            noThanksButtonText = noThanksText,
        });
    }
}
