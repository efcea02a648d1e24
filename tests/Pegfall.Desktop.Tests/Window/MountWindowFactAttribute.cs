using Pegfall.Engine.Tests.Storage;

namespace Pegfall.Desktop.Tests.Window;

/// <summary>A window test on a mounted data folder: skipped, saying why, without a display or the right to mount.</summary>
public sealed class MountWindowFactAttribute : FactAttribute
{
    public MountWindowFactAttribute()
    {
        if ((WindowTestGate.SkipReason ?? MountedFolder.Unavailable) is { } reason)
        {
            Skip = reason;
        }
    }
}
