using Pegfall.Game.Play;

namespace Pegfall.Game.Offers.Popups;

/// <summary>A money-offer pin's amount, paid once, doubled for a watched video.</summary>
public sealed class MoneyPopupOffer : PopupOfferBase
{
    public const string TransactionSource = "MoneyOffer";

    public MoneyPopupOffer(GameplayController? gameplayController, PopupOffersController popupOffersController)
        : base(gameplayController, popupOffersController)
    {
    }

    public override string Key => "MoneyOffer";

    public int MoneyOfferValue { get; private set; }

    /// <summary>A money-offer pin asks for its popup; dropped while the popup is open.</summary>
    public void RequestMoneyOffer(int newMoneyOfferValue)
    {
        if (IsOfferActive)
        {
            return;
        }

        MoneyOfferValue = newMoneyOfferValue;
        RequestPopupShow();
    }

    protected override void OnOfferClosed(bool isClaimed)
    {
        var multiplier = isClaimed ? Environment.Configs.MoneyOffersPinControllerEarnRewardedMultiplier : 1;
        Environment.AddCurrency(OfferMath.MultiplySaturated(MoneyOfferValue, multiplier), TransactionSource);
    }
}
