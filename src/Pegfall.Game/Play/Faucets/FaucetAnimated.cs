using Pegfall.Engine.Logging;
using Pegfall.Engine.Rendering;

namespace Pegfall.Game.Play.Faucets;

/// <summary>
/// A faucet that counts the drop cycle in code: the timer runs at the rate-of-fire value, one drop at 0.675 s
/// of each 1.6 s cycle. Boosts only raise its launch impulse; while paused (the first-time tutorial, key O)
/// the cycle timer stands still.
/// </summary>
public sealed class FaucetAnimated : FaucetBase
{
    private IFaucetRateSource? _upgradesController;
    private bool _spawnedInCycle;
    private float _spawnRate;
    private float _countdownTimer;

    /// <summary>Posed from the cycle timer; its own drop event is not used.</summary>
    public FaucetDropAnimation? animator { get; set; }

    public MeshRenderer? faucetMeshRenderer { get; set; }

    /// <summary>The rate-of-fire source, set before <see cref="FaucetBase.Initialize"/>; without one the rate is 1.</summary>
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
                _upgradesController.OnUpgradesChanged -= ReadSpawnRate;
            }

            _upgradesController = value;
            if (value != null && IsInitialized)
            {
                value.OnUpgradesChanged += ReadSpawnRate;
                ReadSpawnRate();
            }
        }
    }

    public float SpawnRate => _spawnRate;

    public float CountdownTimer => _countdownTimer;

    public bool SpawnedInCycle => _spawnedInCycle;

    protected override void Awake()
    {
        base.Awake();
        faucetMeshRenderer = Look?.Body;
        var animation = GameObject.AddComponent<FaucetDropAnimation>();
        animation.Enabled = false;
        if (Look != null)
        {
            animation.Nozzle = Look.Nozzle;
            animation.NozzleRestScale = Look.Nozzle.LocalScale;
        }

        animator = animation;
    }

    protected override void OnInitialize(IReadOnlyList<Material> materials)
    {
        if (_upgradesController != null)
        {
            _upgradesController.OnUpgradesChanged += ReadSpawnRate;
        }

        ReadSpawnRate();
    }

    protected override void Update()
    {
        base.Update();
        if (!IsInitialized || IsPaused)
        {
            return;
        }

        _countdownTimer += _spawnRate * Time.DeltaTime;
        if (!_spawnedInCycle && _countdownTimer >= Faucet.ScaledClipEventFireInSecs)
        {
            if (FieldIsFull)
            {
                // The drop waits, held at its moment in the cycle, until the field has room again.
                _countdownTimer = Faucet.ScaledClipEventFireInSecs;
            }
            else
            {
                RequestDropNumber();
                _spawnedInCycle = true;
            }
        }

        // Whatever overshoots the cycle end is dropped, not carried.
        if (_countdownTimer >= Faucet.ScaledClipDurationInSecs)
        {
            _countdownTimer = 0f;
            _spawnedInCycle = false;
        }

        animator?.SetClipTime(_countdownTimer * Faucet.DefaultAnimSpeed);
    }

    protected override void OnDestroy()
    {
        if (_upgradesController != null)
        {
            _upgradesController.OnUpgradesChanged -= ReadSpawnRate;
        }

        base.OnDestroy();
    }

    private void ReadSpawnRate()
    {
        var rate = _upgradesController?.RateOfFireValue ?? 1f;
        if (!float.IsFinite(rate) || rate < 0f)
        {
            // A negative rate would run the cycle backwards and never drop again.
            Scene.Log.Warning("Faucet", $"'{GameObject.Name}' got rate of fire {rate}; using 1");
            rate = 1f;
        }

        _spawnRate = rate;
    }
}
