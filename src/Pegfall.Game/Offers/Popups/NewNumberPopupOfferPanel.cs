using Pegfall.Game.Play;

namespace Pegfall.Game.Offers.Popups;

// The new-number offer's behaviour: its texts when it opens.
public sealed partial class NewNumberPopupOfferPanel : PopupOfferPanelBase
{
    private NewNumberPopupOffer? _offer;

    protected override void OnInitialize() => _offer = PopupOffer as NewNumberPopupOffer;

    protected override void OnShown()
    {
        if (_offer != null && valueText != null)
        {
            valueText.Text = GameplayController.GetOperationString(_offer.OfferedOperation, _offer.OfferedLevel);
        }
    }
}
