/*
 * Fixes the strings used for a record's kind, which AnalyticsJson writes unchanged, so altering
 * one alters the recorded lines.
 */
namespace Pegfall.Game.Publisher;

/// <summary>The "kind" of each analytics line.</summary>
public static class AnalyticsRecordKind
{
    public const string Event = "event";
    public const string LevelStart = "level_start";
    public const string LevelComplete = "level_complete";
    public const string LevelFail = "level_fail";
    public const string Transaction = "transaction";
}
