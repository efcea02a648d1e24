using System.Numerics;
using Pegfall.Engine.Rendering;

namespace Pegfall.Game.Core.Utilities;

// Small vector and colour helpers.
public static partial class GenericUtilities
{
    /// <summary>The ground-plane part of a point: (x, y, z) → (x, z).</summary>
    public static Vector2 FlatVectorConvert(Vector3 value) => new(value.X, value.Z);

    /// <summary>The point dropped onto the ground plane: (x, y, z) → (x, 0, z).</summary>
    public static Vector3 FlatHeight(Vector3 value) => new(value.X, 0f, value.Z);

    /// <summary>True when the point's x and z lie within the box's x and z ranges, edges included; height is ignored.</summary>
    public static bool Contains2D(Bounds box, Vector3 point)
    {
        var min = box.Min;
        var max = box.Max;
        return point.X >= min.X && point.X <= max.X && point.Z >= min.Z && point.Z <= max.Z;
    }

    public static Color WithAlpha(Color color, float alpha) => color with { A = alpha };
}
