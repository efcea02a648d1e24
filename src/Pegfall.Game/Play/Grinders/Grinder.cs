using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Core.Utilities;

namespace Pegfall.Game.Play.Grinders;

// The grinder's state, look, boost particle and money stack; its sides are in Grinder.Aligment.cs.
/// <summary>
/// The level's money sink. A digi that touches it is ground into money by the digi itself; the grinder only
/// drops a money bundle on its stack when grinding completes and runs its sparks while the money boost lasts.
/// </summary>
public partial class Grinder : Component
{
    /// <summary>The stack bundles fall onto; absent on grinders without one.</summary>
    public MoneyStackManager? moneyStackManager { get; set; }

    /// <summary>Sparks while the money boost runs.</summary>
    public ParticleEmitter? boostParticle { get; set; }

    public Aligment AligmentType { get; set; } = Aligment.Bottom;

    public bool IsInitialized { get; private set; }

    /// <summary>The tuning this grinder reads; the published configuration when not set.</summary>
    public GameConfigs? Configs { get; set; }

    /// <summary>Width and height of the drawn housing, along the side it sits on; set before <see cref="Initialize"/>.</summary>
    public Vector2 VisualSize { get; set; } = new(8f, 1.4f);

    /// <summary>Set false before <see cref="Initialize"/> for a grinder whose look is built elsewhere.</summary>
    public bool BuildsLook { get; set; } = true;

    public GrinderLook? Look { get; private set; }

    protected GameConfigs Config => Configs ?? GameConfigs.Current;

    public void Initialize()
    {
        if (BuildsLook && Look == null)
        {
            Look = GrinderLook.Build(this, VisualSize);
            boostParticle ??= Look.BoostParticle;
        }

        if (moneyStackManager != null)
        {
            var configs = Config;
            moneyStackManager.cellCount = configs.MoneyStackCellCount;
            moneyStackManager.itemDropSpeed = configs.MoneyStackItemDropSpeed;
            moneyStackManager.itemMinTiltAngle = configs.MoneyStackItemMinTiltAngle;
            moneyStackManager.itemMaxTiltAngle = configs.MoneyStackItemMaxTiltAngle;
            moneyStackManager.itemMinPanAngle = configs.MoneyStackItemMinPanAngle;
            moneyStackManager.itemMaxPanAngle = configs.MoneyStackItemMaxPanAngle;
            moneyStackManager.itemScaleRatio = configs.MoneyStackItemScaleRatio;
            moneyStackManager.Initialize();
        }

        IsInitialized = true;
    }

    public void PlayBoostParticle() => boostParticle?.Play();

    public void StopBoostParticle() => boostParticle?.Stop();

    /// <summary>A digi finished grinding: with the money stack on, a bundle drops where it was ground.</summary>
    public void DigiGrindComplete(Component? digi)
    {
        if (digi == null || moneyStackManager == null || !Config.EnableMoneyStack)
        {
            return;
        }

        moneyStackManager.StartMoneyStackDrop(digi.Transform.Position);
    }

    /// <summary>
    /// Gives the grinder a money stack at <paramref name="localPosition"/>: <paramref name="totalWidth"/> wide,
    /// bundles falling from <paramref name="dropDistance"/> above its base. Call before <see cref="Initialize"/>.
    /// </summary>
    public MoneyStackManager CreateMoneyStack(Vector3 localPosition, float totalWidth, float dropDistance)
    {
        var stack = Scene.CreateObject("MoneyStack", Transform);
        stack.Transform.LocalPosition = localPosition;
        var manager = stack.AddComponent<MoneyStackManager>();
        manager.totalWidth = totalWidth;
        manager.stackDropStartDistance = dropDistance;
        moneyStackManager = manager;
        return manager;
    }

    protected override void Awake()
    {
        // Digis tell grinders apart from pegs and walls by layer.
        GameObject.Layer = TagsAndLayers.GrinderLayerIndex;
    }
}
