/*
 * Builds the new-wheel card under the UI parent and attaches the panel component to a scene object
 * under the owner. The value text is handed to the panel, which writes the wheel's number on
 * opening.
 */
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;

namespace Pegfall.Game.Offers.Popups;

// The new-wheel offer's look.
public sealed partial class NewWheelPopupOfferPanel
{
    public static NewWheelPopupOfferPanel Create(Scene scene, UIElement parent, Transform? owner = null)
    {
        var root = PopupCard.Root(parent, "NewWheelPopupOfferPanel", "新转轮", 820f, out var card);
        var panelObject = scene.CreateObject("NewWheelPopupOfferPanel", owner);
        var value = PopupCard.Value(card, 110f);
        // Both captions are fixed, so their text widgets are not kept.
        var claim = PopupCard.Claim(card, -150f, "获取", out _);
        var noThanks = PopupCard.NoThanks(scene, panelObject.Transform, card, -310f, "不用了", out _);
        return panelObject.AddComponent(new NewWheelPopupOfferPanel
        {
            Root = root,
            group = root.Group!,
            valueText = value,
            claimOfferButton = claim,
            noThanksButton = noThanks,
        });
    }
}
