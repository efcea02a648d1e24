/*
 * Shows the number of the offered wheel when the popup opens, converting the offer's level through
 * the environment. With another offer type or no value text, nothing is written.
 */
using System.Globalization;

namespace Pegfall.Game.Offers.Popups;

// The new-wheel offer's behaviour: its texts when it opens.
public sealed partial class NewWheelPopupOfferPanel : PopupOfferPanelBase
{
    private NewWheelPopupOffer? _offer;

    protected override void OnInitialize() => _offer = PopupOffer as NewWheelPopupOffer;

    protected override void OnShown()
    {
        if (_offer != null && valueText != null)
        {
            valueText.Text = Environment.GetWheelNumberFromLevel(_offer.OfferedLevel).ToString(CultureInfo.InvariantCulture);
        }
    }
}
