using System.Globalization;
using System.Numerics;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Physics;
using Pegfall.Engine.Rendering;
using Pegfall.Game.Board.Slots;

namespace Pegfall.Game.Play.Bumpers;

// The drawn peg grows until its label reaches a legible size inside it; the collider never changes.
public sealed partial class BumperController
{
    /// <summary>The least letter height a peg label should reach inside its face, in window pixels.</summary>
    public const float LabelLegiblePixels = 14f;

    /// <summary>How far the widest outline (the hexagon's corner, rim included) reaches from the centre, in the peg's units.</summary>
    public const float OutlineReach = 0.8f;

    // A little over the least size, so a font atlas a step away never lands a label at 13.9 px.
    private const float GrowthMargin = 1.03f;

    // A smaller growth is taken only when it saves this much: a label's width measured at a new size moves a little.
    private const float ShrinkHysteresis = 0.95f;

    private readonly List<SlotController> _fitSlots = new();
    private readonly List<BumperController> _fitPegs = new();
    private readonly List<BoxCollider> _fitBoxes = new();
    private float _drawnGrowth = 1f;
    private float _growthCap = float.NaN;

    /// <summary>How much larger than its rest size the peg is drawn, for its label on this window.</summary>
    public float DrawnGrowth => _drawnGrowth;

    /// <summary>The most the peg may grow before its drawn face would touch a neighbouring slot's peg or a wall.</summary>
    public float GrowthCap => float.IsNaN(_growthCap) ? float.PositiveInfinity : _growthCap;

    /// <summary>True when the label wanted more room than the neighbours leave: it is then drawn at the least size, past its face.</summary>
    public bool IsGrowthCapped { get; private set; }

    /// <summary>
    /// The growth at which a label <paramref name="emWidth"/> font sizes wide reaches <see cref="LabelLegiblePixels"/>
    /// inside <paramref name="room"/> (peg units), at <paramref name="pixelsPerPegUnit"/>; at least 1.
    /// </summary>
    public static float WantedGrowth(float emWidth, float pixelsPerPegUnit, float room)
    {
        if (!(pixelsPerPegUnit > 0f) || !float.IsFinite(pixelsPerPegUnit))
        {
            return 1f;
        }

        var letterUnits = emWidth > 0f && float.IsFinite(emWidth) ? MathF.Min(LabelSize, room / emWidth) : LabelSize;
        return MathF.Max(1f, LabelLegiblePixels * GrowthMargin / (letterUnits * pixelsPerPegUnit));
    }

    /// <summary>Peg units per window pixel at this peg's depth through the scene's main camera; 0 when there is none.</summary>
    private float PixelsPerPegUnit()
    {
        if (Scene.MainCamera is not { } camera)
        {
            return 0f;
        }

        var depth = Vector3.Dot(Transform.Position - camera.Transform.Position, camera.Transform.Forward);
        if (!(depth > camera.NearClip))
        {
            return 0f;
        }

        var (_, size) = camera.ViewRect(Scene.ScreenSize);
        var pixelsPerUnitAtOne = size.Y / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        return pixelsPerUnitAtOne / depth * _bumperScale;
    }

    private void FitLabel()
    {
        if (visualText == null || !IsInitialized)
        {
            return;
        }

        var wanted = WantedGrowth(visualText.MeasuredEmWidth, PixelsPerPegUnit(), LabelRoomFor(_bumperFormType));
        if (wanted > 1f && float.IsNaN(_growthCap))
        {
            _growthCap = RoomToGrow();
        }

        var cap = MathF.Max(1f, GrowthCap);
        var capped = wanted > cap;
        if (capped && !IsGrowthCapped)
        {
            Scene.Log.Info(LogCategory, string.Create(CultureInfo.InvariantCulture, $"peg \"{visualText.Text}\" at {Transform.Position.X:0.##},{Transform.Position.Y:0.##} wants {wanted:0.##}x for its label, its neighbours leave {cap:0.##}x"));
        }

        IsGrowthCapped = capped;
        var growth = MathF.Min(wanted, cap);
        if (growth > _drawnGrowth || growth < _drawnGrowth * ShrinkHysteresis)
        {
            ApplyGrowth(growth);
        }
    }

    private void ApplyGrowth(float growth)
    {
        _drawnGrowth = growth;
        if (visualText != null)
        {
            visualText.Size = LabelSize * _bumperScale * growth;
            visualText.MaxWidth = LabelRoomFor(_bumperFormType) * _bumperScale * growth;
        }

        var rest = ShapeRestScale(BumperVisualIndex());
        if (_hitRunning)
        {
            _hitRestScale = rest;
        }
        else if (_visualMeshRenderer is { IsDestroyed: false } shape)
        {
            shape.Transform.LocalScale = rest;
        }
    }

    /// <summary>Half the way to the nearest other slot or peg (each may grow as far) and the whole way to the nearest wall.</summary>
    public float RoomToGrow()
    {
        var reach = OutlineReach * _bumperScale;
        if (!(reach > 0f))
        {
            return float.PositiveInfinity;
        }

        var centre = new Vector2(Transform.Position.X, Transform.Position.Y);
        var room = float.PositiveInfinity;
        _fitSlots.Clear();
        Scene.FindAll(_fitSlots);
        foreach (var slot in _fitSlots)
        {
            room = MathF.Min(room, HalfWayTo(centre, slot.Transform.Position));
        }

        _fitPegs.Clear();
        Scene.FindAll(_fitPegs);
        foreach (var peg in _fitPegs)
        {
            if (!ReferenceEquals(peg, this))
            {
                room = MathF.Min(room, HalfWayTo(centre, peg.Transform.Position));
            }
        }

        _fitBoxes.Clear();
        Scene.FindAll(_fitBoxes);
        foreach (var box in _fitBoxes)
        {
            if (!box.IsTrigger && box.GameObject.GetComponentInParent<BumperController>() == null && box.AttachedRigidbody == null)
            {
                room = MathF.Min(room, DistanceToBox(centre, box));
            }
        }

        _fitSlots.Clear();
        _fitPegs.Clear();
        _fitBoxes.Clear();
        return room / reach;
    }

    private static float HalfWayTo(Vector2 centre, Vector3 other)
    {
        var distance = Vector2.Distance(centre, new Vector2(other.X, other.Y));
        return distance < 0.01f ? float.PositiveInfinity : distance * 0.5f;
    }

    private static float DistanceToBox(Vector2 point, BoxCollider box)
    {
        var transform = box.Transform;
        var scale = transform.LossyScale;
        var half = new Vector2(MathF.Abs(box.Size.X * scale.X), MathF.Abs(box.Size.Y * scale.Y)) * 0.5f;
        var angle = -transform.EulerAngles.Z * MathF.PI / 180f;
        var offset = point - new Vector2(transform.Position.X, transform.Position.Y) - box.Offset;
        var local = new Vector2(
            (offset.X * MathF.Cos(angle)) - (offset.Y * MathF.Sin(angle)),
            (offset.X * MathF.Sin(angle)) + (offset.Y * MathF.Cos(angle)));
        var outside = Vector2.Max(Vector2.Abs(local) - half, Vector2.Zero);
        return outside.Length();
    }
}
