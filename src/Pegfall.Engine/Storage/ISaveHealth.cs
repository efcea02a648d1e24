namespace Pegfall.Engine.Storage;

/// <summary>A store that can tell when this session's progress is not reaching the disk.</summary>
public interface ISaveHealth
{
    /// <summary>Why progress is not being saved (English, for the log), or null while it is.</summary>
    string? SavingProblem { get; }
}
