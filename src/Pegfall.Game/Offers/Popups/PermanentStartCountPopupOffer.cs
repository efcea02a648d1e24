/*
 * Raises the start-count offer when the game state, total play time and popup spacing allow it,
 * and adds the offered amount to a saved running total when the player claims. The controller
 * drives it: OnUpdate each frame, OnOfferClosed through the panel, OnLevelChangeReset on a map
 * change. The total in memory and the one in the store are written together.
 */
using Pegfall.Game.Core.Flow;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Play;

namespace Pegfall.Game.Offers.Popups;

/// <summary>
/// Now and then offers a lasting bonus to every digi's start number, kept until the next map (or beyond,
/// when the configuration carries it over).
/// </summary>
public sealed class PermanentStartCountPopupOffer : PopupOfferBase
{
    public PermanentStartCountPopupOffer(GameplayController? gameplayController, PopupOffersController popupOffersController)
        : base(gameplayController, popupOffersController)
    {
        // Environment is reached through the controller, so the controller must have its
        // environment set before it constructs this offer.
        TotalPermanentStartCountEarned = Environment.Store.GetIntInRange(SaveKeys.PermanentStartCountOfferData, 0, 0, int.MaxValue, null);
    }

    public override string Key => "PermanentStartCount";

    public int TotalPermanentStartCountEarned { get; private set; }

    public int OfferedStartCount { get; private set; }

    protected override void OnUpdate()
    {
        var environment = Environment;
        var configs = environment.Configs;
        if (!configs.EnablePermanentStartCountPopup || !environment.IsRewardedReady || environment.IsInBonusLevel
            || environment.CurrentGameState != GameState.Gameplay)
        {
            return;
        }

        // The spacing counts from the last popup of any offer, not just this one. The controller
        // keeps that time current while an offer is open.
        if (environment.TotalPlayTime < configs.PermanentStartCountPopupLifetimeSafeDuration
            || environment.Now - PopupOffersController.LastPopupShownTime < configs.PermanentStartCountPopupPopInterval)
        {
            return;
        }

        // Rolled before the request, because a listening panel can open and read the amount before
        // RequestPopupShow returns.
        OfferedStartCount = environment.RandomRange(configs.PermanentStartCountPopupMinValue, configs.PermanentStartCountPopupMaxValue);
        RequestPopupShow();
    }

    protected override void OnOfferClosed(bool isClaimed)
    {
        if (!isClaimed)
        {
            return;
        }

        // Saturates instead of wrapping: a total one below int.MaxValue plus 5 stays at
        // int.MaxValue rather than turning negative.
        TotalPermanentStartCountEarned = Saturating.Add(TotalPermanentStartCountEarned, OfferedStartCount);
        Environment.Store.SetInt(SaveKeys.PermanentStartCountOfferData, TotalPermanentStartCountEarned);
    }

    protected override void OnLevelChangeReset()
    {
        TotalPermanentStartCountEarned = 0;
        Environment.Store.SetInt(SaveKeys.PermanentStartCountOfferData, 0);
    }
}
