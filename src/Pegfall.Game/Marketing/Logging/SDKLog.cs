/*
 * Turns marketing messages into single text lines and hands them to the sink that start-up
 * attached. Each level method compares the static LogLevel with its own threshold, and only when
 * that passes does it build the line through Format and give it to Write. Sink, frame source and
 * level are static, so they are shared by all callers and outlive a scene. Until Attach supplies a
 * sink, lines are silently discarded.
 */
using System.Globalization;
using Pegfall.Engine.Logging;
using EngineLogLevel = Pegfall.Engine.Logging.LogLevel;

namespace Pegfall.Game.Marketing.Logging;

/// <summary>
/// The marketing code's log: every line carries the product tag, the level word, the frame, the message
/// and the calling operation, and lines below <see cref="LogLevel"/> are dropped.
/// </summary>
public static class SDKLog
{
    public const string ProductTag = "Zorvik";

    private const string Category = "Marketing";

    private static ILog? _sink;
    private static Func<long> _frameSource = static () => 0;

    /// <summary>
    /// Starts at Error, so warnings and info stay silent until another level is set.
    /// </summary>
    public static LogLevel LogLevel { get; set; } = LogLevel.Error;

    /// <summary>Where lines go and where the frame number comes from; set by start-up.</summary>
    public static void Attach(ILog? sink, Func<long>? frameSource)
    {
        _sink = sink;
        _frameSource = frameSource ?? (static () => 0);
    }

    public static void SetLogLevel(LogLevel level, bool force = false) => LogLevel = level;

    public static string Format(string tag, string levelWord, object? message)
    {
        long frame;
        try
        {
            frame = _frameSource();
        }
        catch (Exception)
        {
            // A failing frame source must not cost the log line; frame -1 marks the failure.
            frame = -1;
        }

        return string.Format(CultureInfo.InvariantCulture, "[{0}-{1}] [Fr:{2}] {3} | {4}", ProductTag, levelWord, frame, Text(message), tag);
    }

    public static void Error(object? message, string tag = "")
    {
        if ((int)LogLevel > 0)
        {
            Write(EngineLogLevel.Error, Format(tag, "ERROR", message));
        }
    }

    public static void Warning(object? message, string tag = "")
    {
        // The thresholds leave room for values in between: at 3 warnings pass but info does not,
        // at 6 info passes but debug does not.
        if ((int)LogLevel > 1)
        {
            Write(EngineLogLevel.Warning, Format(tag, "WARNING", message));
        }
    }

    public static void Info(object? message, string tag = "")
    {
        if ((int)LogLevel > 3)
        {
            Write(EngineLogLevel.Info, Format(tag, "INFO", message));
        }
    }

    public static void Debug(object? message, string tag = "")
    {
        if ((int)LogLevel > 7)
        {
            // Goes to the engine as Info, so there only the DEBUG word tells these lines apart.
            Write(EngineLogLevel.Info, Format(tag, "DEBUG", message));
        }
    }

    /// <summary>
    /// Checks no threshold, so these lines are written even at None.
    /// </summary>
    public static void Editor(object? message, string tag = "") => Write(EngineLogLevel.Info, Format(tag, "EDITOR", message));

    /// <summary>Logs the error object itself; anything else logs an empty exception.</summary>
    public static void Exception(object? error)
    {
        if ((int)LogLevel > 0)
        {
            Write(EngineLogLevel.Error, error is System.Exception e ? e.ToString() : new System.Exception().ToString());
        }
    }

    /// <summary>
    /// Numbers and dates use the invariant culture: 1.5 is logged as 1.5 even where the system
    /// writes a decimal comma.
    /// </summary>
    private static string Text(object? message) => message switch
    {
        null => "",
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => message.ToString() ?? "",
    };

    private static void Write(EngineLogLevel level, string line) => _sink?.Write(level, Category, line);
}
