using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Save;

namespace Pegfall.Game.Economy.NextMap;

// Reading the price table, recording the carried money and working out the next-map multiplier.
/// <summary>
/// Scales the next-map price by the money carried over at the last map change: the more was left after
/// paying, the dearer the next map. Until its tuning is read the price stays unscaled.
/// </summary>
public sealed partial class MoneyTransferPriceHandler
{
    public const string ParseErrorMessage = "MoneyTransferPriceHandler parse error!";

    private const string LogCategory = "NextMapPrice";

    private readonly IKeyValueStore _store;
    private readonly ILog _log;
    private readonly List<LimitPair> limitPairList = new();

    public MoneyTransferPriceHandler(IKeyValueStore store, ILog log)
    {
        _store = store;
        _log = log;
    }

    /// <summary>The multiplier of the next-map price; 1 until initialised.</summary>
    public float NextMapMultiplier { get; set; } = 1f;

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<LimitPair> LimitPairs => limitPairList;

    /// <summary>The balance carried over at the last map change.</summary>
    public int MoneyTransferedAtLastMapChange
    {
        get => _store.GetInt(SaveKeys.MoneyTransferedAtLastMapChange, 0);
        private set => _store.SetInt(SaveKeys.MoneyTransferedAtLastMapChange, value);
    }

    /// <summary>Reads the "limit_multiplier_..." text once, after the remote configuration is applied.</summary>
    public void InitializeData(string? data)
    {
        limitPairList.Clear();
        if (LimitPairParser.TryParse(data, limitPairList, out var problem))
        {
            if (problem.Length > 0)
            {
                _log.Warning(LogCategory, problem);
            }
        }
        else
        {
            // All or nothing: half a table would price maps in a way nobody tuned.
            limitPairList.Clear();
            _log.Error(LogCategory, $"{ParseErrorMessage} {problem}");
        }

        NextMapMultiplier = CalculateMultiplier();
        IsInitialized = true;
    }

    /// <summary>At a map change: keeps what was carried over and prices the new map from it.</summary>
    public void HandleMoneyTransfer(int transferedMoney)
    {
        if (transferedMoney >= 0)
        {
            MoneyTransferedAtLastMapChange = transferedMoney;
        }
        else
        {
            _log.Warning(LogCategory, $"a negative carry-over of {transferedMoney} is not stored");
        }

        NextMapMultiplier = CalculateMultiplier();
    }

    /// <summary>The multiplier of the last pair, in list order, whose limit the carried money reaches; 1 when none.</summary>
    public float CalculateMultiplier()
    {
        var transfered = MoneyTransferedAtLastMapChange;
        var result = 1f;
        foreach (var pair in limitPairList)
        {
            if (transfered >= pair.Limit)
            {
                result = pair.Multiplier;
            }
        }

        return result;
    }
}
