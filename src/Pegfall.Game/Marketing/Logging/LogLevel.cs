namespace Pegfall.Game.Marketing.Logging;

/// <summary>How much the marketing code logs; the values are thresholds, so 3 or 6 also work.</summary>
public enum LogLevel
{
    None = 0,
    Error = 1,
    Warning = 2,
    Info = 4,
    Debug = 8,
}
