namespace Pegfall.Engine.Routines;

/// <summary>Waits game seconds; stands still while the time scale is 0. Safe to cache and reuse.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}
