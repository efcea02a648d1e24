/*
 * Converts engine colours to Raylib's byte channels.
 */
using EngineColor = Pegfall.Engine.Rendering.Color;
using RaylibColor = Raylib_cs.Color;

namespace Pegfall.Desktop.Rendering;

public static class ColorConvert
{
    public static RaylibColor ToRaylib(this EngineColor color) => new(color.R8, color.G8, color.B8, color.A8);

    /// <summary>
    /// Alpha 0.5 scaled by 0.5 gives 63.75, rounded to 64; clamping stops larger products wrapping
    /// in the byte cast.
    /// </summary>
    public static RaylibColor ToRaylib(this EngineColor color, float alphaScale) =>
        new(color.R8, color.G8, color.B8, (byte)Math.Clamp((int)MathF.Round(color.A * alphaScale * 255f), 0, 255));
}
