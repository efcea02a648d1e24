/*
 * Reports level starts and finishes to Vortane, each with the level's unique id attached.
 * StartGameplay sends the start after entering the Gameplay state, and the gameplay-finished
 * handler sends the result after entering a finish state.
 */
using Pegfall.Game.Marketing;
using Pegfall.Game.Publisher;

namespace Pegfall.Game.Manager;

// Level numbers are one-based map numbers; bonus levels report the number of the map they follow.
public sealed partial class GameManager
{
    private const string LevelUniqueIdParameter = "LevelUniqueID";

    private int CurrentLevelUniqueId => gameplayController?.levelManager?.CurrentLevelUniqueID ?? -1;

    private void SendLevelStartEvent()
    {
        var readable = ReadableLinearLevelIndex;
        var parameters = Params.New().Set(LevelUniqueIdParameter, CurrentLevelUniqueId);
        if (IsInBonusLevel)
        {
            // FullyFinishGameplay has already advanced the index when it enters a bonus level:
            // after map 5 the readable number is 6, so 5 is sent.
            Vortane.Event("bonus_level_started", readable - 1, parameters);
        }
        else if (readable == LastLevelStartEventIndex)
        {
            // This map's start was the last one reported, as after a retry, so it is not counted
            // as a second start.
            Vortane.Event("level_continued", readable, parameters);
        }
        else
        {
            Vortane.LevelStarted(readable, parameters);
            LastLevelStartEventIndex = readable;
        }
    }

    private void SendLevelFinishEvent(bool success)
    {
        var readable = ReadableLinearLevelIndex;
        var parameters = Params.New().Set(LevelUniqueIdParameter, CurrentLevelUniqueId);
        if (IsInBonusLevel)
        {
            Vortane.Event(success ? "bonus_level_completed" : "bonus_level_failed", readable - 1, parameters);
        }
        else if (!success)
        {
            Vortane.LevelFailed(readable, parameters);
        }
        else
        {
            Vortane.LevelCompleted(readable, parameters);
            MarketingManager.AppTracking?.TrySendLevelCompleteEvent(readable);
        }
    }
}
