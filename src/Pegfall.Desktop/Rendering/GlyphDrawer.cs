using System.Numerics;
using Raylib_cs;

namespace Pegfall.Desktop.Rendering;

/// <summary>
/// A single character as a flat textured square in the world, on the object's x-y plane and facing
/// the camera side (−z), one em per world unit, centred on its inked box.
/// </summary>
public sealed class GlyphDrawer
{
    /// <summary>Atlas size used for world glyphs: big enough for a glyph that fills a good part of the screen.</summary>
    private const float AtlasPixels = 96f;

    /// <summary>Line box height over em of the game font; Raylib sizes fonts by the line box.</summary>
    private const float LineBoxPerEm = 1.448f;

    private readonly GameFont _font;

    public GlyphDrawer(GameFont font)
    {
        _font = font;
    }

    /// <summary>Queues the quad on Raylib's batch; the caller flushes before any immediate draw.</summary>
    public void Draw(char glyph, Matrix4x4 world, Color tint)
    {
        if (char.IsWhiteSpace(glyph) || glyph == '\0')
        {
            return;
        }

        var atlas = _font.AtlasFor(AtlasPixels);
        var (source, box) = atlas.GlyphQuad(glyph);
        var unitsPerPixel = LineBoxPerEm / atlas.BaseSize;
        var halfWidth = box.Width * unitsPerPixel * 0.5f;
        var halfHeight = box.Height * unitsPerPixel * 0.5f;

        var texture = atlas.Font.Texture;
        var u0 = source.X / texture.Width;
        var u1 = (source.X + source.Width) / texture.Width;
        var v0 = source.Y / texture.Height;
        var v1 = (source.Y + source.Height) / texture.Height;

        var topLeft = WorldToRaylib.Point(Vector3.Transform(new Vector3(-halfWidth, halfHeight, 0f), world));
        var topRight = WorldToRaylib.Point(Vector3.Transform(new Vector3(halfWidth, halfHeight, 0f), world));
        var bottomRight = WorldToRaylib.Point(Vector3.Transform(new Vector3(halfWidth, -halfHeight, 0f), world));
        var bottomLeft = WorldToRaylib.Point(Vector3.Transform(new Vector3(-halfWidth, -halfHeight, 0f), world));

        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex3f(topLeft.X, topLeft.Y, topLeft.Z);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex3f(bottomLeft.X, bottomLeft.Y, bottomLeft.Z);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex3f(bottomRight.X, bottomRight.Y, bottomRight.Z);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex3f(topRight.X, topRight.Y, topRight.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
