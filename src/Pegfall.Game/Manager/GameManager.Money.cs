using System.Numerics;
using Pegfall.Engine.Haptics;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Rendering;
using Pegfall.Game.Core.Flow;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Economy.Upgrades;
using Pegfall.Game.Play;
using Pegfall.Game.Play.Grinders;
using Pegfall.Game.Publisher;

namespace Pegfall.Game.Manager;

// The money balance: adding, buying, upgrading, the next-map price and the money texts.
public sealed partial class GameManager
{
    /// <summary>What a balance that would overflow past the int32 top becomes: one short of the top.</summary>
    public const int MaxCurrencyAmount = Saturating.MaxMoney;

    /// <summary>The mirror for an overflow past the bottom: one short of int.MinValue.</summary>
    public const int MinCurrencyAmount = Saturating.MinMoney;

    private const string MoneyTransactionType = "money";

    private int _reportedNegativeNextMapPrice;

    /// <summary>Changes the balance, reports the transaction (grinder money in batches) and raises <see cref="OnCurrencyChanged"/>. 0 does nothing at all.</summary>
    public void AddCurrency(int amount, string source, Vector2? screenPoint = null, Grinder.Aligment aligment = Grinder.Aligment.Bottom)
    {
        if (amount == 0)
        {
            return;
        }

        var balance = Saturating.AddMoney(PlayerCurrencyAmount, amount);
        PlayerCurrencyAmount = balance;
        if (!string.IsNullOrEmpty(source))
        {
            if (source == TransactionSources.Grinder)
            {
                _grinderTransactionSum += amount;
            }
            else
            {
                Vortane.Transaction(MoneyTransactionType, LinearLevelIndex + 1, amount, balance, source);
            }
        }

        OnCurrencyChanged?.Invoke(balance, amount, screenPoint, aligment);
    }

    /// <summary>The same, with a world point turned into the screen point of the game camera.</summary>
    public void AddCurrency(int amount, string source, Vector3 worldPoint, Grinder.Aligment aligment)
    {
        Vector2? screenPoint = null;
        var camera = FindGameCamera();
        if (camera != null)
        {
            var screen = camera.WorldToScreenPoint(worldPoint, Scene.ScreenSize);
            screenPoint = new Vector2(screen.X, screen.Y);
        }

        AddCurrency(amount, source, screenPoint, aligment);
    }

    public bool TryBuyItem(int price)
    {
        if (price < 0)
        {
            Log.Warning(LogCategory, $"refused a purchase with a negative price {price}");
            return false;
        }

        if (PlayerCurrencyAmount < price)
        {
            return false;
        }

        AddCurrency(-price, TransactionSources.SlotPurchase);
        DoHaptic(HapticPreset.MediumImpact, true);
        return true;
    }

    public bool TryUpgradeItem(UpgradeItemBase item, bool withRewarded)
    {
        if (item == null)
        {
            Log.Warning(LogCategory, "upgrade requested without an item");
            return false;
        }

        if (!withRewarded)
        {
            var price = item.Price;
            if (price < 0)
            {
                Log.Warning(LogCategory, $"refused upgrade '{item.Key}' with a negative price {price}");
                return false;
            }

            if (PlayerCurrencyAmount < price)
            {
                return false;
            }

            AddCurrency(-price, item.Key);
        }

        item.ApplyUpgradeOneLevel();
        DoHaptic(HapticPreset.MediumImpact, true);
        return true;
    }

    /// <summary>The price in 32-bit floats, rounded half to even, as every price of the game.</summary>
    public int GetNextMapPrice()
    {
        var basePrice = GenericUtilities.GetContinousData(Configs.LevelUpPriceMultiplier, LinearLevelIndex);
        var roundTripped = Mathd.RoundToIntSafe(basePrice);
        var price = Mathd.MultiplyToIntSafe(roundTripped, MoneyTransferPriceHandler.NextMapMultiplier);
        if (price < 0)
        {
            // Taking a negative price would pay the player for leaving the map.
            if (_reportedNegativeNextMapPrice != price)
            {
                _reportedNegativeNextMapPrice = price;
                Log.Warning(LogCategory, $"next-map price {price} is below 0; the map is free instead");
            }

            return 0;
        }

        return price;
    }

    /// <summary>The digi cap as a long text such as "1 Million (M)"; empty without a cap.</summary>
    public string GetMoneyLimitText()
    {
        var limit = Configs.DigiLimitForLevel;
        return limit <= 0 ? "" : GenericUtilities.LongFormatNumber(limit, 3 * GetStartingSymbolIndexForLevel());
    }

    /// <summary>Money text of this map: the raw unit of map n reads as 1000^n.</summary>
    public string KiloFormatNumber(int number) => GenericUtilities.KiloFormatNumber(number, MoneyExtraDigits);

    /// <summary>The same text written into <paramref name="destination"/>; the count written, or −1 when it is too short.</summary>
    public int KiloFormatNumber(int number, Span<char> destination) => GenericUtilities.KiloFormatNumber(number, MoneyExtraDigits, destination);

    public string KiloFormatNumber(float number) => GenericUtilities.KiloFormatNumber(number, MoneyExtraDigits);

    /// <summary>The thousands shift of this map's money texts, as the extra digits the short form takes.</summary>
    public int MoneyExtraDigits => 3 * GetStartingSymbolIndexForLevel();

    public int GetStartingSymbolIndexForLevel() =>
        Configs.EnableMoneySymbolIncreaseAtLevels ? Math.Clamp(LinearLevelIndex, 0, MaxStartingSymbolIndex) : 0;

    private Camera? FindGameCamera()
    {
        var camera = Scene.MainCamera;
        if (camera == null)
        {
            Log.Debug(LogCategory, "no camera to place a money notice; it goes without a screen point");
        }

        return camera;
    }
}
