/*
 * Fills the offline-income popup from its offer and the configuration. The base panel calls
 * OnInitialize once the offer is attached and OnShown on every opening, so amounts and hours are
 * read afresh each time. Each widget is optional and skipped when null.
 */
using System.Globalization;
using Pegfall.Engine.UI;

namespace Pegfall.Game.Offers.Popups;

// The offline-income offer's behaviour: hours away, the slider and its texts when it opens.
public sealed partial class OfflineIncomePopupOfferPanel : PopupOfferPanelBase
{
    private OfflineIncomePopupOffer? _offer;

    public UIImage? innerFillImage { get; set; }

    public UIText? hoursPassedText { get; set; }

    public UIText? claimOfferText { get; set; }

    public UIText? noThanksButtonText { get; set; }

    public UIElement? sliderFrame { get; set; }

    protected override void OnInitialize()
    {
        // Null when the panel was given another kind of offer; OnShown then leaves the texts as
        // they are.
        _offer = PopupOffer as OfflineIncomePopupOffer;
        sliderFrame?.SetActive(Environment.Configs.EnableOfflineIncomePanelDisplayHoursAwaySlider);
    }

    protected override void OnShown()
    {
        if (_offer == null)
        {
            return;
        }

        var environment = Environment;
        var configs = environment.Configs;
        // Formatted once because both the value and the decline label show the same amount; the
        // multiplier appears only on the claim label.
        var money = environment.CurrencySymbol + environment.KiloFormatNumber(_offer.OfferedOfflineIncome);
        if (hoursPassedText != null)
        {
            // With 2.5 hours away and a limit of 480 minutes this reads "2.5h / 8h". The invariant
            // culture keeps the decimal point the same in every locale.
            hoursPassedText.Text = string.Format(
                CultureInfo.InvariantCulture,
                "{0}h / {1}h",
                _offer.TimePassedBetweenSessionsInHours.ToString("F1", CultureInfo.InvariantCulture),
                configs.OfflineIncomeMaxAcceptableOfflineMinutes / 60);
        }

        if (innerFillImage != null)
        {
            innerFillImage.FillAmount = _offer.TimePassedBetweenSessionsInHoursNormalized;
        }

        if (claimOfferText != null)
        {
            claimOfferText.Text = string.Format(CultureInfo.InvariantCulture, "获取 x{0}", configs.OfflineIncomeEarnRewardedMultiplier);
        }

        if (valueText != null)
        {
            valueText.Text = "+" + money;
        }

        if (noThanksButtonText != null)
        {
            noThanksButtonText.Text = "只获取 " + money;
        }
    }
}
