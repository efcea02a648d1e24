using System.Numerics;
using Pegfall.Engine.Physics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Core.Utilities;

namespace Pegfall.Game.Play.Digis;

/// <summary>The two digi templates: a ball of mass 1 that never turns, with its number drawn as glyphs or as a label.</summary>
public static class DigiTemplates
{
    /// <summary>The drawing sits just in front of the ball (radius 0.5), toward the camera.</summary>
    public const float VisualDepth = -0.52f;

    public static Func<Scene, GameObject> Glyphs(DigiPalette palette, DigiGlyphTable? table = null)
    {
        ArgumentNullException.ThrowIfNull(palette);
        return scene =>
        {
            var gameObject = CreateBody(scene, palette, out var body, out var ball, out var visual);
            var digi = gameObject.AddComponent<DigiController>();
            digi.digiVisualPrefabs = table ?? DigiGlyphTable.Default;
            Wire(digi, palette, body, ball, visual);
            return gameObject;
        };
    }

    public static Func<Scene, GameObject> Label(DigiPalette palette)
    {
        ArgumentNullException.ThrowIfNull(palette);
        return scene =>
        {
            var gameObject = CreateBody(scene, palette, out var body, out var ball, out var visual);
            var label = visual.GameObject.AddComponent<WorldText>();
            label.OutlineColor = Color.Black.WithAlpha(0.55f);
            var digi = gameObject.AddComponent<DigiSimpleController>();
            digi.valueText = label;
            Wire(digi, palette, body, ball, visual);
            return gameObject;
        };
    }

    private static GameObject CreateBody(Scene scene, DigiPalette palette, out Rigidbody body, out MeshRenderer ball, out Transform visual)
    {
        var gameObject = scene.CreateObject("Digi");
        gameObject.Layer = TagsAndLayers.DigiControllerLayerIndex;
        body = gameObject.AddComponent<Rigidbody>();
        body.BodyType = BodyType.Dynamic;

        // Whatever its scale, a digi weighs the same, so every digi answers a peg alike.
        body.Mass = 1f;
        body.FreezeRotation = true;
        var collider = gameObject.AddComponent<SphereCollider>();
        collider.Radius = 0.5f;

        // A digi that cannot spin must not grip either: with friction it can come to rest on a peg's top and sleep there.
        collider.Friction = 0f;
        ball = gameObject.AddComponent<MeshRenderer>();
        ball.Kind = MeshKind.Sphere;
        ball.Material = palette.BallMaterials.Count > 0 ? palette.BallMaterials[0] : palette.NegativeBallMaterial;
        var visualObject = scene.CreateObject("Number", gameObject.Transform);
        visualObject.Layer = gameObject.Layer;
        visual = visualObject.Transform;
        visual.LocalPosition = new Vector3(0f, 0f, VisualDepth);
        return gameObject;
    }

    private static void Wire(DigiControllerBase digi, DigiPalette palette, Rigidbody body, MeshRenderer ball, Transform visual)
    {
        digi.digiRigidBody = body;
        digi.visualParent = visual;
        digi.ballRenderer = ball;
        digi.negativeMaterial = palette.NegativeDigitMaterial;
    }
}
