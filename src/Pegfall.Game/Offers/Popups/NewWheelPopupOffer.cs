/*
 * Turns a rise of the best wheel level into a popup request for a lower wheel, and hands that
 * wheel over once the offer is claimed. HighestLevelChanged checks the conditions and stores the
 * level; OnOfferClosed later reads it back.
 */
using Pegfall.Engine.Logging;
using Pegfall.Game.Play;

namespace Pegfall.Game.Offers.Popups;

/// <summary>When the wheels reach a new best level, offers a wheel a few levels below it.</summary>
public sealed class NewWheelPopupOffer : PopupOfferBase
{
    public NewWheelPopupOffer(GameplayController? gameplayController, PopupOffersController popupOffersController)
        : base(gameplayController, popupOffersController)
    {
    }

    public override string Key => "NewWheel";

    public int OfferedLevel { get; private set; }

    /// <summary>The wheel system's best wheel level has risen to <paramref name="level"/>.</summary>
    public void HighestLevelChanged(int level)
    {
        var environment = Environment;
        var configs = environment.Configs;
        // All conditions must hold at this moment; a level rise that fails one is dropped and not
        // queued for later.
        if (!configs.EnableNewWheelPopup || !environment.IsRewardedReady
            || level < configs.NewWheelPopupMinLevelRequired || environment.EmptyWheelBoardSlotCount <= 0)
        {
            return;
        }

        // Subtracting as long avoids int wrap-around, and the floor is level 0: level 7 with
        // interval 3 offers 4, level 2 with interval 3 offers 0.
        OfferedLevel = Math.Max((int)Math.Clamp((long)level - configs.NewWheelPopupOfferLevelInterval, int.MinValue, int.MaxValue), 0);
        RequestPopupShow();
    }

    protected override void OnOfferClosed(bool isClaimed)
    {
        if (!isClaimed)
        {
            return;
        }

        // Slots were checked on request, but the board can fill while the popup is open.
        if (Environment.EmptyWheelBoardSlotCount <= 0)
        {
            Environment.Log.Warning("PopupOffers", $"claimed wheel {OfferedLevel} lost: the wheel board filled meanwhile");
            return;
        }

        Environment.AddNewWheel(OfferedLevel);
    }
}
