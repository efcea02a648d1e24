using System.Numerics;
using Pegfall.Engine.Physics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Core.Utilities;

namespace Pegfall.Game.Play.Bumpers;

/// <summary>
/// Builds a level peg as slots clone it: four shapes (two discs, a square and a triangle, each with an outer
/// rim behind it), the label, the hit glow, the lifetime panel and a static collider on the "Bumper" layer.
/// Pass <see cref="Create"/> where a template is wanted.
/// </summary>
public static class BumperTemplate
{
    public const string ObjectName = "Bumper";

    private static readonly Color Gold = new(1f, 0.86f, 0.2f);
    private static readonly Color GoldShade = new(1f, 0.55f, 0.05f);
    private static readonly Color GoldRim = new(0.75f, 0.3f, 0.02f);

    public static GameObject Create(Scene scene)
    {
        var root = scene.CreateObject(ObjectName);
        root.Layer = TagsAndLayers.BumperLayerIndex;

        var round = root.AddComponent<SphereCollider>();
        round.Radius = 0.5f;
        var square = root.AddComponent<BoxCollider>();
        square.Size = new Vector2(0.9f, 0.9f);
        square.Enabled = false;

        var glow = scene.CreateObject("Glow", root.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 0f, 0.3f);
        var glowRenderer = glow.AddComponent<MeshRenderer>();
        glowRenderer.Kind = MeshKind.Custom;
        glowRenderer.Mesh = BumperMeshes.GlowDisc;
        glowRenderer.Material = new Material("BumperGlow", Color.White.WithAlpha(BumperController.GlowAlpha));
        glow.Transform.LocalScale = new Vector3(BumperController.DefaultGlowScale);
        glow.SetActive(false);

        var shapes = CreateShapes(scene, root);
        var text = CreateLabel(scene, root);
        var label = text.GameObject;

        var canvas = scene.CreateObject("Canvas", root.Transform);
        var barOffset = new Vector3(0f, -0.72f, -0.3f);
        canvas.Transform.LocalPosition = barOffset;
        var bar = WorldFillBar.Create(canvas, "LifetimeBar", Vector3.Zero, 0.9f, 0.12f);
        bar.Anchor = root.Transform;
        bar.AnchorOffset = barOffset;
        canvas.SetActive(false);

        var controller = root.AddComponent<BumperController>();
        controller.bumperMeshRenderers = shapes;
        controller.visualText = text;
        controller.parentMeshText = label.Transform;
        controller.bumperGlowSprite = glowRenderer;
        controller.Canvas = canvas;
        controller.FillBarImage = bar;
        controller.RoundCollider = round;
        controller.SquareCollider = square;
        controller.specialBumperMaterials =
        [
            new Material("BumperSpecialInner", Gold) { SecondaryColor = GoldShade },
            new Material("BumperSpecialOuter", GoldRim),
        ];
        return root;
    }

    /// <summary>The four shapes in <see cref="Core.Config.GameConfigs.BumperForms"/> order, each with its rim.</summary>
    public static MeshRenderer[] CreateShapes(Scene scene, GameObject root) =>
    [
        Disc(scene, root, "Ngon", 0.92f, 0.12f),
        Disc(scene, root, "Sphere", 0.96f, 0.2f),
        Square(scene, root),
        Triangle(scene, root),
    ];

    public static WorldText CreateLabel(Scene scene, GameObject root)
    {
        var label = scene.CreateObject("Label", root.Transform);
        var text = label.AddComponent<WorldText>();
        text.Size = BumperController.LabelSize;
        text.MaxWidth = BumperController.LabelRoom;
        text.Color = Color.White;
        text.OutlineColor = new Color(0.05f, 0.05f, 0.12f, 0.85f);
        text.SortOrder = 2;
        return text;
    }

    // Cylinders stand along y; turned so their faces look at the player, y becomes the depth toward the camera.
    private static MeshRenderer Disc(Scene scene, GameObject root, string name, float diameter, float depth)
    {
        var shape = Shape(scene, root, name, MeshKind.Cylinder, new Vector3(diameter, depth * 0.5f, diameter));
        shape.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var rim = Rim(scene, shape, MeshKind.Cylinder, new Vector3(1.12f, 0.6f, 1.12f));
        rim.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        return shape;
    }

    private static MeshRenderer Square(Scene scene, GameObject root)
    {
        var shape = Shape(scene, root, "Square", MeshKind.Box, new Vector3(0.84f, 0.84f, 0.28f));
        var rim = Rim(scene, shape, MeshKind.Box, new Vector3(1.14f, 1.14f, 0.6f));
        rim.Transform.LocalPosition = new Vector3(0f, 0f, 0.3f);
        return shape;
    }

    private static MeshRenderer Triangle(Scene scene, GameObject root)
    {
        var shape = Shape(scene, root, "Triangle", MeshKind.Custom, Vector3.One);
        shape.Mesh = BumperMeshes.Triangle;
        var rim = Rim(scene, shape, MeshKind.Custom, new Vector3(1.18f, 1.18f, 0.6f));
        rim.Mesh = BumperMeshes.Triangle;
        rim.Transform.LocalPosition = new Vector3(0f, 0f, 0.09f);
        return shape;
    }

    private static MeshRenderer Shape(Scene scene, GameObject root, string name, MeshKind kind, Vector3 scale)
    {
        var shape = scene.CreateObject(name, root.Transform);
        shape.Transform.LocalScale = scale;
        var renderer = shape.AddComponent<MeshRenderer>();
        renderer.Kind = kind;
        renderer.SortOrder = 1;
        return renderer;
    }

    private static MeshRenderer Rim(Scene scene, MeshRenderer shape, MeshKind kind, Vector3 scale)
    {
        var rim = scene.CreateObject(BumperController.RimName, shape.Transform);
        rim.Transform.LocalScale = scale;
        var renderer = rim.AddComponent<MeshRenderer>();
        renderer.Kind = kind;
        return renderer;
    }
}
