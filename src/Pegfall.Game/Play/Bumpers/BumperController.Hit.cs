using System.Numerics;
using Pegfall.Engine.Tweening;

namespace Pegfall.Game.Play.Bumpers;

public sealed partial class BumperController
{
    public const float HitDuration = 0.15f;
    public const float HitScale = 1.5f;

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

        var rest = ShapeRestScale(BumperVisualIndex());
        shape.Transform.LocalScale = rest * HitScale;
        ApplyMaterials(_collisionMaterials);

        _sequence?.Kill();
        var sequence = Scene.Tweens.Sequence();
        sequence.Append(shape.Transform.DOScale(rest, HitDuration).SetEase(Ease.Linear));
        if (glow != null)
        {
            sequence.Join(glow.Transform.DOScale(new Vector3(_defaultGlowScale), HitDuration));
        }

        sequence.SetTarget(GameObject).OnComplete(EndHit);
        _sequence = sequence;
    }

    private void EndHit()
    {
        _sequence = null;
        ApplyMaterials(_defaultMaterials);
        bumperGlowSprite?.GameObject.SetActive(false);
    }
}
