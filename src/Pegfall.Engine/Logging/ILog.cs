namespace Pegfall.Engine.Logging;

/// <summary>Where every subsystem writes its lines; passed in, never reached through a static.</summary>
public interface ILog
{
    LogLevel MinimumLevel { get; set; }

    void Write(LogLevel level, string category, string message);
}
