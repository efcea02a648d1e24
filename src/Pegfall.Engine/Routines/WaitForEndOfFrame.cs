namespace Pegfall.Engine.Routines;

/// <summary>Resumes after every after-update hook of this frame, before destroyed objects go.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
