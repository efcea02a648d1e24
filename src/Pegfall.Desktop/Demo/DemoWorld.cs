/*
 * Fills a scene with a camera, a sky and a set of objects laid out at or close to z = 0, with the
 * camera at z = -20. Build is the entry point and runs straight through; the private helpers Mesh
 * and Label make the repeated kinds of object, while the star, wave and fountain are put together
 * in place. Nothing is kept here between calls: once Build returns, all motion comes from endless
 * tweens and from components attached to the objects.
 */
using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.Tweening;

namespace Pegfall.Desktop.Demo;

/// <summary>
/// The demo's 3D half: a red sphere on the right and a blue one on the left that never move (the
/// window tests look for them), and around them things that tween, spin and change colour.
/// </summary>
public static class DemoWorld
{
    /// <summary>
    /// Build places both the sphere and its label from this value, so the two move together when it
    /// changes.
    /// </summary>
    public static readonly Vector3 RedPosition = new(4f, 0f, 0f);
    public static readonly Vector3 BluePosition = new(-4f, 0f, 0f);
    public static readonly Color Red = new(0.9f, 0.1f, 0.1f);
    public static readonly Color Blue = new(0.1f, 0.25f, 0.95f);

    public static void Build(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -20f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.SkyTop = new Color(0.2f, 0.45f, 0.85f);
        camera.SkyBottom = new Color(0.85f, 0.92f, 1f);
        scene.Canvas.WorldCamera = camera;

        var red = Mesh(scene, "Red Sphere", MeshKind.Sphere, RedPosition, Red);
        red.Transform.LocalScale = new Vector3(2.2f);
        Label(scene, "+x", RedPosition + new Vector3(0f, 1.8f, 0f), 0.6f);

        var blue = Mesh(scene, "Blue Sphere", MeshKind.Sphere, BluePosition, Blue);
        blue.Transform.LocalScale = new Vector3(2.2f);
        Label(scene, "-x", BluePosition + new Vector3(0f, 1.8f, 0f), 0.6f);

        var box = Mesh(scene, "Green Box", MeshKind.Box, new Vector3(0f, 3.6f, 0f), new Color(0.1f, 0.8f, 0.25f));
        box.Transform.LocalScale = new Vector3(1.6f);
        box.Transform.EulerAngles = new Vector3(25f, 0f, 0f);
        // A turn of 360 degrees ends in the orientation it began with, so Restart shows no jump,
        // and linear easing keeps a steady 90 degrees a second across the seam.
        box.Transform.DORotate(new Vector3(25f, 360f, 0f), 4f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);

        var mover = Mesh(scene, "Yellow Sphere", MeshKind.Sphere, new Vector3(-4.5f, 6.4f, 0f), new Color(1f, 0.85f, 0.05f));
        mover.Transform.LocalScale = new Vector3(1.2f);
        // Yoyo plays the move backwards on every second loop, so the sphere takes 2 s each way and
        // never jumps back to its start.
        mover.Transform.DOMove(new Vector3(4.5f, 6.4f, 0f), 2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var cylinder = Mesh(scene, "Cycling Cylinder", MeshKind.Cylinder, new Vector3(3.6f, 3.6f, 0f), new Color(0.85f, 0.1f, 0.85f));
        cylinder.Transform.LocalScale = new Vector3(1f, 0.6f, 1f);
        cylinder.Transform.EulerAngles = new Vector3(30f, 0f, 20f);
        cylinder.AddComponent(new ColorCycler
        {
            Palette = [new Color(0.85f, 0.1f, 0.85f), new Color(1f, 0.5f, 0f), new Color(0f, 0.8f, 0.8f), new Color(0.55f, 0.25f, 0.9f)],
        });

        var capsule = Mesh(scene, "Orange Capsule", MeshKind.Capsule, new Vector3(-3.6f, 3.6f, 0f), new Color(1f, 0.45f, 0.05f));
        capsule.Transform.LocalScale = new Vector3(0.8f);
        // Mesh attaches a MeshRenderer with a Material to each object it makes, which is what lets
        // the null-forgiving operators hold here.
        capsule.GetComponent<MeshRenderer>()!.Material!.SecondaryColor = new Color(0.9f, 0.1f, 0.35f);
        capsule.Transform.EulerAngles = new Vector3(0f, 0f, -30f);
        capsule.Transform.DOScale(1.05f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var star = scene.CreateObject("Star");
        star.Transform.Position = new Vector3(0f, -0.2f, 0f);
        star.Transform.LocalScale = new Vector3(1.3f);
        // Built without the Mesh helper, which has no parameter for custom geometry.
        star.AddComponent(new MeshRenderer { Kind = MeshKind.Custom, Mesh = StarMesh.Create(), Material = new Material("Star", new Color(1f, 0.75f, 0.1f)) });
        star.AddComponent(new Spinner { DegreesPerSecond = new Vector3(0f, 60f, 0f) });

        var glyph = Mesh(scene, "Glyph", MeshKind.Glyph, new Vector3(0f, -3.4f, 0f), new Color(0.1f, 0.1f, 0.3f));
        glyph.GetComponent<MeshRenderer>()!.Glyph = '7';
        glyph.Transform.LocalScale = new Vector3(1.6f);

        // At z = 0.05 the quad is slightly farther from the camera than the glyph at z = 0, so it
        // serves as a translucent backing for it.
        var quad = Mesh(scene, "Quad", MeshKind.Quad, new Vector3(0f, -3.4f, 0.05f), new Color(1f, 1f, 1f, 0.7f));
        quad.Transform.LocalScale = new Vector3(1.6f);

        var wave = scene.CreateObject("Wave").AddComponent<PolylineRenderer>();
        wave.Width = 0.12f;
        wave.Color = new Color(1f, 1f, 1f, 0.9f);
        // The inclusive bound gives 49 points and so 48 segments: i = 0 is x = -5.5, i = 24 is x =
        // 0 and i = 48 is x = 5.5.
        for (var i = 0; i <= 48; i++)
        {
            var x = -5.5f + (11f * i / 48f);
            wave.Points.Add(new Vector3(x, -2f + (0.35f * MathF.Sin(x * 1.7f)), 0f));
        }

        var fountain = scene.CreateObject("Fountain");
        fountain.Transform.Position = new Vector3(0f, -4.6f, 0f);
        var emitter = fountain.AddComponent<ParticleEmitter>();
        emitter.MaxParticles = 200;
        // At 40 particles a second, the limit of 200 holds five seconds of output.
        emitter.Rate = 40f;
        emitter.Direction = Vector3.UnitY;
        emitter.SpreadDegrees = 25f;
        emitter.SpeedMin = 3f;
        emitter.SpeedMax = 5f;
        emitter.SizeStart = 0.35f;
        emitter.SizeEnd = 0.05f;
        emitter.ColorStart = new Color(1f, 0.9f, 0.3f);
        // The end colour has zero alpha, so particles fade out as well as shrink.
        emitter.ColorEnd = new Color(1f, 0.4f, 0.1f, 0f);
        emitter.Play();

        Label(scene, "Pegfall", new Vector3(0f, 8.4f, 0f), 1.3f);
    }

    /// <summary>
    /// Each call makes its own Material, so recolouring one object leaves the others alone. The
    /// object is returned for the caller to scale, rotate or animate.
    /// </summary>
    private static GameObject Mesh(Scene scene, string name, MeshKind kind, Vector3 position, Color color)
    {
        var gameObject = scene.CreateObject(name);
        gameObject.Transform.Position = position;
        gameObject.AddComponent(new MeshRenderer { Kind = kind, Material = new Material(name, color) });
        return gameObject;
    }

    private static void Label(Scene scene, string text, Vector3 position, float size)
    {
        var label = scene.CreateObject($"Label {text}");
        label.Transform.Position = position;
        var worldText = label.AddComponent<WorldText>();
        worldText.Text = text;
        worldText.Size = size;
        worldText.OutlineColor = new Color(0f, 0f, 0f, 0.7f);
    }
}
