using System.Numerics;
using Pegfall.Engine.Input;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Physics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.Tweening;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Play.Digis;

namespace Pegfall.Game.Play.Faucets;

// The faucet's state, rate of fire, pause, boosts and drop request; crowding and slide in FaucetBase.*.cs.
/// <summary>
/// A digi source at the top (or side) of the field. It decides nothing about the digi itself: it checks that
/// its mouth is not crowded, works out the launch impulse and raises <see cref="OnDropped"/>.
/// </summary>
public abstract partial class FaucetBase : Component
{
    public const int OverlapBufferSize = 5;
    public const int ConditionCheckCapacity = 8;

    private const string LogCategory = "Faucet";

    private Vector3 _initialPosition;
    private Sequence? _moveSequence;
    private List<Collider> _overlapSphereColiders = new(OverlapBufferSize);
    private List<Rigidbody> _conditionCheckList = new(ConditionCheckCapacity);
    private float _boostTimer;
    private IFaucetRateSource? _upgradesController;

    /// <summary>Where digis appear; its forward axis is the launch direction.</summary>
    public Transform? spawnPoint { get; set; }

    public FaucetAligment aligmentType { get; set; } = FaucetAligment.Top;

    public MovementType movementType { get; set; } = MovementType.None;

    /// <summary>How far the faucet slides to each side when <see cref="movementType"/> is Linear.</summary>
    public float horizontalDistance { get; set; }

    public Ease outEase { get; set; } = Ease.OutSine;

    public Ease inEase { get; set; } = Ease.InSine;

    /// <summary>Puffs on boosted drops.</summary>
    public ParticleEmitter? smokeExplosionParticle { get; set; }

    public bool IsInitialized { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsBoosted { get; set; }

    /// <summary>1 when not boosted.</summary>
    public float CurrentBoostMultiplier { get; set; } = 1f;

    /// <summary>1 unless wheel tapping speeds the faucets up.</summary>
    public float TapSpeedUpMultiplier { get; private set; } = 1f;

    /// <summary>Launch impulse of the last drop.</summary>
    public float DropSpeed { get; private set; }

    /// <summary>Seconds of boost left; the side speed boost writes it directly before calling <see cref="OnBoostStart"/>.</summary>
    public float BoostTimer
    {
        get => _boostTimer;
        set => _boostTimer = value;
    }

    /// <summary>
    /// Where every kind reads the rate of fire: set before <see cref="Initialize"/> (the level does) or later.
    /// Without one a faucet keeps its own base pace.
    /// </summary>
    public IFaucetRateSource? UpgradesController
    {
        get => _upgradesController;
        set
        {
            if (ReferenceEquals(_upgradesController, value))
            {
                return;
            }

            if (_upgradesController != null && IsInitialized)
            {
                _upgradesController.OnUpgradesChanged -= ReadRateOfFire;
            }

            _upgradesController = value;
            if (value != null && IsInitialized)
            {
                value.OnUpgradesChanged += ReadRateOfFire;
                ReadRateOfFire();
            }
        }
    }

    /// <summary>How many faucets share the level's rate; the animation-driven kind plays at its share.</summary>
    public int RateShareCount { get; set; } = 1;

    /// <summary>The rate of fire last read from <see cref="UpgradesController"/>; 1 until one is read.</summary>
    public float RateOfFire { get; private set; } = 1f;

    /// <summary>The tuning this faucet reads; the published configuration when not set.</summary>
    public GameConfigs? Configs { get; set; }

    /// <summary>Where the faucet stood when it was initialised; the slide swings around it.</summary>
    public Vector3 InitialPosition => _initialPosition;

    public Vector3 SpawnDirection => spawnPoint?.Forward ?? -Vector3.UnitY;

    public Vector3 SpawnPosition => spawnPoint?.Position ?? Transform.Position;

    public float TotalSpeedMultiplier => MathF.Max(CurrentBoostMultiplier, TapSpeedUpMultiplier);

    /// <summary>The tap drawn for this faucet, built when the component is added.</summary>
    public FaucetLook? Look { get; private set; }

    /// <summary>The slide loop, while one runs.</summary>
    public Sequence? MoveSequence => _moveSequence;

    /// <summary>The digis of the level; a faucet waits at its drop while they fill the field.</summary>
    public DigiManager? Digis { get; set; }

    /// <summary>True while the field holds as many digis as it may; a drop now would be over the cap.</summary>
    public bool FieldIsFull => Digis is { IsDestroyed: false } digis && !digis.HasRoomForDigi;

    protected GameConfigs Config => Configs ?? GameConfigs.Current;

    public event Action<FaucetBase>? OnDropped;

    public void Initialize(IReadOnlyList<Material>? materials)
    {
        if (IsInitialized)
        {
            Scene.Log.Warning(LogCategory, $"'{GameObject.Name}' initialised twice; the second call is ignored");
            return;
        }

        _initialPosition = Transform.Position;
        if (movementType == MovementType.Linear)
        {
            StartSlide();
        }

        _overlapSphereColiders = new List<Collider>(OverlapBufferSize);
        _conditionCheckList = new List<Rigidbody>(ConditionCheckCapacity);
        _boostTimer = 0f;
        CurrentBoostMultiplier = 1f;
        TapSpeedUpMultiplier = 1f;
        IsInitialized = true;
        OnInitialize(materials ?? []);
        if (_upgradesController != null)
        {
            _upgradesController.OnUpgradesChanged += ReadRateOfFire;
            ReadRateOfFire();
        }
    }

    public void SetPausedState(bool paused)
    {
        IsPaused = paused;
        OnPausedStateChange(paused);
    }

    public void ActivateBoost(float multiplier, float seconds)
    {
        CurrentBoostMultiplier = multiplier;
        _boostTimer = seconds;
        IsBoosted = true;
        OnBoostStart();
    }

    public void EndBoost()
    {
        IsBoosted = false;
        CurrentBoostMultiplier = 1f;
        _boostTimer = 0f;
        OnBoostEnd();
    }

    public void SetTapSpeedUpMultiplier(float multiplier)
    {
        TapSpeedUpMultiplier = multiplier;
        OnTapSpeedUpMultiplierChange();
    }

    /// <summary>One drop, unless the mouth is crowded.</summary>
    public void RequestDropNumber()
    {
        if (FieldIsFull || !IsConditionSatisfied())
        {
            return;
        }

        var configs = Config;
        float baseImpulse;
        if (IsBoosted)
        {
            baseImpulse = configs.DigiInitializedBoostedSpeed;
            PlaySmoke();
        }
        else
        {
            baseImpulse = configs.DigiInitializedDefaultSpeed;
        }

        DropSpeed = FaucetLaunch.DropSpeed(baseImpulse, SpawnDirection, configs.DigiInitialStartMinSpeed, configs.DigiInitialStartMaxSpeed);
        OnDropped?.Invoke(this);
    }

    public virtual void OnBoostStart()
    {
    }

    protected virtual void OnInitialize(IReadOnlyList<Material> materials)
    {
    }

    /// <summary>A new rate of fire, already checked to be a finite number of 0 or more.</summary>
    protected virtual void OnRateOfFireChanged(float rate)
    {
    }

    protected virtual void OnPausedStateChange(bool paused)
    {
    }

    protected virtual void OnBoostEnd()
    {
    }

    protected virtual void OnTapSpeedUpMultiplierChange()
    {
    }

    protected override void Awake()
    {
        Look = FaucetLook.Build(GameObject);
        spawnPoint ??= Look.SpawnPoint;
        smokeExplosionParticle ??= Look.Smoke;
    }

    protected override void Update()
    {
        if (!IsInitialized)
        {
            return;
        }

        if (Scene.Input.WasPressed(Key.O))
        {
            SetPausedState(!IsPaused);
        }

        if (!IsBoosted)
        {
            return;
        }

        if (_boostTimer > 0f)
        {
            _boostTimer -= Time.DeltaTime;
        }
        else
        {
            EndBoost();
        }
    }

    protected override void OnDestroy()
    {
        if (_upgradesController != null)
        {
            _upgradesController.OnUpgradesChanged -= ReadRateOfFire;
        }

        OnDropped = null;
        _moveSequence?.Kill();
        _moveSequence = null;
    }

    private void ReadRateOfFire()
    {
        var rate = _upgradesController?.RateOfFireValue ?? 1f;
        if (!float.IsFinite(rate) || rate < 0f)
        {
            // A negative rate would run a cycle backwards and never drop again.
            Scene.Log.Warning(LogCategory, $"'{GameObject.Name}' got rate of fire {rate}; using 1");
            rate = 1f;
        }

        RateOfFire = rate;
        OnRateOfFireChanged(rate);
    }

    private void PlaySmoke()
    {
        if (smokeExplosionParticle is { IsDestroyed: false } smoke)
        {
            smoke.Emit(FaucetLook.SmokeBurstCount);
        }
    }
}
