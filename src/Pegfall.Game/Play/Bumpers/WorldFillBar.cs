using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;

namespace Pegfall.Game.Play.Bumpers;

/// <summary>
/// A small bar drawn in the world, filled from the left: the lifetime of a timed peg. It stays upright
/// while its peg spins, and its fill turns from green to red as it empties.
/// </summary>
public sealed class WorldFillBar : Component
{
    private static readonly Color Full = new(0.35f, 0.95f, 0.4f);
    private static readonly Color Empty = new(1f, 0.3f, 0.25f);

    private float _fillAmount = 1f;

    public float Width { get; private set; } = 1f;

    /// <summary>What the bar hangs under; it keeps its offset from it in world axes, so it neither turns nor circles with a spin.</summary>
    public Transform? Anchor { get; set; }

    /// <summary>World offset from <see cref="Anchor"/>, in units of the anchor's scale.</summary>
    public Vector3 AnchorOffset { get; set; }

    public MeshRenderer? Background { get; private set; }

    public MeshRenderer? Fill { get; private set; }

    /// <summary>0..1; anything else is clamped (NaN counts as empty).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Layout();
        }
    }

    public static WorldFillBar Create(GameObject parent, string name, Vector3 localPosition, float width, float height)
    {
        var scene = parent.Scene;
        var root = scene.CreateObject(name, parent.Transform);
        root.Transform.LocalPosition = localPosition;
        var bar = root.AddComponent<WorldFillBar>();
        bar.Width = width;

        var back = scene.CreateObject("Background", root.Transform);
        back.Transform.LocalScale = new Vector3(width + 0.06f, height + 0.06f, 1f);
        bar.Background = back.AddComponent<MeshRenderer>();
        bar.Background.Kind = MeshKind.Quad;
        bar.Background.Material = new Material("LifetimeBack", new Color(0.08f, 0.09f, 0.14f, 0.85f));

        var fill = scene.CreateObject("Fill", root.Transform);
        fill.Transform.LocalPosition = new Vector3(0f, 0f, -0.01f);
        fill.Transform.LocalScale = new Vector3(width, height, 1f);
        bar.Fill = fill.AddComponent<MeshRenderer>();
        bar.Fill.Kind = MeshKind.Quad;
        bar.Fill.SortOrder = 1;
        bar.Fill.Material = new Material("LifetimeFill", Full);
        bar.Layout();
        return bar;
    }

    protected override void LateUpdate()
    {
        // Upright, whatever the peg does.
        Transform.Rotation = Quaternion.Identity;
        if (Anchor != null && !Anchor.GameObject.IsDestroyed)
        {
            Transform.Position = Anchor.Position + (AnchorOffset * Anchor.LossyScale.Y);
        }
    }

    private void Layout()
    {
        if (Fill == null)
        {
            return;
        }

        var scale = Fill.Transform.LocalScale;
        Fill.Transform.LocalScale = scale with { X = Width * _fillAmount };
        Fill.Transform.LocalPosition = Fill.Transform.LocalPosition with { X = -Width * 0.5f * (1f - _fillAmount) };
        if (Fill.Material != null)
        {
            Fill.Material.Color = Color.Lerp(Empty, Full, _fillAmount);
        }

        // An empty bar would still draw a sliver.
        Fill.Enabled = _fillAmount > 0f;
    }
}
