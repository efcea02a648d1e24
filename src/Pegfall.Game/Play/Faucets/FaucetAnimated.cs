using Pegfall.Engine.Rendering;

namespace Pegfall.Game.Play.Faucets;

/// <summary>
/// A faucet that counts the drop cycle in code: the timer runs at the rate-of-fire value, one drop at 0.675 s
/// of each 1.6 s cycle. Boosts only raise its launch impulse, and it keeps dropping while paused.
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
        if (!IsInitialized)
        {
            return;
        }

        _countdownTimer += _spawnRate * Time.DeltaTime;
        if (!_spawnedInCycle && _countdownTimer >= Faucet.ScaledClipEventFireInSecs)
        {
            RequestDropNumber();
            _spawnedInCycle = true;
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
