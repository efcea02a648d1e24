/*
 * Paints a coin from stacked circles, a ring and a measured glyph, back to front, as the fallback
 * for image and inline text sprites that have no texture.
 */
using System.Numerics;
using Pegfall.Desktop.Rendering;
using Raylib_cs;

namespace Pegfall.Desktop.UI;

/// <summary>The coin drawn in code: a gold disc with a darker rim, a lighter inner ring and a "$".</summary>
public static class CoinIcon
{
    private static readonly Color Rim = new(176, 112, 16, 255);
    private static readonly Color Face = new(255, 196, 38, 255);
    private static readonly Color Ring = new(255, 224, 120, 255);
    private static readonly Color Mark = new(168, 104, 12, 255);

    public static void Draw(GameFont font, Vector2 centre, float radius, float alpha)
    {
        if (radius < 0.5f || alpha <= 0f)
        {
            return;
        }

        // One alpha byte serves all the layers. The clamp matters because an alpha of 1.2 gives
        // 306, which a bare cast to byte would wrap to 50.
        var a = (byte)Math.Clamp((int)(alpha * 255f), 0, 255);
        Raylib.DrawCircleV(centre, radius, Rim with { A = a });
        Raylib.DrawCircleV(centre, radius * 0.84f, Face with { A = a });
        Raylib.DrawRing(centre, radius * 0.66f, radius * 0.74f, 0f, 360f, 32, Ring with { A = a });

        // The glyph scales with the coin: radius 20 gives size 25, with its top 13 pixels above
        // the centre.
        var size = radius * 1.25f;
        var width = font.Measure("$", size);
        font.Draw("$", new Vector2(centre.X - (width * 0.5f), centre.Y - (size * 0.52f)), size, Mark with { A = a });
    }
}
