using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Manager;

namespace Pegfall.Game.Board.Buttons;

/// <summary>
/// Shows the next map's price and unlocks once the balance covers it. The press itself is the gameplay
/// panel's; the price text is set only when the button is initialised, the lock follows the balance every frame.
/// </summary>
public sealed class LevelUpButtonController : Component
{
    private const string PriceFormat = NumberLabel.Placeholder + " <sprite=0>";

    public bool IsInitialized { get; private set; }

    /// <summary>The next-map price.</summary>
    public int Price { get; private set; }

    /// <summary>The zero-based map index.</summary>
    public int Level { get; private set; }

    /// <summary>The balance last seen.</summary>
    public int PlayerCurrencyAmount { get; private set; }

    public UIButton? button { get; set; }

    /// <summary>The greyed look over the button while it is locked.</summary>
    public UIElement? deactiveImage { get; set; }

    public UIElement? lockImage { get; set; }

    public UIText? priceText { get; set; }

    public bool IsLocked { get; private set; } = true;

    public void Initialize()
    {
        UpdateButtonInformation();
        if (priceText != null)
        {
            NumberLabel.ShowMoney(priceText, PriceFormat, Price, GameManager.Instance?.MoneyExtraDigits ?? 0);
        }

        IsInitialized = true;
    }

    protected override void Update()
    {
        if (IsInitialized)
        {
            UpdateButtonInformation();
        }
    }

    private void UpdateButtonInformation()
    {
        if (GameManager.Instance is not { } manager)
        {
            return;
        }

        Level = manager.LinearLevelIndex;
        Price = manager.GetNextMapPrice();
        PlayerCurrencyAmount = manager.PlayerCurrencyAmount;
        IsLocked = LevelUpRules.IsLocked(PlayerCurrencyAmount, Price);
        lockImage?.SetActive(IsLocked);
        deactiveImage?.SetActive(IsLocked);
        if (button != null)
        {
            button.Interactable = !IsLocked;
        }
    }
}
