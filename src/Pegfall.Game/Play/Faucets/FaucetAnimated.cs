using Pegfall.Engine.Rendering;

namespace Pegfall.Game.Play.Faucets;

/// <summary>
/// A faucet that counts the drop cycle in code: the timer runs at the rate-of-fire value, one drop at 0.675 s
/// of each 1.6 s cycle. Boosts only raise its launch impulse; while paused (the first-time tutorial, key O)
/// the cycle timer stands still.
/// </summary>
public sealed class FaucetAnimated : FaucetBase
{
    private bool _spawnedInCycle;
    private float _spawnRate = 1f;
    private float _countdownTimer;

    /// <summary>Posed from the cycle timer; its own drop event is not used.</summary>
    public FaucetDropAnimation? animator { get; set; }

    public MeshRenderer? faucetMeshRenderer { get; set; }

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

    protected override void OnRateOfFireChanged(float rate) => _spawnRate = rate;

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
}
