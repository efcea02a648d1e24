using Pegfall.Engine.Logging;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Play.Cameras;
using Pegfall.Game.Play.Faucets;

namespace Pegfall.Game.Play.Levels;

/// <summary>
/// What both level kinds share: the record they were built from, the camera placement, and the level's own
/// copies of the peg, sky and wall materials with the eight peg colours read from them.
/// </summary>
public abstract class LevelBase : Component
{
    protected const string LogCategory = "Levels";

    protected Material? _levelSkybox;
    protected Material? _levelWallMaterial;
    protected Material[] _bumperAdditionMaterials = [];
    protected Material[] _bumperMultiplicationMaterials = [];
    protected Material[] _bumperSubstractionMaterials = [];
    protected Material[] _bumperDivisionMaterials = [];
    protected Material[] _bumperCollisionMaterials = [];
    protected Material[] _bumperBaseMaterial = [];

    public bool IsInitialized { get; private set; }

    public LevelData? LevelData { get; private set; }

    /// <summary>
    /// Played in place of a map that could not be loaded: the saved slot records belong to that map's
    /// layout, so this one neither reads nor writes them.
    /// </summary>
    public bool IsStandIn { get; set; }

    public float DistanceCam { get; private set; } = LevelData.DefaultDistanceCam;

    public float HeightCam { get; private set; } = LevelData.DefaultHeightCam;

    public Color Internal_AdditionColor { get; private set; }

    public Color External_AdditionColor { get; private set; }

    public Color Internal_MultiplicationColor { get; private set; }

    public Color External_MultiplicationColor { get; private set; }

    public Color Internal_SubstractionColor { get; private set; }

    public Color External_SubstractionColor { get; private set; }

    public Color Internal_DivisionColor { get; private set; }

    public Color External_DivisionColor { get; private set; }

    public int LevelUniqueID { get; private set; } = -1;

    /// <summary>Where the configuration's subtraction and division material names are looked up.</summary>
    public MaterialLibrary Materials { get; set; } = MaterialLibrary.Empty;

    /// <summary>The configuration read while setting materials; the published one when not set.</summary>
    public GameConfigs? Configs { get; set; }

    /// <summary>Where the level's faucets read the rate of fire; without one they run at the speed given to <see cref="Initialize"/>.</summary>
    public IFaucetRateSource? RateSource { get; set; }

    /// <summary>The level's own copies, inner then outer.</summary>
    public IReadOnlyList<Material> BumperAdditionMaterials => _bumperAdditionMaterials;

    public IReadOnlyList<Material> BumperMultiplicationMaterials => _bumperMultiplicationMaterials;

    public IReadOnlyList<Material> BumperSubstractionMaterials => _bumperSubstractionMaterials;

    public IReadOnlyList<Material> BumperDivisionMaterials => _bumperDivisionMaterials;

    public IReadOnlyList<Material> BumperCollisionMaterials => _bumperCollisionMaterials;

    public IReadOnlyList<Material> BumperBaseMaterial => _bumperBaseMaterial;

    public Material? LevelSkybox => _levelSkybox;

    public Material? LevelWallMaterial => _levelWallMaterial;

    protected GameConfigs Config => Configs ?? GameConfigs.Current;

    public void Initialize(float animatorSpeed, LevelData data, int uniqueID)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (IsInitialized)
        {
            Scene.Log.Warning(LogCategory, $"{data} initialised twice; the second call is ignored");
            return;
        }

        LevelData = data;
        LevelUniqueID = uniqueID;
        DistanceCam = data.DistanceCam;
        HeightCam = data.HeightCam;
        OnInitialize(animatorSpeed);
        IsInitialized = true;
    }

    public void Unload() => OnUnload();

    protected abstract void OnInitialize(float animatorSpeed);

    protected abstract void OnUnload();

    protected abstract void OnSetMaterial();

    protected void SetMaterial()
    {
        var data = LevelData!;
        var config = Config;
        _levelSkybox = data.Skybox?.Clone();
        _bumperAdditionMaterials = ClonePair(data.AdditionBumperMaterials, "AdditionBumperMaterials");
        _bumperMultiplicationMaterials = ClonePair(data.MultiplicationBumperMaterials, "MultiplicationBumperMaterials");
        _bumperSubstractionMaterials = CloneAll(ConfigSubstractionMaterials(config));
        _bumperDivisionMaterials = CloneAll(ConfigDivisionMaterials(config));
        _bumperCollisionMaterials = ClonePair(data.CollisionBumperMaterials, "CollisionBumperMaterials");

        Internal_AdditionColor = _bumperAdditionMaterials[0].Color;
        External_AdditionColor = _bumperAdditionMaterials[1].Color;
        Internal_MultiplicationColor = _bumperMultiplicationMaterials[0].Color;
        External_MultiplicationColor = _bumperMultiplicationMaterials[1].Color;
        Internal_SubstractionColor = _bumperSubstractionMaterials[0].Color;
        External_SubstractionColor = _bumperSubstractionMaterials[1].Color;
        Internal_DivisionColor = _bumperDivisionMaterials[0].Color;
        External_DivisionColor = _bumperDivisionMaterials[1].Color;

        InstallSky(_levelSkybox);
        OnSetMaterial();
    }

    /// <summary>The configuration's subtraction pair itself, as the library holds it.</summary>
    protected Material[] ConfigSubstractionMaterials(GameConfigs config) =>
        Materials.GetPair(config.substractionBumperMaterials, reason => ReportConfigMaterial(nameof(GameConfigs.substractionBumperMaterials), reason));

    protected Material[] ConfigDivisionMaterials(GameConfigs config) =>
        Materials.GetPair(config.divisionBumperMaterials, reason => ReportConfigMaterial(nameof(GameConfigs.divisionBumperMaterials), reason));

    /// <summary>Copies of exactly two materials; a short list is filled with the missing-material colour so peg colours never throw.</summary>
    protected Material[] ClonePair(IReadOnlyList<Material> source, string field)
    {
        if (source.Count != 2)
        {
            Scene.Log.Warning(LogCategory, $"{LevelData}: {field} needs two materials, has {source.Count}; the missing ones show magenta");
        }

        return
        [
            (source.Count > 0 ? source[0] : MaterialLibrary.Missing).Clone(),
            (source.Count > 1 ? source[1] : MaterialLibrary.Missing).Clone(),
        ];
    }

    private static Material[] CloneAll(Material[] source) => Array.ConvertAll(source, m => m.Clone());

    private void ReportConfigMaterial(string field, string reason) =>
        Scene.Log.Warning(LogCategory, $"configuration field \"{field}\": {reason}; those pegs show magenta");

    private void InstallSky(Material? sky)
    {
        if (sky == null)
        {
            return;
        }

        var camera = CameraController.FindIn(Scene)?.GameCamera ?? Scene.MainCamera;
        if (camera == null)
        {
            Scene.Log.Debug(LogCategory, $"{LevelData}: no camera to take the sky");
            return;
        }

        camera.SkyTop = sky.Color;
        camera.SkyBottom = sky.SecondaryColor ?? sky.Color;

        // Bars beside the field wear the map's deep wall tone, so a wide window still reads as this map.
        if (LevelData?.WallMaterial is { } wall)
        {
            camera.BarColor = wall.SecondaryColor ?? wall.Color;
        }
    }
}
