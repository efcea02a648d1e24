/*
 * Builds the visible parts of a grinder once, from primitive meshes, and hands back handles to
 * them. Grinder.Initialize calls Build, which clamps the size, hangs a turned root under the
 * grinder, then adds the housing, stripes and blades in that root's frame. The spark emitter hangs
 * from the grinder itself, so it takes its direction from Facing instead of the root's turn.
 * Nothing here runs per frame: GrinderPart spins each blade, and the grinder starts and stops the
 * sparks.
 */
using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;

namespace Pegfall.Game.Play.Grinders;

/// <summary>
/// A grinder's drawn parts: a steel housing with a hazard strip and a row of saw blades along the edge that
/// faces the level, turning against each other, and the boost sparks above them.
/// </summary>
public sealed class GrinderLook
{
    private static readonly Color Housing = new(0.3f, 0.33f, 0.4f);
    private static readonly Color HousingShade = new(0.14f, 0.15f, 0.2f);
    private static readonly Color Blade = new(0.86f, 0.89f, 0.94f);
    private static readonly Color BladeShade = new(0.55f, 0.6f, 0.68f);
    private static readonly Color Hub = new(1f, 0.62f, 0.1f);
    private static readonly Color StripeYellow = new(1f, 0.82f, 0.12f);
    private static readonly Color StripeDark = new(0.12f, 0.12f, 0.14f);

    /// <summary>
    /// Build fills this after the constructor has run; Blades exposes the same list read-only.
    /// </summary>
    private readonly List<GrinderPart> _blades = new();

    private GrinderLook(Transform root, ParticleEmitter boostParticle)
    {
        Root = root;
        BoostParticle = boostParticle;
    }

    public Transform Root { get; }

    public IReadOnlyList<GrinderPart> Blades => _blades;

    public ParticleEmitter BoostParticle { get; }

    /// <summary>Turn of the look about z so its top edge faces into the level.</summary>
    public static float FacingAngle(Grinder.Aligment aligment) => aligment switch
    {
        Grinder.Aligment.Top => 180f,
        Grinder.Aligment.Right => 90f,
        Grinder.Aligment.Left => -90f,
        _ => 0f,
    };

    /// <summary>Unit direction from the grinder into the level.</summary>
    public static Vector3 Facing(Grinder.Aligment aligment) => aligment switch
    {
        Grinder.Aligment.Top => -Vector3.UnitY,
        Grinder.Aligment.Right => -Vector3.UnitX,
        Grinder.Aligment.Left => Vector3.UnitX,
        _ => Vector3.UnitY,
    };

    /// <param name="size">Housing width along the side the grinder sits on, and its depth into the level.</param>
    public static GrinderLook Build(Grinder grinder, Vector2 size)
    {
        var scene = grinder.Scene;
        // The floors keep a zero or negative size from giving an empty or inverted housing: (0, 0)
        // becomes 0.5 by 0.3.
        var width = MathF.Max(size.X, 0.5f);
        var height = MathF.Max(size.Y, 0.3f);
        var root = scene.CreateObject("GrinderVisual", grinder.Transform).Transform;
        // Everything under root is laid out as for a bottom grinder, and this turn fits it to its
        // side. For Right, 90 degrees takes local +Y to -X, the direction Facing returns, so the
        // two switches must change together.
        root.LocalEulerAngles = new Vector3(0f, 0f, FacingAngle(grinder.AligmentType));

        // One set of materials per grinder, shared by its parts: changing the blade material
        // recolours every disc and tooth.
        var housing = new Material("GrinderHousing", Housing) { SecondaryColor = HousingShade };
        var blade = new Material("GrinderBlade", Blade) { SecondaryColor = BladeShade };
        var hub = new Material("GrinderHub", Hub);
        var yellow = new Material("GrinderStripeYellow", StripeYellow);
        var dark = new Material("GrinderStripeDark", StripeDark);

        Box(scene, root, "Housing", Vector3.Zero, new Vector3(width, height, 1.2f), housing);

        // Stripes are about 0.5 wide, adjusted to fill the width exactly: 8 gives 16 of 0.5, while
        // 0.5 gives the minimum of 4, each 0.125 wide.
        var stripes = Math.Max(4, (int)MathF.Round(width / 0.5f));
        var stripeWidth = width / stripes;
        for (var i = 0; i < stripes; i++)
        {
            // Centres of equal slots, half a slot in from the ends: for width 8, x runs from -3.75
            // to 3.75.
            var x = (-width * 0.5f) + ((i + 0.5f) * stripeWidth);
            // The housing is 1.2 deep, so its face is at z -0.6; a stripe 0.04 thick centred on
            // -0.62 rests on that face instead of being buried in it.
            Box(scene, root, "Stripe", new Vector3(x, (height * 0.5f) - 0.14f, -0.62f), new Vector3(stripeWidth, 0.22f, 0.04f), i % 2 == 0 ? yellow : dark);
        }

        // The blades sit behind a pivot that undoes their quarter turn about y, so they spin face on.
        var pivot = scene.CreateObject("Blades", root).Transform;
        // Centred on the top edge, so the upper half of each blade rises above the housing and the
        // rest is inside the box.
        pivot.LocalPosition = new Vector3(0f, height * 0.5f, 0.15f);
        pivot.LocalEulerAngles = new Vector3(0f, -90f, 0f);

        // Width 8 gives 5 blades 1.6 apart. The radius is the smaller of half the spacing (0.8)
        // and 0.6 of the height (0.84 for 1.4), so a shallow housing gets smaller blades.
        var count = Math.Max(2, (int)MathF.Round(width / 1.6f));
        var spacing = width / count;
        var radius = MathF.Min(spacing * 0.5f, height * 0.6f);
        var look = new GrinderLook(root, CreateSparks(scene, grinder, height));
        for (var i = 0; i < count; i++)
        {
            var part = scene.CreateObject("Blade", pivot);

            // In the pivot's turned frame, its local z runs along the housing's width.
            part.Transform.LocalPosition = new Vector3(0f, 0f, (-width * 0.5f) + ((i + 0.5f) * spacing));
            // GrinderPart's spin target also has y at 90, so its tween changes z alone; another
            // starting y would make the blades swing as they turn.
            part.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            var spinner = part.AddComponent<GrinderPart>();
            // Set here because GrinderPart reads it when its Start builds the tween.
            spinner.reverseRotation = i % 2 == 1;
            BuildBlade(scene, part.Transform, radius, blade, hub);
            look._blades.Add(spinner);
        }

        return look;
    }

    private static void BuildBlade(Scene scene, Transform part, float radius, Material blade, Material hub)
    {
        // The part's frame lines up with the housing's, so these are drawn face on.
        var disc = scene.CreateObject("Disc", part);
        // The cylinder is flat along its y axis; the quarter turn about x points that axis along
        // z, which the blade spins on.
        disc.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        disc.Transform.LocalScale = new Vector3(radius * 1.6f, 0.06f, radius * 1.6f);
        var discRenderer = disc.AddComponent<MeshRenderer>();
        discRenderer.Kind = MeshKind.Cylinder;
        discRenderer.Material = blade;

        const int teeth = 8;
        for (var t = 0; t < teeth; t++)
        {
            // Teeth stand 45 degrees apart. The extra 45 degrees given to each box makes a corner
            // point outwards: the tooth at 90 degrees is turned by 135.
            var angle = t * 360f / teeth;
            var radians = angle * MathF.PI / 180f;
            var position = new Vector3(MathF.Cos(radians) * radius * 0.8f, MathF.Sin(radians) * radius * 0.8f, 0f);
            Box(scene, part, "Tooth", position, new Vector3(radius * 0.42f, radius * 0.42f, 0.1f), blade, new Vector3(0f, 0f, angle + 45f));
        }

        var centre = scene.CreateObject("Hub", part);
        // Shifted towards -z, the side the stripes are on, so the hub stands out from the disc.
        centre.Transform.LocalPosition = new Vector3(0f, 0f, -0.08f);
        centre.Transform.LocalScale = new Vector3(radius * 0.45f);
        var hubRenderer = centre.AddComponent<MeshRenderer>();
        hubRenderer.Kind = MeshKind.Sphere;
        hubRenderer.Material = hub;
    }

    private static ParticleEmitter CreateSparks(Scene scene, Grinder grinder, float height)
    {
        // The parent is the grinder, not the turned root, so position, direction and gravity all
        // need the facing vector: for Left with height 1.4 the emitter sits at (0.7, 0, 0).
        var facing = Facing(grinder.AligmentType);
        var sparks = scene.CreateObject("BoostSparks", grinder.Transform);
        sparks.Transform.LocalPosition = facing * (height * 0.5f);
        var emitter = sparks.AddComponent<ParticleEmitter>();
        emitter.MaxParticles = 160;
        emitter.Rate = 45f;
        emitter.LifetimeMin = 0.35f;
        emitter.LifetimeMax = 0.8f;
        emitter.SpeedMin = 3f;
        emitter.SpeedMax = 7f;
        emitter.SizeStart = 0.22f;
        emitter.SizeEnd = 0.05f;
        emitter.SpreadDegrees = 55f;
        emitter.Direction = facing;
        // Pulls against the facing direction, so sparks arc back to the grinder whichever side it
        // sits on.
        emitter.Gravity = -facing * 9f;
        emitter.ColorStart = new Color(1f, 0.9f, 0.35f);
        emitter.ColorEnd = new Color(1f, 0.45f, 0.05f, 0f);
        return emitter;
    }

    private static void Box(Scene scene, Transform parent, string name, Vector3 position, Vector3 scale, Material material, Vector3? euler = null)
    {
        var box = scene.CreateObject(name, parent);
        box.Transform.LocalPosition = position;
        box.Transform.LocalScale = scale;
        if (euler.HasValue)
        {
            box.Transform.LocalEulerAngles = euler.Value;
        }

        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Kind = MeshKind.Box;
        renderer.Material = material;
    }
}
