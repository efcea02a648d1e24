using System.Globalization;
using System.Numerics;
using System.Text;
using Pegfall.Desktop.Rendering;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;

namespace Pegfall.Desktop.Hosting;

/// <summary>
/// Beside a screenshot, a list of the meshes and labels the frame held, each with the window pixel
/// it projects to, and every interface element that draws with its centre and rectangle in window
/// pixels: what a reader of the picture (a person or a window test) can look for in it.
/// </summary>
public static class SceneInventory
{
    public const string Suffix = ".objects.tsv";

    public static void Write(Scene scene, string screenshotPath, ILog log)
    {
        var camera = SceneRenderer.FindCamera(scene, new List<Camera>());
        if (camera == null)
        {
            return;
        }

        var text = new StringBuilder("kind\tobject\tmaterial\tx\ty\ttext\trect\n");
        var renderers = new List<MeshRenderer>();
        scene.FindAll(renderers);
        foreach (var renderer in renderers)
        {
            if (renderer.IsActiveAndEnabled)
            {
                Append(text, "mesh", renderer.GameObject.Name, renderer.Material?.Name ?? "", Project(camera, scene, renderer.Transform.Position), "");
            }
        }

        var labels = new List<WorldText>();
        scene.FindAll(labels);
        foreach (var label in labels)
        {
            if (label.IsActiveAndEnabled && label.Text.Length > 0)
            {
                Append(text, "text", label.GameObject.Name, "", Project(camera, scene, label.Transform.Position), label.Text);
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

    // Images and texts that draw this frame; rect is left, top, right, bottom in window pixels.
    private static void AppendInterface(StringBuilder text, UICanvas canvas)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        var items = new List<UIDrawItem>();
        canvas.CollectDrawList(items);
        foreach (var (element, alpha) in items)
        {
            var label = element is UIText t ? t.Text : "";
            if (alpha <= 0.01f || (element is not UIImage && label.Length == 0))
            {
                continue;
            }

            element.GetWorldCorners(corners);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var corner in corners)
            {
                var pixel = canvas.CanvasToScreen(corner);
                min = Vector2.Min(min, pixel);
                max = Vector2.Max(max, pixel);
            }

            var centre = canvas.CanvasToScreen(element.WorldCenter);
            Append(text, "ui", element.Name, "", new Vector3(centre, 0f), label);
            text.Length--;
            text.Append(CultureInfo.InvariantCulture, $"\t{min.X:0} {min.Y:0} {max.X:0} {max.Y:0}\n");
        }
    }

    private static Vector3 Project(Camera camera, Scene scene, Vector3 world) => camera.WorldToScreenPoint(world, scene.ScreenSize);

    private static void Append(StringBuilder text, string kind, string name, string material, Vector3 screen, string label)
    {
        static string Clean(string s) => s.Replace('\t', ' ').Replace('\n', ' ');
        text.Append(CultureInfo.InvariantCulture, $"{kind}\t{Clean(name)}\t{Clean(material)}\t{screen.X:0}\t{screen.Y:0}\t{Clean(label)}\n");
    }
}
