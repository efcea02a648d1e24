using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Tweening;

namespace Pegfall.Game.Play.Bumpers;

// The hit flash: the peg's scale punch and colour on a counted hit.
public sealed partial class BumperController
{
    public const float HitDuration = 0.15f;
    public const float HitScale = 1.5f;

    public static readonly Color LabelColor = Color.White;
    public static readonly Color LabelOutline = new(0.05f, 0.05f, 0.12f, 0.85f);

    /// <summary>On the light hit colour the label turns dark, outlined light, so it reads through the flash.</summary>
    public static readonly Color LabelFlashColor = new(0.12f, 0.07f, 0.02f);
    public static readonly Color LabelFlashOutline = new(1f, 0.97f, 0.85f, 0.85f);

    // The flash runs on the peg's own clock, as the digis run theirs: a hit every frame or two builds nothing.
    private bool _hitRunning;
    private float _hitElapsed;
    private Vector3 _hitRestScale;
    private MeshRenderer? _hitShape;

    /// <summary>Counted hits this peg has flashed for.</summary>
    public int HitCount { get; private set; }

    /// <summary>True while a hit flash plays.</summary>
    public bool IsHitFlashing => _hitRunning;

    /// <summary>
    /// A counted hit: the glow shows enlarged, the shape jumps to 1.5 times its size in the hit colours, and
    /// both shrink back over 0.15 s (the shape linearly, the glow with the default ease); then the peg's own
    /// colours return and the glow hides. A hit during the flash starts it again from the enlarged state.
    /// </summary>
    public void CollisionAnimation()
    {
        var shape = _visualMeshRenderer;
        if (shape == null)
        {
            return;
        }

        var glow = bumperGlowSprite;
        if (glow != null)
        {
            glow.GameObject.SetActive(true);
            glow.Transform.LocalScale = new Vector3(_defaultGlowScale * HitScale);
        }

        HitCount++;
        var rest = ShapeRestScale(BumperVisualIndex());
        shape.Transform.LocalScale = rest * HitScale;
        ApplyMaterials(_collisionMaterials);
        ShowLabelColours(flashing: true);

        _hitRunning = true;
        _hitElapsed = 0f;
        _hitRestScale = rest;
        _hitShape = shape;
    }

    private void UpdateHitFlash(float deltaTime)
    {
        if (!_hitRunning)
        {
            return;
        }

        _hitElapsed += deltaTime;
        var t = MathF.Min(_hitElapsed / HitDuration, 1f);
        if (_hitShape is { IsDestroyed: false } shape)
        {
            shape.Transform.LocalScale = Vector3.Lerp(_hitRestScale * HitScale, _hitRestScale, t);
        }

        if (bumperGlowSprite is { IsDestroyed: false } glow)
        {
            var eased = EaseFunctions.Evaluate(Scene.Tweens.DefaultEase, t);
            glow.Transform.LocalScale = new Vector3(_defaultGlowScale * (HitScale + ((1f - HitScale) * eased)));
        }

        if (t >= 1f)
        {
            EndHit();
        }
    }

    private void StopHitFlash()
    {
        _hitRunning = false;
        _hitShape = null;
    }

    private void EndHit()
    {
        StopHitFlash();
        ApplyMaterials(_defaultMaterials);
        ShowLabelColours(flashing: false);
        bumperGlowSprite?.GameObject.SetActive(false);
    }

    private void ShowLabelColours(bool flashing)
    {
        if (visualText != null)
        {
            visualText.Color = flashing ? LabelFlashColor : LabelColor;
            visualText.OutlineColor = flashing ? LabelFlashOutline : LabelOutline;
        }
    }
}
