using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.Tweening;

namespace Pegfall.Game.Play.Grinders;

/// <summary>One money bundle on the stack: it pops up to size while it falls into its place and bounces there.</summary>
public sealed class MoneyStackController : Component
{
    public const float RevealDuration = 0.2f;

    private static readonly Color Note = new(0.36f, 0.78f, 0.38f);
    private static readonly Color NoteShade = new(0.16f, 0.5f, 0.22f);
    private static readonly Color Band = new(0.98f, 0.93f, 0.7f);

    private Tweener<Vector3>? _reveal;
    private Tweener<Vector3>? _movement;

    public MeshRenderer? itemRenderer { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>The drawn size of the bundle: its renderer's bounds at its current scale.</summary>
    public Vector3 ItemSize
    {
        get
        {
            if (itemRenderer == null)
            {
                return Vector3.Zero;
            }

            var scale = itemRenderer.Transform.LossyScale;
            return itemRenderer.LocalBounds.Size * new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
        }
    }

    public Vector3 TargetScale { get; private set; } = Vector3.One;

    /// <summary>The default bundle: a stack of green notes with a paper band.</summary>
    public static GameObject CreateDefaultBundle(Scene scene)
    {
        var bundle = scene.CreateObject("MoneyBundle");
        var notes = scene.CreateObject("Notes", bundle.Transform);
        notes.Transform.LocalScale = new Vector3(1.6f, 0.42f, 0.8f);
        var renderer = notes.AddComponent<MeshRenderer>();
        renderer.Kind = MeshKind.Box;
        renderer.Material = new Material("MoneyNotes", Note) { SecondaryColor = NoteShade };

        var band = scene.CreateObject("Band", bundle.Transform);
        band.Transform.LocalScale = new Vector3(0.36f, 0.46f, 0.84f);
        var bandRenderer = band.AddComponent<MeshRenderer>();
        bandRenderer.Kind = MeshKind.Box;
        bandRenderer.Material = new Material("MoneyBand", Band);

        var controller = bundle.AddComponent<MoneyStackController>();
        controller.itemRenderer = renderer;
        controller.Initialize();
        return bundle;
    }

    public void Initialize()
    {
        itemRenderer ??= GameObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        IsInitialized = true;
    }

    /// <summary>Pops from nothing to its present scale in 0.2 s while it falls from start to end at the given speed.</summary>
    public void StartMovement(Vector3 start, Vector3 end, float speed)
    {
        TargetScale = Transform.LocalScale;
        Transform.Position = start;
        Transform.LocalScale = Vector3.Zero;
        _reveal?.Kill();
        _movement?.Kill();
        Transform.DOKill();
        _reveal = Transform.DOScale(TargetScale, RevealDuration).SetEase(Ease.OutBack);
        _movement = Transform.DOMove(end, float.IsFinite(speed) ? MathF.Max(speed, 0f) : 0f).SetSpeedBased().SetEase(Ease.OutBounce);
    }

    protected override void OnDestroy()
    {
        _reveal?.Kill();
        _movement?.Kill();
    }
}
