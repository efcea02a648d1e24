using System.Numerics;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Tweening;
using Pegfall.Engine.UI;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.UI.Kit;

namespace Pegfall.Game.UI;

// The finished map's behaviour: the figures, the entrance and the continue press.
/// <summary>
/// End of a map: what the next map costs and what goes on to it, one continue button that carries the
/// money over. The card springs in over a fading dim while the sun behind the title turns.
/// </summary>
public sealed partial class FinishSuccessPanel : UIPanel
{
    /// <summary>Clockwise on screen, which is negative in the canvas' counter-clockwise degrees.</summary>
    public const float SunDegreesPerSecond = -15f;

    /// <summary>Seconds the card takes to spring in.</summary>
    public const float EntranceDuration = 0.45f;

    private const string LogCategory = "UI";

    // The rows with the coin before the amount, made once.
    private static readonly string BalanceMoneyLine = WithCoin(BalanceLine);
    private static readonly string PriceMoneyLine = WithCoin(PriceLine);
    private static readonly string CarriedMoneyLine = WithCoin(CarriedLine);

    public UIButton? continueButton;

    /// <summary>The decorative sun's rays behind the title; they turn while the panel is shown.</summary>
    public UIImage? chineseSun;

    public UIElement? card;

    public UIImage? dim;

    public UIText? balanceText;

    public UIText? priceText;

    public UIText? carriedText;

    private bool _isClosing;
    private float _shownFor;

    /// <summary>0 as the panel opens, 1 once the card has landed.</summary>
    public float EntranceProgress => Math.Clamp(_shownFor / EntranceDuration, 0f, 1f);

    public void ContinueButtonClicked()
    {
        if (_isClosing)
        {
            return;
        }

        if (GameManager == null)
        {
            Scene.Log.Warning(LogCategory, "continue pressed before the success panel was initialised; ignored");
            return;
        }

        _isClosing = true;
        GameManager.FullyFinishGameplay(true);
    }

    protected override void OnShowPanel()
    {
        base.OnShowPanel();
        _isClosing = false;
        _shownFor = 0f;
        ShowFigures();
        ApplyEntrance();
    }

    protected override void LateUpdate()
    {
        if (!IsShown)
        {
            return;
        }

        if (_shownFor < EntranceDuration)
        {
            _shownFor += Time.UnscaledDeltaTime;
            ApplyEntrance();
        }

        if (chineseSun != null)
        {
            // Kept within one turn so the angle never drifts into float noise on a long stay.
            chineseSun.RotationDegrees = (chineseSun.RotationDegrees + (SunDegreesPerSecond * Time.DeltaTime)) % 360f;
        }
    }

    private void ShowFigures()
    {
        if (GameManager == null)
        {
            return;
        }

        var (price, carried) = GameManager.NextMapFigures();
        var extraDigits = GameManager.MoneyExtraDigits;
        ShowFigure(balanceText, BalanceMoneyLine, GameManager.PlayerCurrencyAmount, extraDigits);
        ShowFigure(priceText, PriceMoneyLine, price, extraDigits);
        ShowFigure(carriedText, CarriedMoneyLine, carried, extraDigits);
    }

    private static void ShowFigure(UIText? text, string line, int amount, int extraDigits)
    {
        if (text != null)
        {
            NumberLabel.ShowMoney(text, line, amount, extraDigits);
        }
    }

    private static string WithCoin(string line) =>
        line.Replace(NumberLabel.Placeholder, CurrencyHudWidget.CoinSpriteTag + NumberLabel.Placeholder, StringComparison.Ordinal);

    /// <summary>The card grows past its size and settles; the dim and the sun come up with it.</summary>
    private void ApplyEntrance()
    {
        var t = EntranceProgress;
        var grow = 0.6f + (0.4f * EaseFunctions.Evaluate(Ease.OutBack, t));
        if (card != null)
        {
            card.LocalScale = new Vector2(grow, grow);
        }

        var fade = EaseFunctions.Evaluate(Ease.OutQuad, t);
        if (dim != null)
        {
            dim.Color = Faded(UIPalette.Dim, fade);
        }

        if (chineseSun != null)
        {
            chineseSun.Color = Faded(UIPalette.SunRay.WithAlpha(0.9f), fade);
            chineseSun.LocalScale = new Vector2(0.7f + (0.3f * fade), 0.7f + (0.3f * fade));
        }
    }
}
