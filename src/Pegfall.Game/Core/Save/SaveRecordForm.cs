namespace Pegfall.Game.Core.Save;

/// <summary>How a structured record text was read.</summary>
public enum SaveRecordForm
{
    /// <summary>Absent, another version or unreadable: the owner builds its default content.</summary>
    None = 0,

    /// <summary>"{version}#payload" with the expected version.</summary>
    Current = 1,

    /// <summary>A payload saved before records carried a version (peg records only, on request).</summary>
    Older = 2,
}
