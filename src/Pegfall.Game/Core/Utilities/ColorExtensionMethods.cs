using Pegfall.Engine.Rendering;

namespace Pegfall.Game.Core.Utilities;

public static class ColorExtensionMethods
{
    /// <summary>The colour with another alpha: <c>color.A(0.5f)</c>.</summary>
    public static Color A(this Color color, float alpha) => color with { A = alpha };
}
