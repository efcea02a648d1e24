/*
 * Forwards each shorthand to Write with its level fixed, leaving the MinimumLevel check to the
 * implementation; an interpolated message is therefore built even when its line is then dropped.
 */
namespace Pegfall.Engine.Logging;

public static class LogExtensions
{
    public static void Debug(this ILog log, string category, string message) => log.Write(LogLevel.Debug, category, message);

    public static void Info(this ILog log, string category, string message) => log.Write(LogLevel.Info, category, message);

    public static void Warning(this ILog log, string category, string message) => log.Write(LogLevel.Warning, category, message);

    public static void Error(this ILog log, string category, string message) => log.Write(LogLevel.Error, category, message);
}
