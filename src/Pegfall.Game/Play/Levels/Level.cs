using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Board.Slots;
using Pegfall.Game.Play.Bumpers;
using Pegfall.Game.Play.Faucets;
using Pegfall.Game.Play.Grinders;

namespace Pegfall.Game.Play.Levels;

/// <summary>
/// A regular map: its faucets, slots, grinders, walls and the points other stages use. It re-raises every
/// faucet drop as <see cref="Drop"/> and hands its materials to the slots.
/// </summary>
public sealed class Level : LevelBase
{
    private bool _sideFaucet;

    public List<FaucetBase> faucets { get; } = new();

    /// <summary>The level's slots; initialised when the materials are set.</summary>
    public SlotManager? slotManager { get; set; }

    /// <summary>The slot objects in slot order (the slot manager holds their slot components).</summary>
    public List<Transform> slotPoints { get; } = new();

    public List<Grinder> grinders { get; } = new();

    /// <summary>Every wall's renderer; they all show the level's wall material.</summary>
    public List<MeshRenderer> wallMesh { get; } = new();

    /// <summary>Where plinko pieces stand; empty until plinkos are part of the field.</summary>
    public List<Transform> plinkoPoints { get; } = new();

    /// <summary>Where obstacles stand; empty until obstacles are part of the field.</summary>
    public List<Transform> obstaclePoints { get; } = new();

    /// <summary>Where the wheel system places its camera point.</summary>
    public Transform? wheelSystemPoint { get; set; }

    /// <summary>The safe zone as an object, for anything that wants to show or move it.</summary>
    public Transform? safeZone { get; set; }

    /// <summary>Centre and size of the safe zone in level space (z 0).</summary>
    public Vector3 safeZoneCenter { get; set; }

    public Vector3 safeZoneSize { get; set; }

    public bool SideFaucet => _sideFaucet;

    public bool GiftBoxActiveOnLevel { get; set; }

    /// <summary>A faucet of this level dropped.</summary>
    public event Action<FaucetBase>? Drop;

    /// <summary>Centre and size of the safe zone in the field plane.</summary>
    public (Vector2 Center, Vector2 Size) SafeZone2D =>
        (new Vector2(safeZoneCenter.X, safeZoneCenter.Y), new Vector2(safeZoneSize.X, safeZoneSize.Y));

    protected override void OnInitialize(float animatorSpeed)
    {
        _sideFaucet = faucets.Any(f => f.aligmentType == FaucetBase.FaucetAligment.Side);
        GiftBoxActiveOnLevel = LevelData!.ActiveGiftBox;

        // Every kind of faucet reads the rate the same way, from the same source.
        var rateSource = RateSource ?? new FixedFaucetRate(animatorSpeed);
        foreach (var faucet in faucets)
        {
            faucet.RateShareCount = faucets.Count;
            faucet.UpgradesController = rateSource;
            faucet.Initialize(LevelData.FaucetMaterials);
            faucet.OnDropped += OnFaucetDropped;
        }

        foreach (var grinder in grinders)
        {
            grinder.Initialize();
        }

        SetMaterial();
    }

    protected override void OnSetMaterial()
    {
        _levelWallMaterial = (LevelData!.WallMaterial ?? MaterialLibrary.Missing).Clone();
        foreach (var wall in wallMesh)
        {
            wall.Material = _levelWallMaterial;
        }

        // The slots get the configuration's subtraction and division materials themselves, not the level's copies.
        var config = Config;
        if (slotManager != null)
        {
            slotManager.KeepsRecords = !IsStandIn;
        }

        slotManager?.Initialize(
            LevelUniqueID,
            _bumperAdditionMaterials,
            _bumperMultiplicationMaterials,
            ConfigSubstractionMaterials(config),
            ConfigDivisionMaterials(config),
            _bumperCollisionMaterials);
        ApplySlotRotations();
    }

    protected override void OnUnload() => slotManager?.UnloadLevel();

    protected override void OnDestroy()
    {
        foreach (var faucet in faucets)
        {
            faucet.OnDropped -= OnFaucetDropped;
        }

        Drop = null;
    }

    private void OnFaucetDropped(FaucetBase faucet) => Drop?.Invoke(faucet);

    // Slots start without spin when initialised; the level's own spin goes on afterwards (also onto restored pegs).
    private void ApplySlotRotations()
    {
        var slots = LevelData!.LevelPrefab?.Slots;
        if (slotManager == null || slots == null)
        {
            return;
        }

        var count = Math.Min(slots.Count, slotManager.slotControllers.Length);
        for (var i = 0; i < count; i++)
        {
            if (slotManager.slotControllers[i] is { } slot)
            {
                slot.MyBumperRotationData = new BumperRotationData((BumperRotationType)(int)slots[i].BumperRotation, slots[i].BumperRotationSpeed);
            }
        }
    }
}
