using System.Numerics;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.Tweening;

namespace Pegfall.Game.Play.Grinders;

/// <summary>A grinder blade: turns forever from where it stands, a full turn every two seconds.</summary>
public sealed class GrinderPart : Component
{
    public const float TurnDuration = 2f;

    private Tweener<Vector3>? _spin;

    /// <summary>Turns the other way round; set before the first frame.</summary>
    public bool reverseRotation { get; set; }

    public Tweener<Vector3>? Spin => _spin;

    /// <summary>Where each turn ends: a quarter turn about y and a full one about z.</summary>
    public Vector3 SpinTarget => new(0f, 90f, reverseRotation ? -360f : 360f);

    protected override void Start()
    {
        _spin = Transform.DOLocalRotate(SpinTarget, TurnDuration, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart);
    }

    protected override void OnDestroy()
    {
        _spin?.Kill();
        _spin = null;
    }
}
