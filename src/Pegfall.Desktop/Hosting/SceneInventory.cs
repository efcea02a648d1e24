using System.Globalization;
using System.Numerics;
using System.Text;
using Pegfall.Desktop.Rendering;
using Pegfall.Desktop.UI;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;

namespace Pegfall.Desktop.Hosting;

/// <summary>
/// Beside a screenshot, a list of the meshes and labels the frame held, each with the window pixel
/// it projects to, and the interface elements with their window boxes: what a reader of the picture (a person or a window test) can look for in it.
/// </summary>
public static class SceneInventory
{
    public const string Suffix = ".objects.tsv";

    public static void Write(Scene scene, string screenshotPath, ILog log, IReadOnlyList<DrawnText>? drawnTexts = null)
    {
        var camera = SceneRenderer.FindCamera(scene, new List<Camera>());
        if (camera == null)
        {
            return;
        }

        var text = new StringBuilder("kind\tobject\tmaterial\tx\ty\ttext\tleft\ttop\tright\tbottom\tsize\n");
        var renderers = new List<MeshRenderer>();
        scene.FindAll(renderers);
        foreach (var renderer in renderers)
        {
            if (renderer.IsActiveAndEnabled)
            {
                Append(text, "mesh", renderer.GameObject.Name, renderer.Material?.Name ?? "", Project(camera, scene, renderer.Transform.Position), "");
                AppendBox(text, ProjectBox(camera, scene, renderer));
            }
        }

        var labels = new List<WorldText>();
        scene.FindAll(labels);
        foreach (var label in labels)
        {
            if (label.IsActiveAndEnabled && label.Text.Length > 0)
            {
                Append(text, "text", label.GameObject.Name, "", Project(camera, scene, label.Transform.Position), label.Text);
                AppendDrawn(text, label, drawnTexts);
            }
        }

        AppendInterface(text, scene.Canvas);
        try
        {
            File.WriteAllText(screenshotPath + Suffix, text.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning("Host", $"cannot write {screenshotPath + Suffix}: {e.Message}");
        }
    }

    /// <summary>Every drawn interface element as "ui" with its window box: the centre in x and y, its size in w and h.</summary>
    private static void AppendInterface(StringBuilder text, UICanvas canvas)
    {
        var items = new List<UIDrawItem>();
        canvas.CollectDrawList(items);
        foreach (var (element, alpha) in items)
        {
            var tint = element switch { UIImage image => image.Color.A, UIText words => words.Color.A, _ => 0f };
            if (alpha * tint <= 0.05f || element.Rect.Width <= 0f || element.Rect.Height <= 0f)
            {
                continue;
            }

            var box = CanvasMapping.ToScreenRect(canvas, element, element.Rect);
            var label = element is UIText t ? t.Text : "";
            var centre = new Vector3(box.X + (box.Width * 0.5f), box.Y + (box.Height * 0.5f), 0f);
            Append(text, "ui", element.Name, element is UIText ? "text" : "image", centre, label);
            AppendBox(text, (box.X, box.Y, box.X + box.Width, box.Y + box.Height));
        }
    }

    /// <summary>The window box of a mesh's bounds: the eight corners, projected.</summary>
    private static (float Left, float Top, float Right, float Bottom) ProjectBox(Camera camera, Scene scene, MeshRenderer renderer)
    {
        var bounds = renderer.LocalBounds;
        var world = renderer.Transform.WorldMatrix;
        var (left, top, right, bottom) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3(
                (corner & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var screen = Project(camera, scene, Vector3.Transform(local, world));
            (left, top, right, bottom) = (MathF.Min(left, screen.X), MathF.Min(top, screen.Y), MathF.Max(right, screen.X), MathF.Max(bottom, screen.Y));
        }

        return (left, top, right, bottom);
    }

    /// <summary>A label's box as drawn and its font size in pixels, when it was drawn this frame.</summary>
    private static void AppendDrawn(StringBuilder text, WorldText label, IReadOnlyList<DrawnText>? drawnTexts)
    {
        if (drawnTexts == null)
        {
            return;
        }

        foreach (var drawn in drawnTexts)
        {
            if (ReferenceEquals(drawn.Text, label))
            {
                AppendBox(text, (drawn.Left, drawn.Top, drawn.Right, drawn.Bottom));
                text.Length--;
                text.Append(CultureInfo.InvariantCulture, $"\t{drawn.FontSize:0.0}\n");
                return;
            }
        }
    }

    /// <summary>Replaces the row's line end with its window box.</summary>
    private static void AppendBox(StringBuilder text, (float Left, float Top, float Right, float Bottom) box)
    {
        text.Length--;
        text.Append(CultureInfo.InvariantCulture, $"\t{box.Left:0}\t{box.Top:0}\t{box.Right:0}\t{box.Bottom:0}\n");
    }

    private static Vector3 Project(Camera camera, Scene scene, Vector3 world) => camera.WorldToScreenPoint(world, scene.ScreenSize);

    private static void Append(StringBuilder text, string kind, string name, string material, Vector3 screen, string label)
    {
        static string Clean(string s) => s.Replace('\t', ' ').Replace('\n', ' ');
        text.Append(CultureInfo.InvariantCulture, $"{kind}\t{Clean(name)}\t{Clean(material)}\t{screen.X:0}\t{screen.Y:0}\t{Clean(label)}\n");
    }
}
