namespace Pegfall.Engine.Scenes;

/// <summary>
/// The 32 named object layers. Slots 0..7 are the built-in ones; the game names the rest at start-up
/// with <see cref="Define"/>, and physics and hit testing read layer masks built from these indices.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    private static readonly string?[] Names = new string?[Count];
    private static readonly object Gate = new();

    static Layers()
    {
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
    }

    /// <summary>Names a free user slot (8..31), or returns the slot already holding that name.</summary>
    public static int Define(string name)
    {
        lock (Gate)
        {
            var existing = Array.IndexOf(Names, name);
            if (existing >= 0)
            {
                return existing;
            }

            for (var i = 8; i < Count; i++)
            {
                if (Names[i] == null)
                {
                    Names[i] = name;
                    return i;
                }
            }

            throw new InvalidOperationException($"no free layer slot for '{name}'");
        }
    }

    /// <summary>Index of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        lock (Gate)
        {
            return Array.IndexOf(Names, name);
        }
    }

    public static string LayerToName(int index) => index is >= 0 and < Count ? Names[index] ?? "" : "";

    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var index = NameToLayer(name);
            if (index >= 0)
            {
                mask |= 1 << index;
            }
        }

        return mask;
    }
}
