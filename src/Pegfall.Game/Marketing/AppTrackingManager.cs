namespace Pegfall.Game.Marketing;

/// <summary>Attribution milestones. Not connected yet: milestones are only counted.</summary>
public class AppTrackingManager
{
    public int LastCompletedLevelReported { get; private set; }

    /// <summary>Called when a regular map is completed, with its one-based number.</summary>
    public void TrySendLevelCompleteEvent(int readableLevelIndex) => LastCompletedLevelReported = readableLevelIndex;
}
