/*
 * Keeps a line's raw parts, without the timestamp or surrogate cleaning.
 */
namespace Pegfall.Engine.Logging;

public readonly record struct LogEntry(LogLevel Level, string Category, string Message);
