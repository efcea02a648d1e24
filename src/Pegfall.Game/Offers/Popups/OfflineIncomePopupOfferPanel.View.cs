/*
 * Builds the offline-income popup as UI elements under the given parent, then adds a panel
 * component on its own scene object that keeps references to the parts. PopupCard supplies the
 * shared card, value, claim button and decline link, while the slider with its hours text is made
 * here. The popup starts hidden, and the panel's OnShown fills in the texts and the bar each time
 * it opens.
 */
using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.UI;
using Pegfall.Game.UI.Kit;

namespace Pegfall.Game.Offers.Popups;

// The offline-income offer's look, with its time slider.
public sealed partial class OfflineIncomePopupOfferPanel
{
    /// <summary>
    /// White stands in when FromHex yields null.
    /// </summary>
    private static readonly Color SliderTrack = Color.FromHex("#E9D9B8") ?? Color.White;
    private static readonly Color SliderFill = Color.FromHex("#7C63FF") ?? Color.White;

    public static OfflineIncomePopupOfferPanel Create(Scene scene, UIElement parent, Transform? owner = null)
    {
        var root = PopupCard.Root(parent, "OfflineIncomePopupOfferPanel", "离线收益", 960f, out var card);
        var panelObject = scene.CreateObject("OfflineIncomePopupOfferPanel", owner);

        var slider = card.AddChild(new UIElement("SliderFrame"));
        slider.SizeDelta = new Vector2(700f, 130f);
        slider.AnchoredPosition = new Vector2(0f, 250f);
        var hours = UIFactory.Text(slider, "HoursPassed", string.Empty, 60f, UIPalette.CardText, new Vector2(700f, 70f));
        hours.AnchoredPosition = new Vector2(0f, 30f);
        var track = UIFactory.Image(slider, "Track", SliderTrack, new Vector2(680f, 44f), 22f);
        track.AnchoredPosition = new Vector2(0f, -40f);
        var fill = track.AddChild(new UIImage("Fill"));
        // An inset of 4 on each side turns the 680 by 44 track into a 672 by 36 bar, so its radius
        // of 18 is half its height, as 22 is for the track.
        fill.Stretch(4f, 4f, 4f, 4f);
        fill.Color = SliderFill;
        fill.CornerRadius = 18f;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;

        var value = PopupCard.Value(card, 70f);
        var claim = PopupCard.Claim(card, -170f, "获取", out var claimText);
        var noThanks = PopupCard.NoThanks(scene, panelObject.Transform, card, -340f, "不用了", out var noThanksText);
        // Root always gets its group in PopupCard.Root, so the null-forgiving read holds. Panel
        // and root share that one object, which is how showing the panel makes the card visible.
        return panelObject.AddComponent(new OfflineIncomePopupOfferPanel
        {
            Root = root,
            group = root.Group!,
            valueText = value,
            claimOfferButton = claim,
            noThanksButton = noThanks,
            innerFillImage = fill,
            hoursPassedText = hours,
            claimOfferText = claimText,
            noThanksButtonText = noThanksText,
            sliderFrame = slider,
        });
    }
}
