using Pegfall.Engine.Logging;
using Pegfall.Engine.Scenes;

namespace Pegfall.Game.Core.Utilities;

/// <summary>
/// Tag and physics layer names of the game with their layer indices. The indices are resolved on first use of
/// an index; game layers the engine does not know yet are named into free user slots then.
/// </summary>
public static class TagsAndLayers
{
    public const string MainCameraTag = "MainCamera";

    public const string DefaultLayerName = "Default";
    public const string UILayerName = "UI";
    public const string BumperLayer = "Bumper";
    public const string SlotLayer = "Slot";
    public const string GrinderLayer = "Grinder";
    public const string DigiControllerLayer = "DigiController";
    public const string GiftBoxLayer = "GiftBox";
    public const string PlinkoLayer = "Plinko";
    public const string ObstacleLayer = "Obstacle";
    public const string BlockRaycastLayer = "Block Raycast";
    public const string WheelLayer = "Wheel";
    public const string NonCollidingDigiLayer = "NonCollidingDigi";
    public const string TNTLayer = "TNT";
    public const string MoneyOffersPinControllerLayer = "MoneyOffersPinController";

    public static readonly int DefaultLayerIndex;
    public static readonly int UILayerIndex;
    public static readonly int BumperLayerIndex;
    public static readonly int SlotLayerIndex;
    public static readonly int GrinderLayerIndex;
    public static readonly int DigiControllerLayerIndex;
    public static readonly int GiftBoxLayerIndex;
    public static readonly int PlinkoLayerIndex;
    public static readonly int ObstacleLayerIndex;
    public static readonly int BlockRaycastLayerIndex;
    public static readonly int WheelLayerIndex;
    public static readonly int NonCollidingDigiLayerIndex;
    public static readonly int TNTLayerIndex;
    public static readonly int MoneyOffersPinControllerLayerIndex;

    static TagsAndLayers()
    {
        DefaultLayerIndex = Resolve(DefaultLayerName);
        UILayerIndex = Resolve(UILayerName);
        BumperLayerIndex = Resolve(BumperLayer);
        SlotLayerIndex = Resolve(SlotLayer);
        GrinderLayerIndex = Resolve(GrinderLayer);
        DigiControllerLayerIndex = Resolve(DigiControllerLayer);
        GiftBoxLayerIndex = Resolve(GiftBoxLayer);
        PlinkoLayerIndex = Resolve(PlinkoLayer);
        ObstacleLayerIndex = Resolve(ObstacleLayer);
        BlockRaycastLayerIndex = Resolve(BlockRaycastLayer);
        WheelLayerIndex = Resolve(WheelLayer);
        NonCollidingDigiLayerIndex = Resolve(NonCollidingDigiLayer);
        TNTLayerIndex = Resolve(TNTLayer);
        MoneyOffersPinControllerLayerIndex = Resolve(MoneyOffersPinControllerLayer);
    }

    /// <summary>Every layer name of the game, in declaration order.</summary>
    public static IReadOnlyList<string> LayerNames { get; } =
    [
        DefaultLayerName, UILayerName, BumperLayer, SlotLayer, GrinderLayer, DigiControllerLayer, GiftBoxLayer, PlinkoLayer,
        ObstacleLayer, BlockRaycastLayer, WheelLayer, NonCollidingDigiLayer, TNTLayer, MoneyOffersPinControllerLayer,
    ];

    private static int Resolve(string name)
    {
        var index = Layers.NameToLayer(name);
        if (index >= 0)
        {
            return index;
        }

        try
        {
            return Layers.Define(name);
        }
        catch (InvalidOperationException e)
        {
            // A throw here would poison the type for the whole run; objects on this layer fall back to Default.
            GenericUtilities.Log?.Error("Layers", $"cannot define layer '{name}': {e.Message}; using Default");
            return 0;
        }
    }
}
