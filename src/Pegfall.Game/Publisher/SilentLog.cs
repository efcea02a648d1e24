using Pegfall.Engine.Logging;

namespace Pegfall.Game.Publisher;

/// <summary>For the stand-ins used before start-up configured the real ones.</summary>
internal sealed class SilentLog : ILog
{
    public static readonly SilentLog Instance = new();

    public LogLevel MinimumLevel { get; set; } = LogLevel.Error;

    public void Write(LogLevel level, string category, string message)
    {
    }
}
