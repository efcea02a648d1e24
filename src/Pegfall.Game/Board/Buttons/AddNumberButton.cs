using Pegfall.Engine.UI;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Manager;

namespace Pegfall.Game.Board.Buttons;

/// <summary>
/// Sells a new board tile for money at a price that rises with every purchase on the map; when the player
/// cannot pay it may offer the tile for a rewarded video instead. The board places the tile.
/// </summary>
public sealed class AddNumberButton : AddNumberButtonBase
{
    public const string ActivityName = "AddNumber_Standard";

    private const string PriceFormat = "<sprite=0>" + NumberLabel.Placeholder;

    private bool _emptySlotController;

    public bool IsActive { get; private set; } = true;

    /// <summary>The button is in its rewarded mode.</summary>
    public bool rewarded { get; private set; }

    /// <summary>Whether a press would act now.</summary>
    public bool IsInteractable { get; private set; }

    public UIText? priceText { get; set; }

    public UIElement? rewardedIcon { get; set; }

    /// <summary>The price step on this map; saved.</summary>
    public int AddNumberLevel
    {
        get => Scene.Services.Store.GetInt(SaveKeys.AddNumberButtonLevelData, 0);
        private set => Scene.Services.Store.SetInt(SaveKeys.AddNumberButtonLevelData, value);
    }

    /// <summary>A tile is to be added: the price is paid, or the video was watched.</summary>
    public event Action? OnClickAddButton;

    public int AddNumberPrice() =>
        AddNumberPriceRules.CalculatePrice(GameManager.Instance?.SoftCurrencyMultiplierForLevel ?? 1f, Configs.AddNumberButtonPriceMultiplier, AddNumberLevel);

    /// <summary>Each time the board is shown. The press is hooked once for the whole run.</summary>
    public void Initialize()
    {
        HookPressOnce();
        RefreshPriceText();
        IsInitialized = true;
    }

    /// <summary>Every frame, from the board: true when it has an empty cell and the add buttons are on.</summary>
    public void ButtonInteractable(bool emptySlotController)
    {
        _emptySlotController = emptySlotController;
        var balance = GameManager.Instance?.PlayerCurrencyAmount ?? 0;
        var affordable = emptySlotController && balance >= AddNumberPrice();
        var rewardedMode = Ads.IsRewardedReady() && Configs.EnabledRewardedForStandardAddNumberButton && emptySlotController && !affordable;
        RewardedActive(rewardedMode);
        IsInteractable = affordable || rewardedMode;
        if (button != null)
        {
            button.Interactable = IsInteractable;
        }

        group.Interactable = IsInteractable && IsActive;
    }

    public void RewardedActive(bool active)
    {
        rewarded = active;
        priceText?.SetActive(!active);
        rewardedIcon?.SetActive(active);
    }

    public void SetActiveState(bool active) => IsActive = active;

    /// <summary>The next map starts from the first price.</summary>
    public void UnloadLevel()
    {
        AddNumberLevel = 0;
        RefreshPriceText();
    }

    /// <summary>
    /// The press. It checks again that a cell is free and, in money mode, that the balance covers the price,
    /// so a press that lands after the board filled up or the money went elsewhere costs nothing.
    /// </summary>
    public override void Press()
    {
        if (!IsInitialized || !IsActive || !_emptySlotController)
        {
            return;
        }

        var manager = GameManager.Instance;
        var mapNumber = manager?.ReadableLinearLevelIndex ?? 1;
        if (rewarded)
        {
            AdvanceStep();
            Ads.ShowRewarded(earned =>
            {
                if (earned && !IsDestroyed)
                {
                    OnClickAddButton?.Invoke();
                }
            }, ActivityName);
        }
        else
        {
            var price = AddNumberPrice();
            if (manager == null || manager.PlayerCurrencyAmount < price)
            {
                return;
            }

            manager.AddCurrency(-price, Core.Flow.TransactionSources.AddNumberButton);
            AdvanceStep();
            OnClickAddButton?.Invoke();
        }

        ReportPress(ActivityName, mapNumber);
    }

    protected override void OnDestroy() => OnClickAddButton = null;

    private void AdvanceStep()
    {
        AddNumberLevel += 1;
        RefreshPriceText();
    }

    private void RefreshPriceText()
    {
        if (priceText == null)
        {
            return;
        }

        NumberLabel.ShowMoney(priceText, PriceFormat, AddNumberPrice(), GameManager.Instance?.MoneyExtraDigits ?? 0);
    }
}
