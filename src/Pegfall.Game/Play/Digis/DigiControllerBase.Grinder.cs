using System.Numerics;
using Pegfall.Engine.Physics;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.Tweening;
using Pegfall.Game.Play.Grinders;

namespace Pegfall.Game.Play.Digis;

// Grinding: the digi stops, pays once, counts its number down, sinks into the grinder and goes.
public abstract partial class DigiControllerBase
{
    /// <summary>Seconds after the contact at which the splash shows.</summary>
    public const float GrinderSplashDelay = 0.27f;

    /// <summary>Seconds the shown money takes to count down to 0.</summary>
    public const float GrinderCountDownDuration = 0.3f;

    /// <summary>Seconds the digi sinks and grows before it is removed.</summary>
    public const float GrinderDuration = 0.5f;

    /// <summary>How far the digi sinks into the grinder.</summary>
    public const float GrinderPullDistance = 2f;

    /// <summary>How far in front of the field the splash starts, so the housing never hides it.</summary>
    public const float GrinderSplashInFront = 1f;

    /// <summary>Room kept between the grown digi's face and the housing's front, which stands 0.6 before the field.</summary>
    private const float GrinderHousingFront = 0.6f;

    private bool _grinding;
    private float _grindElapsed;
    private bool _splashRaised;
    private int _grindShownMoney;
    private float _grindFromScale;
    private Vector3 _grindStart;
    private Vector3 _grindOffset;
    private Vector3 _splashPosition;
    private Grinder.Aligment _grindAligment;
    private Grinder? _grinder;

    /// <summary>Being ground: the money is paid and the digi is on its way out.</summary>
    public bool IsGrinding => _grinding;

    /// <summary>
    /// The grinder rule: stop, turn the number (times the plinko factor) into the money it pays, raise
    /// <see cref="AddMoney"/> once, then splash after 0.27 s, count down, sink and grow over 0.5 s, tell the
    /// grinder and go. A grinder collider without a grinder pulls toward the bottom.
    /// </summary>
    public void CollisionGrinder(Grinder? grinder) => CollisionGrinder(grinder, grinder?.AligmentType ?? Grinder.Aligment.Bottom);

    internal void CollisionGrinder(Grinder? grinder, Grinder.Aligment aligment)
    {
        if (_addedMoney)
        {
            return;
        }

        digiRigidBody.Velocity = Vector3.Zero;
        digiRigidBody.BodyType = BodyType.Kinematic;
        Number = DigiNumberRules.GrinderNumber(Number, PlinkoMultiplier);
        _grindShownMoney = DigiNumberRules.ShownMoney(Number);
        _addedMoney = true;
        AddMoney?.Invoke(this, Number, aligment);

        // A listener may have removed the digi already (a level unloading under it).
        if (!_addedMoney)
        {
            return;
        }

        _increaseRunning = false;
        _collisionRunning = false;
        _grinding = true;
        _grindElapsed = 0f;
        _splashRaised = false;
        _grinder = grinder;
        _grindAligment = aligment;
        _grindStart = Transform.Position;
        // While it sinks it also backs away behind the housing's front face, so the grown ball and its
        // number are swallowed by the grinder instead of being drawn over it.
        var grownRadius = 0.5f * CollisionAnimationScaleUp * _scale;
        _grindOffset = TowardGrinder(aligment, GrinderPullDistance) + new Vector3(0f, 0f, grownRadius + GrinderHousingFront);
        _splashPosition = _grindStart + TowardGrinder(aligment, PARTICLE_SAFE_POSITION) + new Vector3(0f, 0f, -GrinderSplashInFront);
        _grindFromScale = Transform.LocalScale.X;
    }

    private static Vector3 TowardGrinder(Grinder.Aligment aligment, float distance) => aligment switch
    {
        Grinder.Aligment.Top => new Vector3(0f, distance, 0f),
        Grinder.Aligment.Right => new Vector3(distance, 0f, 0f),
        Grinder.Aligment.Left => new Vector3(-distance, 0f, 0f),
        _ => new Vector3(0f, -distance, 0f),
    };

    private void OnGrinderContact(GameObject other) => CollisionGrinder(other.GetComponentInParent<Grinder>());

    private void UpdateGrinding(float deltaTime)
    {
        _grindElapsed += deltaTime;
        if (!_splashRaised && _grindElapsed >= GrinderSplashDelay)
        {
            _splashRaised = true;
            SplashParticleSpawn?.Invoke(_splashPosition, _grindAligment);
        }

        DrawNumber(DigiNumberRules.CountDown(_grindShownMoney, Progress(_grindElapsed, GrinderCountDownDuration)));
        var t = Progress(_grindElapsed, GrinderDuration);
        Transform.Position = _grindStart + (_grindOffset * Eased(Ease.InOutBounce, t));
        SetUniformScale(_grindFromScale + (((CollisionAnimationScaleUp * _scale) - _grindFromScale) * t));
        if (t < 1f)
        {
            return;
        }

        _grinding = false;
        var grinder = _grinder;
        _grinder = null;
        if (grinder is { IsDestroyed: false })
        {
            grinder.DigiGrindComplete(this);
        }

        OnDigiDestroyed?.Invoke(this);
    }
}
