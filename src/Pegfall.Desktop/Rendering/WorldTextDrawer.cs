using System.Numerics;
using Pegfall.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Pegfall.Engine.Rendering.Camera;

namespace Pegfall.Desktop.Rendering;

/// <summary>
/// World labels drawn flat on the screen over the scene: projected through the Raylib camera, sized
/// by their distance, centred and outlined. Every label shares the font atlas, so Raylib batches them
/// into a handful of draw calls however many there are.
/// </summary>
public sealed class WorldTextDrawer
{
    private readonly GameFont _font;
    private readonly List<WorldText> _texts = new();
    private readonly List<(WorldText Text, float Depth)> _queue = new();
    private readonly List<DrawnText> _drawn = new();
    private readonly Comparison<(WorldText Text, float Depth)> _order = static (a, b) =>
    {
        var byOrder = a.Text.SortOrder.CompareTo(b.Text.SortOrder);
        return byOrder != 0 ? byOrder : b.Depth.CompareTo(a.Depth);
    };

    public WorldTextDrawer(GameFont font)
    {
        _font = font;
    }

    /// <summary>The labels of the last frame with their window boxes, for the frame's objects list.</summary>
    public IReadOnlyList<DrawnText> Drawn => _drawn;

    /// <summary>Labels of the camera's view, which covers <paramref name="width"/> x <paramref name="height"/> pixels from <paramref name="origin"/>.</summary>
    public void Draw(Pegfall.Engine.Scenes.Scene scene, EngineCamera camera, Camera3D view, Vector2 origin, int width, int height)
    {
        _texts.Clear();
        scene.FindAll(_texts);
        _queue.Clear();
        _drawn.Clear();
        var cameraPosition = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        foreach (var text in _texts)
        {
            if (!text.IsActiveAndEnabled || text.Chars.IsEmpty || text.Color.A <= 0f)
            {
                continue;
            }

            var depth = Vector3.Dot(text.Transform.Position - cameraPosition, forward);
            if (depth > camera.NearClip && depth < camera.FarClip)
            {
                _queue.Add((text, depth));
            }
        }

        _queue.Sort(_order);
        var pixelsPerUnitAtOne = height / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        foreach (var (text, depth) in _queue)
        {
            var fontSize = text.Size * pixelsPerUnitAtOne / depth;
            if (fontSize < 2f || fontSize > height * 4f)
            {
                continue;
            }

            var centre = origin + Raylib.GetWorldToScreenEx(WorldToRaylib.Point(text.Transform.Position), view, width, height);
            if (text.MaxWidth > 0f)
            {
                fontSize = FitWidth(text, fontSize, text.MaxWidth * pixelsPerUnitAtOne / depth);
            }

            fontSize = MathF.Max(fontSize, text.MinimumPixels);

            DrawCentred(text, centre, fontSize);
        }
    }

    /// <summary>The font size at which the widest line is no wider than the room.</summary>
    private float FitWidth(WorldText text, float fontSize, float room)
    {
        var widest = 0f;
        foreach (var line in text.Chars.EnumerateLines())
        {
            widest = MathF.Max(widest, _font.Measure(line, fontSize));
        }

        return widest > room && widest > 0f ? fontSize * room / widest : fontSize;
    }

    private void DrawCentred(WorldText text, Vector2 centre, float fontSize)
    {
        var content = text.Chars;
        var lineCount = content.Count('\n') + 1;
        var y = centre.Y - (lineCount * fontSize * 0.5f);
        var widest = 0f;
        var color = text.Color.ToRaylib();
        var outline = text.OutlineColor?.ToRaylib() ?? default;
        var thickness = text.OutlineColor.HasValue ? MathF.Max(1f, fontSize * 0.06f) : 0f;
        while (true)
        {
            var end = content.IndexOf('\n');
            var line = end < 0 ? content : content[..end];
            var lineWidth = _font.Measure(line, fontSize);
            widest = MathF.Max(widest, lineWidth);
            _font.DrawOutlined(line, new Vector2(centre.X - (lineWidth * 0.5f), y), fontSize, color, outline, thickness);
            if (end < 0)
            {
                break;
            }

            content = content[(end + 1)..];
            y += fontSize;
        }

        text.MeasuredEmWidth = widest / fontSize;
        var halfHeight = lineCount * fontSize * 0.5f;
        _drawn.Add(new DrawnText(text, centre.X - (widest * 0.5f), centre.Y - halfHeight, centre.X + (widest * 0.5f), centre.Y + halfHeight, fontSize));
    }
}
