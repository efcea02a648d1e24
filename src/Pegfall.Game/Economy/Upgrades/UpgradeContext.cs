using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Config;

namespace Pegfall.Game.Economy.Upgrades;

/// <summary>What every upgrade reads: its saved level, the tuning tables and the map's price multiplier.</summary>
public sealed class UpgradeContext(IKeyValueStore store, ILog log, Func<GameConfigs> configs, Func<float> priceMultiplier)
{
    public IKeyValueStore Store { get; } = store;

    public ILog Log { get; } = log;

    public GameConfigs Configs => configs();

    /// <summary>The map's multiplier on every price.</summary>
    public float PriceMultiplier => priceMultiplier();
}
