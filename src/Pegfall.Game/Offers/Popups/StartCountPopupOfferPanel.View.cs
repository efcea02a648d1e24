/*
 * Assembles the start-count popup wholly from PopupCard parts, on a card 820 high, and hands them
 * to a panel component on its own scene object.
 */
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;

namespace Pegfall.Game.Offers.Popups;

// The start-count offer's look.
public sealed partial class StartCountPopupOfferPanel
{
    public static StartCountPopupOfferPanel Create(Scene scene, UIElement parent, Transform? owner = null)
    {
        var root = PopupCard.Root(parent, "StartCountPopupOfferPanel", "永久加成", 820f, out var card);
        var panelObject = scene.CreateObject("StartCountPopupOfferPanel", owner);
        var value = PopupCard.Value(card, 110f);
        var claim = PopupCard.Claim(card, -150f, "获取", out _);
        var noThanks = PopupCard.NoThanks(scene, panelObject.Transform, card, -310f, "不用了", out _);
        // The panel takes the root's own visibility group, not a new one, so opening and closing
        // it acts on the card built above.
        return panelObject.AddComponent(new StartCountPopupOfferPanel
        {
            Root = root,
            group = root.Group!,
            valueText = value,
            claimOfferButton = claim,
            noThanksButton = noThanks,
        });
    }
}
