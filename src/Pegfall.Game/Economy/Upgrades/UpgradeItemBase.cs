using Pegfall.Engine.Logging;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Core.Utilities;

namespace Pegfall.Game.Economy.Upgrades;

/// <summary>
/// One upgrade the player buys levels of. The level lives in the store under the kind's own name; price and
/// game value follow from it through the kind's tables, looked up at level - 1.
/// </summary>
public abstract class UpgradeItemBase
{
    public const int FirstLevel = 1;

    private const string LogCategory = "Upgrades";

    private readonly UpgradeContext _context;
    private int _reportedBadLevel = FirstLevel;

    protected UpgradeItemBase(UpgradeContext context)
    {
        _context = context;
    }

    /// <summary>The key of the level in the store: the kind's class name.</summary>
    public string SavePrefKey => GetType().Name;

    /// <summary>The saved level; 1 when absent. A damaged level below 1 reads as 1.</summary>
    public int Level
    {
        get
        {
            var level = _context.Store.GetInt(SavePrefKey, FirstLevel);
            if (level >= FirstLevel)
            {
                return level;
            }

            if (_reportedBadLevel != level)
            {
                _reportedBadLevel = level;
                _context.Log.Warning(LogCategory, $"{SavePrefKey}: saved level {level} is below {FirstLevel}; reading it as {FirstLevel}");
            }

            return FirstLevel;
        }
    }

    /// <summary>The price of the next level: the map's price multiplier times the table price, in 32-bit floats, half to even.</summary>
    public int Price => Mathd.MultiplyToIntSafe(_context.PriceMultiplier, GetPriceForLevel(Level));

    public float GameValueFloat => GetGameValueForLevel(Level);

    public int GameValueInt => Mathd.RoundToIntSafe(GameValueFloat);

    public float GameValueSecondaryFloat => GetGameValueForLevelSecondary(Level);

    public int GameValueSecondaryInt => Mathd.RoundToIntSafe(GameValueSecondaryFloat);

    public string Icon => GetIconSprite();

    public string Background => GetBackgroundSprite();

    /// <summary>The upgrade's name.</summary>
    public abstract string Name { get; }

    /// <summary>The title on its button, in the language of the screen; the name unless a kind says otherwise.</summary>
    public virtual string Title => Name;

    /// <summary>Names its money transactions, rewarded placements and analytics.</summary>
    public abstract string Key { get; }

    /// <summary>The upgrades panel shows kinds of priority 0 or more, lowest first.</summary>
    public abstract int Priority { get; }

    /// <summary>May be bought with a rewarded video.</summary>
    public abstract bool RewardedOpen { get; }

    protected GameConfigs Configs => _context.Configs;

    /// <summary>(item, new level) after every bought level.</summary>
    public event Action<UpgradeItemBase, int>? OnUpgraded;

    public abstract string GetIconSprite();

    public abstract string GetBackgroundSprite();

    public abstract int GetPriceForLevel(int level);

    public abstract float GetGameValueForLevel(int level);

    public virtual float GetGameValueForLevelSecondary(int level) => 0f;

    public void ApplyUpgradeOneLevel()
    {
        var level = Level;
        var next = level == int.MaxValue ? level : level + 1;
        _context.Store.SetInt(SavePrefKey, next);
        OnUpgraded?.Invoke(this, next);
    }

    /// <summary>Back to level 1, without an event.</summary>
    public void ResetSaveData() => _context.Store.SetInt(SavePrefKey, FirstLevel);

    protected static int TableIndex(int level) => level - 1;

    protected static int IntTable(IReadOnlyList<int> table, int level) => GenericUtilities.GetContinousData(table, TableIndex(level));

    protected static float FloatTable(IReadOnlyList<float> table, int level) => GenericUtilities.GetContinousData(table, TableIndex(level));
}
