using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Manager;

namespace Pegfall.Game.UI;

// The money counter's behaviour: the balance and its short text.
/// <summary>The money counter of the head-up display: the coin icon and the balance in short form.</summary>
public sealed partial class CurrencyHudWidget : Component
{
    public const string CoinSpriteTag = "<sprite=0>";

    public UIText? currencyText;

    /// <summary>Formats with the map's thousands shift when set; the plain short form otherwise.</summary>
    public GameManager? gameManager;

    public int Amount { get; private set; }

    public string DisplayedText => currencyText?.Text ?? string.Empty;

    public void SetAmount(int amount)
    {
        Amount = amount;
        if (currencyText == null)
        {
            return;
        }

        // Most changes of a large balance read the same ("124.4k"): the text is only remade when it differs.
        Span<char> buffer = stackalloc char[64];
        CoinSpriteTag.CopyTo(buffer);
        var written = gameManager != null
            ? gameManager.KiloFormatNumber(amount, buffer[CoinSpriteTag.Length..])
            : GenericUtilities.KiloFormatNumber(amount, 0, buffer[CoinSpriteTag.Length..]);
        if (written >= 0)
        {
            currencyText.SetText(buffer[..(CoinSpriteTag.Length + written)]);
        }
        else
        {
            currencyText.Text = CoinSpriteTag + Format(amount);
        }
    }

    private string Format(int amount) =>
        gameManager != null ? gameManager.KiloFormatNumber(amount) : GenericUtilities.KiloFormatNumber(amount, 0);
}
