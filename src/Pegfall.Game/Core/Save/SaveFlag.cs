namespace Pegfall.Game.Core.Save;

/// <summary>Flags are stored as integers; only 1 reads as true.</summary>
public static class SaveFlag
{
    public static bool IsSet(int stored) => stored == 1;

    public static int ToStored(bool value) => value ? 1 : 0;
}
