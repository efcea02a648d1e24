using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;

namespace Pegfall.Game.Play.Faucets;

/// <summary>
/// The tap every faucet is drawn as: a supply pipe coming down from above, a collar, a round body with a
/// valve wheel facing the player and a nozzle whose mouth is the spawn point. Body parts take the first
/// faucet material, trim the second.
/// </summary>
public sealed class FaucetLook
{
    public const int SmokeBurstCount = 14;

    /// <summary>How far below the faucet's origin digis appear.</summary>
    public const float MouthDepth = 0.8f;

    private static readonly Color Chrome = new(0.82f, 0.86f, 0.92f);
    private static readonly Color ChromeShade = new(0.5f, 0.56f, 0.66f);
    private static readonly Color Trim = new(0.96f, 0.36f, 0.38f);
    private static readonly Color TrimShade = new(0.7f, 0.16f, 0.24f);

    private readonly List<MeshRenderer> _bodyRenderers = new();
    private readonly List<MeshRenderer> _trimRenderers = new();

    private FaucetLook(Transform spawnPoint, Transform nozzle, MeshRenderer body, ParticleEmitter smoke)
    {
        SpawnPoint = spawnPoint;
        Nozzle = nozzle;
        Body = body;
        Smoke = smoke;
    }

    public Transform SpawnPoint { get; }

    /// <summary>Swells before each drop.</summary>
    public Transform Nozzle { get; }

    /// <summary>The round middle of the tap.</summary>
    public MeshRenderer Body { get; }

    public ParticleEmitter Smoke { get; }

    public IReadOnlyList<MeshRenderer> BodyRenderers => _bodyRenderers;

    public IReadOnlyList<MeshRenderer> TrimRenderers => _trimRenderers;

    public static Material DefaultBodyMaterial() => new("FaucetChrome", Chrome) { SecondaryColor = ChromeShade };

    public static Material DefaultTrimMaterial() => new("FaucetTrim", Trim) { SecondaryColor = TrimShade };

    /// <summary>Builds the tap under <paramref name="root"/>, pointing down its local y axis.</summary>
    public static FaucetLook Build(GameObject root)
    {
        var scene = root.Scene;
        var visual = scene.CreateObject("FaucetVisual", root.Transform).Transform;
        var body = DefaultBodyMaterial();
        var trim = DefaultTrimMaterial();

        var parts = new List<(MeshRenderer Renderer, bool Trim)>();
        MeshRenderer Part(string name, Transform parent, MeshKind kind, Vector3 position, Vector3 scale, bool isTrim, Vector3? euler = null)
        {
            var part = scene.CreateObject(name, parent);
            part.Transform.LocalPosition = position;
            part.Transform.LocalScale = scale;
            if (euler.HasValue)
            {
                part.Transform.LocalEulerAngles = euler.Value;
            }

            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Kind = kind;
            renderer.Material = isTrim ? trim : body;
            parts.Add((renderer, isTrim));
            return renderer;
        }

        // Cylinders are two units tall, so a y scale is half the drawn height.
        Part("Pipe", visual, MeshKind.Cylinder, new Vector3(0f, 3.4f, 0f), new Vector3(0.5f, 2.6f, 0.5f), false);
        Part("Collar", visual, MeshKind.Cylinder, new Vector3(0f, 0.86f, 0f), new Vector3(0.8f, 0.09f, 0.8f), true);
        var bulb = Part("Body", visual, MeshKind.Sphere, new Vector3(0f, 0.32f, 0f), new Vector3(1.2f, 1.05f, 1.05f), false);

        // The valve wheel faces the player, who looks along +z.
        var wheelCentre = new Vector3(0f, 0.34f, -0.56f);
        Part("Wheel", visual, MeshKind.Cylinder, wheelCentre, new Vector3(0.62f, 0.04f, 0.62f), true, new Vector3(-90f, 0f, 0f));
        Part("SpokeA", visual, MeshKind.Box, wheelCentre + new Vector3(0f, 0f, -0.05f), new Vector3(0.58f, 0.07f, 0.04f), false, new Vector3(0f, 0f, 45f));
        Part("SpokeB", visual, MeshKind.Box, wheelCentre + new Vector3(0f, 0f, -0.05f), new Vector3(0.58f, 0.07f, 0.04f), false, new Vector3(0f, 0f, -45f));
        Part("Hub", visual, MeshKind.Sphere, wheelCentre + new Vector3(0f, 0f, -0.07f), new Vector3(0.16f), true);

        // The nozzle hangs from its top edge, so its swell pushes the mouth down.
        var nozzle = scene.CreateObject("Nozzle", visual).Transform;
        nozzle.LocalPosition = new Vector3(0f, -0.2f, 0f);
        Part("Spout", nozzle, MeshKind.Cylinder, new Vector3(0f, -0.22f, 0f), new Vector3(0.56f, 0.22f, 0.56f), false);
        Part("Mouth", nozzle, MeshKind.Cylinder, new Vector3(0f, -0.46f, 0f), new Vector3(0.74f, 0.06f, 0.74f), true);

        var spawn = scene.CreateObject("SpawnPoint", root.Transform).Transform;
        spawn.LocalPosition = new Vector3(0f, -MouthDepth, 0f);

        // Forward (+z) turned to point down the faucet.
        spawn.LocalEulerAngles = new Vector3(90f, 0f, 0f);

        var smokeObject = scene.CreateObject("Smoke", spawn);
        var smoke = smokeObject.AddComponent<ParticleEmitter>();
        smoke.MaxParticles = 48;
        smoke.LifetimeMin = 0.35f;
        smoke.LifetimeMax = 0.7f;
        smoke.SpeedMin = 1.5f;
        smoke.SpeedMax = 4f;
        smoke.SizeStart = 0.55f;
        smoke.SizeEnd = 1.1f;
        smoke.SpreadDegrees = 180f;
        smoke.Gravity = new Vector3(0f, 1.5f, 0f);
        smoke.ColorStart = new Color(0.95f, 0.95f, 0.98f, 0.85f);
        smoke.ColorEnd = new Color(0.8f, 0.82f, 0.88f, 0f);

        var look = new FaucetLook(spawn, nozzle, bulb, smoke);
        foreach (var (renderer, isTrim) in parts)
        {
            (isTrim ? look._trimRenderers : look._bodyRenderers).Add(renderer);
        }

        return look;
    }

    /// <summary>First material on the body, second (or the first again) on the trim; nothing given keeps the default chrome.</summary>
    public void ApplyMaterials(IReadOnlyList<Material> materials)
    {
        if (materials.Count == 0 || materials[0] == null)
        {
            return;
        }

        var body = materials[0];
        var trim = materials.Count > 1 && materials[1] != null ? materials[1] : body;
        foreach (var renderer in _bodyRenderers)
        {
            renderer.Material = body;
        }

        foreach (var renderer in _trimRenderers)
        {
            renderer.Material = trim;
        }
    }
}
