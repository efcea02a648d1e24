using Pegfall.Engine.Logging;
using Pegfall.Game.Play;

namespace Pegfall.Game.Offers.Popups;

/// <summary>When a peg kind reaches a new best level, offers a peg a few levels below it.</summary>
public sealed class NewNumberPopupOffer : PopupOfferBase
{
    public NewNumberPopupOffer(GameplayController? gameplayController, PopupOffersController popupOffersController)
        : base(gameplayController, popupOffersController)
    {
        if (gameplayController != null)
        {
            gameplayController.OnHighestLevelChanged += HighestLevelChanged;
        }
    }

    public override string Key => "NewNumber";

    public GameplayController.MathOperationType OfferedOperation { get; private set; }

    public int OfferedLevel { get; private set; }

    /// <summary>The gameplay controller's best level for <paramref name="operation"/> has risen to <paramref name="level"/>.</summary>
    public void HighestLevelChanged(GameplayController.MathOperationType operation, int level)
    {
        var environment = Environment;
        var configs = environment.Configs;
        if (!configs.EnableNewNumberPopup || !environment.IsRewardedReady)
        {
            return;
        }

        var isMultiplication = operation == GameplayController.MathOperationType.Multiplication;
        var minimum = operation switch
        {
            GameplayController.MathOperationType.Multiplication => configs.NewNumberPopupMinLevelForMultiplyRequired,
            GameplayController.MathOperationType.Addition => configs.NewNumberPopupMinLevelRequired,
            _ => int.MinValue,
        };
        if (level < minimum || environment.EmptyBoardSlotCount <= 0)
        {
            return;
        }

        var interval = isMultiplication ? configs.NewNumberPopupOfferForMultiplyLevelInterval : configs.NewNumberPopupOfferLevelInterval;
        OfferedOperation = operation;
        OfferedLevel = Math.Max((int)Math.Clamp((long)level - interval, int.MinValue, int.MaxValue), 0);
        RequestPopupShow();
    }

    protected override void OnOfferClosed(bool isClaimed)
    {
        if (!isClaimed)
        {
            return;
        }

        // The board may have filled while the popup was open; the number is then lost, as the board says.
        if (Environment.EmptyBoardSlotCount <= 0)
        {
            Environment.Log.Warning("PopupOffers", $"claimed number {OfferedOperation} {OfferedLevel} lost: the board filled meanwhile");
            return;
        }

        Environment.AddNewNumber(OfferedOperation, OfferedLevel);
    }
}
