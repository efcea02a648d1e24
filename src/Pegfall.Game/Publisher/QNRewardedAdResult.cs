namespace Pegfall.Game.Publisher;

/// <summary>The outcome of one rewarded video.</summary>
public enum QNRewardedAdResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
