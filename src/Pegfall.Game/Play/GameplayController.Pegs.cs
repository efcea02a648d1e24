using Pegfall.Game.Core.Config;

namespace Pegfall.Game.Play;

// Highest peg levels the player owns and the merge-lock safety of the board.
public partial class GameplayController
{
    /// <summary>What the lowest-level lookups answer when no peg of the operation exists.</summary>
    public const int NoLowestLevel = 100;

    /// <summary>What the highest-level lookups answer when no peg of the operation exists.</summary>
    public const int NoHighestLevel = -1;

    private readonly List<(MathOperationType Operation, int Level)> _mergeCheckList = new(32);

    public int HighestAdditionLevel { get; private set; }

    public int HighestMultiplicationLevel { get; private set; }

    /// <summary>(operation, level) when a higher peg level than before appears in this level.</summary>
    public event Action<MathOperationType, int>? OnHighestLevelChanged;

    /// <summary>Relays the gift box reward.</summary>
    public event Action? OnGiftBoxReward;

    /// <summary>The highest level of the operation among the level's slots, the board and (when it counts) the storage.</summary>
    public int GetHighestItemLevelForOperation(MathOperationType operation)
    {
        var slots = GetSlotsHighestLevel(operation);
        var board = GetBoardHighestLevel(operation);
        var storage = GetStorageHighestLevel(operation);
        var owned = Configs.EnableStoragePanel && storage >= board ? storage : board;
        return Math.Max(owned, slots);
    }

    public int GetHighestItemLevel() =>
        Math.Max(GetHighestItemLevelForOperation(MathOperationType.Addition), GetHighestItemLevelForOperation(MathOperationType.Multiplication));

    /// <summary>
    /// The level a new board number should get. Normally <paramref name="level"/>; when the board and slots
    /// have at most one empty place and nothing could merge, the lowest level of the operation instead, so
    /// the new number can merge. With no peg of the operation anywhere the level stays as asked.
    /// </summary>
    public int GetMinMergableData(MathOperationType operation, int level)
    {
        FillMergeCheckList();
        var emptySlots = GetBoardEmptySlotCount() + GetSlotsEmptySlotCount();
        return ResolveMinMergableData(Configs, emptySlots, _mergeCheckList, operation, level, GetLowestLevel(operation));
    }

    public bool IsAnyEmptySlotExists() => GetBoardEmptySlotCount() + GetSlotsEmptySlotCount() > 0;

    public bool IsAnyBumperMergable()
    {
        FillMergeCheckList();
        return HasEqualPair(_mergeCheckList);
    }

    public bool IsBumperDataMergable(MathOperationType operation, int level)
    {
        FillMergeCheckList();
        return _mergeCheckList.Contains((operation, level));
    }

    internal static int ResolveMinMergableData(
        GameConfigs configs,
        int emptySlotCount,
        IReadOnlyList<(MathOperationType Operation, int Level)> pegs,
        MathOperationType operation,
        int level,
        int lowestLevel)
    {
        if (!configs.MergeLockSafetyCheck || emptySlotCount > 1 || HasEqualPair(pegs))
        {
            return level;
        }

        foreach (var peg in pegs)
        {
            if (peg.Operation == operation && peg.Level == level)
            {
                return level;
            }
        }

        // No peg of the operation at all: a level-100 number would be absurd, and nothing could merge anyway.
        return lowestLevel == NoLowestLevel ? level : lowestLevel;
    }

    private static bool HasEqualPair(IReadOnlyList<(MathOperationType Operation, int Level)> pegs)
    {
        for (var i = 0; i < pegs.Count; i++)
        {
            for (var j = i + 1; j < pegs.Count; j++)
            {
                if (pegs[i] == pegs[j])
                {
                    return true;
                }
            }
        }

        return false;
    }

    private void CheckHighestLevels()
    {
        var addition = GetHighestItemLevelForOperation(MathOperationType.Addition);
        if (addition > HighestAdditionLevel)
        {
            HighestAdditionLevel = addition;
            OnHighestLevelChanged?.Invoke(MathOperationType.Addition, addition);
        }

        var multiplication = GetHighestItemLevelForOperation(MathOperationType.Multiplication);
        if (multiplication > HighestMultiplicationLevel)
        {
            HighestMultiplicationLevel = multiplication;
            OnHighestLevelChanged?.Invoke(MathOperationType.Multiplication, multiplication);
        }
    }

    private int GetLowestLevel(MathOperationType operation)
    {
        var board = GetBoardLowestLevel(operation);
        var lowest = Math.Min(GetSlotsLowestLevel(operation), board);
        var storage = GetStorageLowestLevel(operation);
        if (Configs.EnableStoragePanel && storage <= board)
        {
            lowest = Math.Min(lowest, storage);
        }

        return lowest;
    }

    // The board's pegs first, then the level's placed pegs; storage pegs never count.
    private void FillMergeCheckList()
    {
        _mergeCheckList.Clear();
        AddBoardPegs(_mergeCheckList);
        AddSlotPegs(_mergeCheckList);
    }

    // Seams for the storage, which arrives with its own issue.
    private int GetStorageHighestLevel(MathOperationType operation) =>
        storagePanel is { IsDestroyed: false, IsInitialized: true } storage ? storage.GetHighestItemLevelForOperation(operation) : NoHighestLevel;

    private int GetStorageLowestLevel(MathOperationType operation) =>
        storagePanel is { IsDestroyed: false, IsInitialized: true } storage ? storage.GetLowestItemLevelForOperation(operation) : NoLowestLevel;

    private int GetBoardHighestLevel(MathOperationType operation) =>
        CurrentBoardPanel?.GetHighestItemLevelForOperation(operation) ?? NoHighestLevel;

    private int GetBoardLowestLevel(MathOperationType operation) =>
        CurrentBoardPanel?.GetLowestItemLevelForOperation(operation) ?? NoLowestLevel;

    private int GetBoardEmptySlotCount() => CurrentBoardPanel?.EmptyBoardSlotCount() ?? 0;

    private void AddBoardPegs(List<(MathOperationType Operation, int Level)> into) => CurrentBoardPanel?.AddTilesTo(into);

    private int GetSlotsHighestLevel(MathOperationType operation) =>
        CurrentSlotManager?.GetHighestItemLevelForOperation(operation) ?? NoHighestLevel;

    private int GetSlotsLowestLevel(MathOperationType operation) =>
        CurrentSlotManager?.GetLowestItemLevelForOperation(operation) ?? NoLowestLevel;

    private int GetSlotsEmptySlotCount() => CurrentSlotManager?.EmptySlotCount() ?? 0;

    private void AddSlotPegs(List<(MathOperationType Operation, int Level)> into)
    {
        if (CurrentSlotManager is not { } slots)
        {
            return;
        }

        foreach (var bumper in slots.ActiveBumperControllers)
        {
            into.Add((bumper.Operation, bumper.Level));
        }
    }

    private void SetGrinderBoostParticles(bool playing)
    {
        if (CurrentLevel is not { } level)
        {
            return;
        }

        foreach (var grinder in level.grinders)
        {
            if (grinder is not { IsDestroyed: false })
            {
                continue;
            }

            if (playing)
            {
                grinder.PlayBoostParticle();
            }
            else
            {
                grinder.StopBoostParticle();
            }
        }
    }

    // Wired to the gift boxes once they exist.
    private void GiftBoxGenerator_OnGiveReward() => OnGiftBoxReward?.Invoke();
}
