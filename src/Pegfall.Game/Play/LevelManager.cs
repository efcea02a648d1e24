using Pegfall.Game.Core.Config;

namespace Pegfall.Game.Play;

/// <summary>
/// Chooses the level for a map index. Until level files exist this only remembers which id of the
/// configured orders would be played, so analytics can name it.
/// </summary>
public class LevelManager
{
    private int _currentLevelUniqueId = -1;

    public bool IsInitialized { get; private set; }

    /// <summary>The current level's id, or -1 without one.</summary>
    public int CurrentLevelUniqueID => _currentLevelUniqueId;

    public bool IsBonusLevel { get; private set; }

    public void Initialize() => IsInitialized = true;

    public void CreateLevel(int linearLevelIndex, bool isInBonusLevel, float animatorSpeed)
    {
        var configs = GameConfigs.Instance;
        var order = isInBonusLevel ? configs?.BonusLevelOrder : configs?.LevelOrder;
        IsBonusLevel = isInBonusLevel;
        _currentLevelUniqueId = order == null || order.Count == 0
            ? -1
            : order[Math.Max(linearLevelIndex, 0) % order.Count];
    }

    public void UnloadLevel()
    {
        _currentLevelUniqueId = -1;
        IsBonusLevel = false;
    }
}
