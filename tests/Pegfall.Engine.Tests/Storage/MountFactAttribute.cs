namespace Pegfall.Engine.Tests.Storage;

/// <summary>A test on a mounted folder; skipped, saying why, where nothing can be mounted.</summary>
public sealed class MountFactAttribute : FactAttribute
{
    public MountFactAttribute()
    {
        if (MountedFolder.Unavailable is { } reason)
        {
            Skip = reason;
        }
    }
}
