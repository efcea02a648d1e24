using Pegfall.Engine.Logging;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Play.Faucets;
using Pegfall.Game.Play.Levels;

namespace Pegfall.Game.Play.Levels;

/// <summary>
/// Chooses the level record for a map index, builds one instance of it under this object and tears it down
/// again. Put it on an object of the scene; levels are built as its children. The records come from
/// content/levels (loaded at <see cref="Initialize"/> unless a catalogue was handed in). Whatever cannot be
/// played (an empty order, an id without a file, a broken file) is logged and the first map is played instead.
/// </summary>
public sealed class LevelManager : Component
{
    private const string LogCategory = "Levels";

    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private LevelCatalog? _catalog;
    private bool _fellBack;

    /// <summary>The records and materials; loaded from the scene's content folder when not set before <see cref="Initialize"/>.</summary>
    public LevelCatalog? Catalog
    {
        get => _catalog;
        set => _catalog = value;
    }

    /// <summary>Every level record, ordered by id.</summary>
    public IReadOnlyList<LevelData> levelDatas => _catalog?.Levels ?? [];

    /// <summary>Development switch: play <see cref="testLevel"/> whatever the index.</summary>
    public bool enableTestLevel { get; set; }

    public LevelData? testLevel { get; set; }

    /// <summary>The configuration the orders are read from; the published one when not set.</summary>
    public GameConfigs? Configs { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>Handed to every level built, for its faucets' rate of fire.</summary>
    public IFaucetRateSource? RateSource { get; set; }

    public LevelData? CurrentLevelData { get; private set; }

    public LevelBase? CurrentLevelInstance { get; private set; }

    public Level? CurrentLevelInstanceAsLevel { get; private set; }

    public BonusLevel? CurrentLevelInstanceAsBonusLevel { get; private set; }

    /// <summary>True when the current record stands in for one that could not be played.</summary>
    public bool IsStandIn { get; private set; }

    /// <summary>True when the current instance is not a regular level, also when there is none.</summary>
    public bool IsBonusLevel => CurrentLevelInstance is not Level;

    /// <summary>The current record's id, or -1 without one.</summary>
    public int CurrentLevelUniqueID => CurrentLevelData?.ID ?? -1;

    private bool IsInScene => GameObject is not null;

    private ILog? Log => IsInScene ? Scene.Log : null;

    private GameConfigs Config => Configs ?? GameConfigs.Current;

    public void Initialize()
    {
        if (_catalog == null && IsInScene)
        {
            _catalog = LevelCatalog.Load(Path.Combine(Scene.Services.ContentDirectory, LevelCatalog.FolderName), Scene.Log);
        }

        IsInitialized = true;
    }

    /// <summary>The first record with that id, or null.</summary>
    public LevelData? GetLevelDataForID(int id) => _catalog?.GetLevelDataForID(id);

    /// <summary>Builds the level of a map index: the bonus order for bonus levels, else the level order.</summary>
    public void CreateLevel(int linearLevelIndex, bool isInBonusLevel, float animatorSpeed)
    {
        UnloadLevel();
        var config = Config;
        _fellBack = false;
        var data = GetCurrentLevelData(linearLevelIndex, isInBonusLevel ? config.BonusLevelOrder : config.LevelOrder, isInBonusLevel);
        CurrentLevelData = data;
        IsStandIn = _fellBack;
        if (data?.LevelPrefab == null)
        {
            return;
        }

        if (!IsInScene)
        {
            Report("detached", "the level manager is not on a scene object; levels are chosen but not built");
            return;
        }

        var instance = LevelBuilder.Build(Scene, data, Transform);
        instance.Materials = _catalog?.Materials ?? MaterialLibrary.Empty;
        instance.Configs = Configs;
        instance.IsStandIn = IsStandIn;
        instance.RateSource = RateSource;
        instance.Initialize(animatorSpeed, data, data.ID);
        CurrentLevelInstance = instance;
        CurrentLevelInstanceAsLevel = instance as Level;
        CurrentLevelInstanceAsBonusLevel = instance as BonusLevel;
    }

    /// <summary>Destroys the current instance and forgets the current record.</summary>
    public void UnloadLevel()
    {
        if (CurrentLevelInstance is { } instance && !instance.IsDestroyed)
        {
            // Destruction waits for the frame's end; switching it off now keeps its colliders out of this frame's queries.
            instance.GameObject.SetActive(false);
            Scene.Destroy(instance.GameObject);
        }

        CurrentLevelData = null;
        IsStandIn = false;
        CurrentLevelInstance = null;
        CurrentLevelInstanceAsLevel = null;
        CurrentLevelInstanceAsBonusLevel = null;
    }

    /// <summary>
    /// The record for a map index in an order: the test level when enabled; otherwise the order entry (repeating
    /// past the end, <see cref="GameConfigs.LevelSkipCountAtRepeat"/> leading entries left out). An empty order or an
    /// id with no usable record gives the first map (the first bonus level for bonus orders), with a log line.
    /// </summary>
    public LevelData? GetCurrentLevelData(int index, IReadOnlyList<int>? order, bool isBonusOrder = false)
    {
        if (enableTestLevel && testLevel != null)
        {
            return testLevel;
        }

        var kind = isBonusOrder ? "bonus level order" : "level order";
        var position = LevelOrderRule.ResolveIndex(index, order?.Count ?? 0, Config.LevelSkipCountAtRepeat);
        if (position < 0)
        {
            if (_catalog is not { IsAbsent: false })
            {
                return null;
            }

            return Fallback(isBonusOrder, $"the {kind} is empty");
        }

        var id = order![position];
        if (_catalog is not { IsAbsent: false })
        {
            // Without level files only the id can be followed (headless runs of the game flow).
            return LevelData.IdOnly(id);
        }

        var data = _catalog.GetLevelDataForID(id);
        if (data != null && data.Kind == (isBonusOrder ? LevelKind.BonusLevel : LevelKind.Level))
        {
            return data;
        }

        var why = data == null
            ? $"level {id} (entry {position} of the {kind}) has no loaded level file"
            : $"level {id} (entry {position} of the {kind}) is a {data.Kind}, not a {(isBonusOrder ? LevelKind.BonusLevel : LevelKind.Level)}";
        return Fallback(isBonusOrder, why);
    }

    protected override void OnDestroy() => UnloadLevel();

    private LevelData? Fallback(bool isBonusOrder, string why)
    {
        var fallback = isBonusOrder ? _catalog!.FirstBonusLevel : _catalog!.FirstMap;
        var instead = fallback == null
            ? "and there is no " + (isBonusOrder ? "bonus level" : $"first map (ID {LevelCatalog.FirstMapID})") + " to play instead; nothing is built"
            : $"playing {fallback} instead";
        Log?.Error(LogCategory, $"{why}; {instead}");
        _fellBack = true;
        return fallback;
    }

    private void Report(string key, string message)
    {
        if (_reported.Add(key))
        {
            Log?.Warning(LogCategory, message);
        }
    }
}
