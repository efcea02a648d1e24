/*
 * Fills the money popup's texts from its offer each time it is shown, so the amount and multiplier
 * are current. Any text widget may be absent and is then skipped.
 */
using System.Globalization;
using Pegfall.Engine.UI;

namespace Pegfall.Game.Offers.Popups;

// The money offer's behaviour: its texts when it opens.
public sealed partial class MoneyPopupOfferPanel : PopupOfferPanelBase
{
    private MoneyPopupOffer? _offer;

    public UIText? claimOfferText { get; set; }

    public UIText? noThanksButtonText { get; set; }

    /// <summary>
    /// An offer of another type leaves the field null, and OnShown then changes nothing.
    /// </summary>
    protected override void OnInitialize() => _offer = PopupOffer as MoneyPopupOffer;

    protected override void OnShown()
    {
        if (_offer == null)
        {
            return;
        }

        var environment = Environment;
        var money = environment.CurrencySymbol + environment.KiloFormatNumber(_offer.MoneyOfferValue);
        if (claimOfferText != null)
        {
            claimOfferText.Text = string.Format(CultureInfo.InvariantCulture, "获取 x{0}", environment.Configs.MoneyOffersPinControllerEarnRewardedMultiplier);
        }

        if (valueText != null)
        {
            valueText.Text = money;
        }

        if (noThanksButtonText != null)
        {
            // Declining pays the amount once, so this button shows it without the multiplier.
            noThanksButtonText.Text = "只获取 " + money;
        }
    }
}
