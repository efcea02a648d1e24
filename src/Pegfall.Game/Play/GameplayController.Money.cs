using System.Numerics;
using Pegfall.Engine.Logging;
using Pegfall.Game.Core.Flow;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Manager;
using Pegfall.Game.Play.Grinders;

namespace Pegfall.Game.Play;

// Start numbers of dropped digis, grinder pay and the two boosts.
public partial class GameplayController
{
    private float _moneyMultiplyBoostTimer;
    private float _startCountBoostTimer;
    private float _rateOfFireValue = 1f;
    private int _numberLevelValue = 1;

    public bool IsMoneyMultiplyBoostActive { get; private set; }

    /// <summary>The side boosts may switch this on together with <see cref="StartCountBoostTimer"/>.</summary>
    public bool IsStartCountBoostActive { get; set; }

    /// <summary>Seconds left of the start-count boost.</summary>
    public float StartCountBoostTimer
    {
        get => _startCountBoostTimer;
        set => _startCountBoostTimer = value;
    }

    public float MoneyMultiplyBoostTimer => _moneyMultiplyBoostTimer;

    /// <summary>Base start number of digis: the value of the number-level upgrade.</summary>
    public int NumberLevelValue => _numberLevelValue;

    public float RateOfFireValue => _rateOfFireValue;

    public void ActivateMoneyMultiplyBoost(float duration)
    {
        IsMoneyMultiplyBoostActive = true;
        _moneyMultiplyBoostTimer = duration;
        SetGrinderBoostParticles(true);
    }

    public void ActivateStartCountBoost(float duration)
    {
        IsStartCountBoostActive = true;
        _startCountBoostTimer = duration;
    }

    /// <summary>
    /// The number a dropped digi starts with: the wheel stage's production once it runs, otherwise the
    /// number-level upgrade (boosted while the start-count boost runs), then the forced or extra amount.
    /// </summary>
    public int CalculateDigiStartNumber()
    {
        var configs = Configs;
        int number;
        if (TryGetWheelSystemCreateValue(out var wheelValue))
        {
            number = wheelValue;
        }
        else
        {
            number = Saturating.Add(_numberLevelValue, GetPermanentStartCountOfferTotal());
            if (IsStartCountBoostActive)
            {
                number = Mathd.MultiplyToIntSafe(number, configs.SideRewardStartCountMultiplier);
            }
        }

        return configs.EnableForcedDigiStartAmount
            ? configs.ForcedDigiStartAmountValue
            : Saturating.Add(number, configs.DigiStartAmountExtra);
    }

    /// <summary>
    /// Pays what a digi brought to the grinder: the number rounded half to even, times the money boost while
    /// it runs, saturating one short of the int32 top; negative digis take money away. Nothing once the level is finished.
    /// </summary>
    public void PayGrinderMoney(float money, Vector3 worldPosition, Grinder.Aligment aligment)
    {
        if (!IsActive)
        {
            // Digis still falling after the finish would change the balance the finish panel is about to carry.
            Scene.Log.Debug(LogCategory, $"grinder money {money} ignored: the level is not being played");
            return;
        }

        var amount = ToDecimal(money);
        var raw = Mathd.ConvertToIntSafe(Mathd.Round(amount));
        var boosted = IsMoneyMultiplyBoostActive ? amount * Configs.SideRewardMoneyMultiplier : amount;
        var paid = Mathd.ConvertToIntSafe(Mathd.Round(boosted));
        if (GameManager.Instance is not { IsDestroyed: false } manager)
        {
            Scene.Log.Warning(LogCategory, $"grinder money {paid} lost: no game manager");
            return;
        }

        manager.AddCurrency(paid, TransactionSources.Grinder, worldPosition, aligment);
        manager.RaiseRawMoneyCollectedFromGrinder(raw);
    }

    private void TickBoosts(float deltaTime)
    {
        if (IsMoneyMultiplyBoostActive)
        {
            if (_moneyMultiplyBoostTimer > 0f)
            {
                _moneyMultiplyBoostTimer -= deltaTime;
            }
            else
            {
                EndMoneyMultiplyBoost();
            }
        }

        if (IsStartCountBoostActive)
        {
            if (_startCountBoostTimer > 0f)
            {
                _startCountBoostTimer -= deltaTime;
            }
            else
            {
                EndStartCountBoost();
            }
        }
    }

    private void EndMoneyMultiplyBoost()
    {
        var wasActive = IsMoneyMultiplyBoostActive;
        IsMoneyMultiplyBoostActive = false;
        _moneyMultiplyBoostTimer = 0f;
        if (wasActive)
        {
            SetGrinderBoostParticles(false);
        }
    }

    private void EndStartCountBoost()
    {
        IsStartCountBoostActive = false;
        _startCountBoostTimer = 0f;
    }

    // Float to decimal keeps 7 significant digits, so a capped digi (2^31) reads 2147484000.
    // NaN cannot convert and huge values would overflow the boost product; neither may throw out of a contact.
    // Anything past 1e18 pays the capped amount anyway.
    private decimal ToDecimal(float money)
    {
        if (float.IsNaN(money))
        {
            Scene.Log.Warning(LogCategory, "a digi brought NaN to the grinder; it pays nothing");
            return 0m;
        }

        if (MathF.Abs(money) >= 1e18f)
        {
            return money > 0f ? 1e18m : -1e18m;
        }

        return (decimal)money;
    }


    // Seam for the wheel stage, which arrives with its own issue.
    private static bool TryGetWheelSystemCreateValue(out int value)
    {
        value = 0;
        return false;
    }

    /// <summary>What the claimed start-count offers add to every digi of a regular level.</summary>
    public int GetPermanentStartCountOfferTotal() => popupOffersController is { IsDestroyed: false } offers ? offers.GetPermanentStartCountOfferTotal() : 0;

    /// <summary>A popup offer is open: pickups hold back their own interruptions meanwhile.</summary>
    public bool IsPopupOfferActive => popupOffersController is { IsDestroyed: false, IsPopupOfferActive: true };
}
