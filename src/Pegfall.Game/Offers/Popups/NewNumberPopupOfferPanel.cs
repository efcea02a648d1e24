using Pegfall.Engine.UI;
using Pegfall.Game.Board.Merge;
using Pegfall.Game.Play;

namespace Pegfall.Game.Offers.Popups;

// The new-number offer's behaviour: its texts and the tile's colours when it opens.
public sealed partial class NewNumberPopupOfferPanel : PopupOfferPanelBase
{
    private NewNumberPopupOffer? _offer;

    /// <summary>The tile under the number, in the colours of its operation on the board.</summary>
    public UIImage? tileBase { get; set; }

    public UIImage? tileFace { get; set; }

    protected override void OnInitialize() => _offer = PopupOffer as NewNumberPopupOffer;

    protected override void OnShown()
    {
        if (_offer == null)
        {
            return;
        }

        if (valueText != null)
        {
            valueText.Text = GameplayController.GetOperationString(_offer.OfferedOperation, _offer.OfferedLevel);
        }

        var (face, shade) = DraggableNumber.ColorsFor(_offer.OfferedOperation, false);
        if (tileFace != null)
        {
            tileFace.Color = face;
        }

        if (tileBase != null)
        {
            tileBase.Color = shade;
        }
    }
}
