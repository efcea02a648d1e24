/*
 * Create assembles one peg: the root gets the layer and both colliders, children carry the glow,
 * shapes, label and bar, and BumperController is added last and handed references to those parts.
 * The glow and the bar's canvas start inactive and only the round collider starts enabled, but the
 * four shapes are left active and without a material here, so a form still has to be chosen and
 * dressed afterwards. CreateShapes and CreateLabel also serve OperationDigiVisual. Smaller z is
 * nearer the camera, which is how label side, faces, rims and glow are layered.
 */
using System.Numerics;
using Pegfall.Engine.Physics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Core.Utilities;

namespace Pegfall.Game.Play.Bumpers;

/// <summary>
/// Builds a level peg as slots clone it: four shapes (two round forms drawn in their operation's outline, a
/// square and a triangle, each with an outer rim behind it), the label, the hit glow, the lifetime panel and a static collider on the "Bumper" layer.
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
        // SafePositionFinder includes this layer in its blocking mask, so random free points keep
        // clear of pegs.
        root.Layer = TagsAndLayers.BumperLayerIndex;

        // Both colliders live on the root and the controller receives both; leaving the two
        // enabled would give a round peg the square's corners.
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
        // Used twice: it places the canvas, and it is the bar's anchor offset, from which
        // WorldFillBar.LateUpdate rewrites the world position scaled by the root's Y scale. At
        // scale 2 the bar sits 1.44 below the peg.
        var barOffset = new Vector3(0f, -0.72f, -0.3f);
        canvas.Transform.LocalPosition = barOffset;
        var bar = WorldFillBar.Create(canvas, "LifetimeBar", Vector3.Zero, 0.9f, 0.12f);
        bar.Anchor = root.Transform;
        bar.AnchorOffset = barOffset;
        canvas.SetActive(false);

        var controller = root.AddComponent<BumperController>();
        // Order matters: the shapes are indexed by form value.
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
        Disc(scene, root, "Ngon"),
        Disc(scene, root, "Sphere"),
        Square(scene, root),
        Triangle(scene, root),
    ];

    public static WorldText CreateLabel(Scene scene, GameObject root)
    {
        var label = scene.CreateObject("Label", root.Transform);
        var text = label.AddComponent<WorldText>();
        text.Size = BumperController.LabelSize;
        text.MaxWidth = BumperController.LabelRoom;
        text.MinimumPixels = BumperController.LabelMinimumPixels;
        text.Color = BumperController.LabelColor;
        text.OutlineColor = BumperController.LabelOutline;
        text.SortOrder = 2;
        return text;
    }

    // A round form is drawn in its operation's outline (set by the peg); a disc until then.
    private static MeshRenderer Disc(Scene scene, GameObject root, string name)
    {
        var shape = Shape(scene, root, name, MeshKind.Custom, Vector3.One);
        shape.Mesh = BumperOperationShapes.Face(BumperMaterialKind.Addition);
        var rim = Rim(scene, shape, MeshKind.Custom, Vector3.One);
        rim.Mesh = BumperOperationShapes.Rim(BumperMaterialKind.Addition);
        // With centred meshes the rim spans z -0.05 to 0.25 and the face -0.1 to 0.1, so the face
        // stays in front.
        rim.Transform.LocalPosition = new Vector3(0f, 0f, BumperOperationShapes.RimOffset);
        return shape;
    }

    private static MeshRenderer Square(Scene scene, GameObject root)
    {
        var shape = Shape(scene, root, "Square", MeshKind.Box, new Vector3(0.84f, 0.84f, 0.28f));
        // Scales multiply with the face's: 1.14 x 0.84 makes the rim about 0.96 wide, and 0.6 x
        // 0.28 about 0.17 deep.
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
        // This face has scale one, so 0.09 is the real offset; the square's 0.3 shrinks to about
        // 0.084 under its 0.28 depth scale.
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

    /// <summary>
    /// The rim is a child of its face, so it is hidden with it and inherits its scale.
    /// </summary>
    private static MeshRenderer Rim(Scene scene, MeshRenderer shape, MeshKind kind, Vector3 scale)
    {
        var rim = scene.CreateObject(BumperController.RimName, shape.Transform);
        rim.Transform.LocalScale = scale;
        var renderer = rim.AddComponent<MeshRenderer>();
        renderer.Kind = kind;
        return renderer;
    }
}
