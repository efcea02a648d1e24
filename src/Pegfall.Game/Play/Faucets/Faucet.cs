using Pegfall.Engine.Input;
using Pegfall.Engine.Rendering;

namespace Pegfall.Game.Play.Faucets;

/// <summary>A faucet whose drops come from its looping drop animation; it only sets the animation's speed.</summary>
public sealed class Faucet : FaucetBase
{
    public const float DefaultAnimSpeed = 0.8f;
    public const float ClipEventFireInSecs = 0.54f;
    public const float ClipDurationInSecs = 1.28f;

    /// <summary>The drop moment and the cycle at the default speed: the clip values divided by 0.8.</summary>
    public const float ScaledClipEventFireInSecs = 0.675f;

    /// <summary>The float just below 1.6.</summary>
    public const float ScaledClipDurationInSecs = 1.5999999f;

    public const float DeveloperSpeedStep = 0.25f;
    public const float DeveloperSpeedMax = 10f;

    public static readonly int ANIMATOR_SPEED_HASH = FaucetDropAnimation.StringToHash("AnimatorSpeed");

    public FaucetDropAnimation? animator { get; set; }

    public MeshRenderer? faucetMeshRenderer { get; set; }

    /// <summary>The speed asked for (the rate of fire shared between the level's faucets), before boosts.</summary>
    public float AnimatorSpeed { get; private set; } = DefaultAnimSpeed;

    /// <summary>What the animation plays at: the speed asked for times the larger speed-up, capped.</summary>
    public float Speed => MathF.Min(TotalSpeedMultiplier * AnimatorSpeed, Config.FaucetMaxAnimatorSpeed);

    public void SetAnimatorSpeed(float speed)
    {
        AnimatorSpeed = speed;
        animator?.SetFloat(ANIMATOR_SPEED_HASH, Speed);
    }

    /// <summary>The drop event of the animation.</summary>
    public void DropNumber() => RequestDropNumber();

    public override void OnBoostStart()
    {
        // A faucet already running near its cap keeps its pace rather than jump to the cap.
        if (AnimatorSpeed / Config.FaucetMaxAnimatorSpeed < Config.FauceAnimatorSpeedLimit)
        {
            animator?.SetFloat(ANIMATOR_SPEED_HASH, Speed);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        faucetMeshRenderer = Look?.Body;
        var animation = GameObject.AddComponent<FaucetDropAnimation>();
        animation.SpeedParameter = ANIMATOR_SPEED_HASH;
        animation.SetFloat(ANIMATOR_SPEED_HASH, DefaultAnimSpeed);
        if (Look != null)
        {
            animation.Nozzle = Look.Nozzle;
            animation.NozzleRestScale = Look.Nozzle.LocalScale;
        }

        animation.OnDropEvent += DropNumber;
        animator = animation;
    }

    protected override void OnInitialize(IReadOnlyList<Material> materials) => Look?.ApplyMaterials(materials);

    // The level's rate is shared out between its faucets: two faucets at rate 2 each play at 1.
    protected override void OnRateOfFireChanged(float rate) => SetAnimatorSpeed(rate / Math.Max(RateShareCount, 1));

    protected override void OnPausedStateChange(bool paused)
    {
        if (animator != null)
        {
            animator.Enabled = !paused;
        }
    }

    protected override void OnBoostEnd() => animator?.SetFloat(ANIMATOR_SPEED_HASH, Speed);

    protected override void OnTapSpeedUpMultiplierChange() => animator?.SetFloat(ANIMATOR_SPEED_HASH, Speed);

    protected override void Update()
    {
        base.Update();
        if (!IsInitialized)
        {
            return;
        }

        var input = Scene.Input;
        var step = (input.WasPressed(Key.Up) ? DeveloperSpeedStep : 0f) - (input.WasPressed(Key.Down) ? DeveloperSpeedStep : 0f);
        if (step != 0f)
        {
            AnimatorSpeed = Math.Clamp(AnimatorSpeed + step, 0f, DeveloperSpeedMax);
            animator?.SetFloat(ANIMATOR_SPEED_HASH, AnimatorSpeed);
        }
    }

    protected override void OnDestroy()
    {
        if (animator != null)
        {
            animator.OnDropEvent -= DropNumber;
        }

        base.OnDestroy();
    }
}
