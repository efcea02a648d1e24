/*
 * Puts the offered start count into the popup's value label when it is shown, using the offer cast
 * on initialisation; another offer type or no label leaves the text alone.
 */
using System.Globalization;

namespace Pegfall.Game.Offers.Popups;

// The start-count offer's behaviour: its texts when it opens.
public sealed partial class StartCountPopupOfferPanel : PopupOfferPanelBase
{
    private PermanentStartCountPopupOffer? _offer;

    protected override void OnInitialize() => _offer = PopupOffer as PermanentStartCountPopupOffer;

    protected override void OnShown()
    {
        if (_offer != null && valueText != null)
        {
            valueText.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", _offer.OfferedStartCount);
        }
    }
}
