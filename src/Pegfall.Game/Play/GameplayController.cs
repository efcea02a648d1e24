using Pegfall.Engine.Input;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Board.Merge;
using Pegfall.Game.Board.Slots;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Manager;
using Pegfall.Game.Offers.Popups;
using Pegfall.Game.Play.Cameras;
using Pegfall.Game.Play.Digis;
using Pegfall.Game.Play.Faucets;
using Pegfall.Game.Play.Grinders;
using Pegfall.Game.Play.Levels;

namespace Pegfall.Game.Play;

// The controller's references, a level's prepare, start, finish and unload, and its frame; the rest in .*.cs.
/// <summary>
/// Drives one level at a time for the game manager: builds it, decides the start number of every dropped
/// digi, pays what reaches the grinder, runs the boosts, watches the highest peg levels, keeps the board
/// from locking up, moves the camera between the stages and keeps the level's gravity.
/// The parts it drives are found or made when it starts, unless the scene hands them in first.
/// Until the level-up button exists, N finishes the running level as a success once the balance covers
/// the next-map price (a bonus level at once).
/// </summary>
public partial class GameplayController : Component
{
    private const string LogCategory = "Gameplay";

    private bool _isInBonusLevel;
    private Level? _subscribedLevel;
    private SlotManager? _currentSlotManager;

    public CameraController? gameCamera { get; set; }

    public LevelManager levelManager { get; set; } = new();

    public DigiManager? digiManager { get; set; }

    /// <summary>The merge board; set by the gameplay panel when it is built.</summary>
    public BoardPanel? boardPanel { get; set; }

    public DigiDestructionParticleSystemPool? digiDestructionParticleSystemPool { get; set; }

    public SafePositionFinder? safePositionFinder { get; set; }

    public PopupOffersController? popupOffersController { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>A level is being played: between <see cref="StartGameplay"/> and its finish or unload.</summary>
    public bool IsActive { get; private set; }

    /// <summary>The bonus player's number at the end of a bonus level; what a won bonus level pays.</summary>
    public int BonusLevelPlayerNumber { get; set; }

    /// <summary>Price multiplier of the map as it was when the level was built (prices are read while building).</summary>
    public float SoftCurrencyMultiplierWhenPrepared { get; private set; }

    /// <summary>The regular level being played, or null (none built, or a bonus level).</summary>
    public Level? CurrentLevel => levelManager.CurrentLevelInstanceAsLevel is { IsDestroyed: false } level ? level : null;

    /// <summary>The merge board while it exists.</summary>
    public BoardPanel? CurrentBoardPanel => boardPanel is { IsDestroyed: false } board ? board : null;

    /// <summary>The slots of the regular level being played, or null.</summary>
    public SlotManager? CurrentSlotManager => _currentSlotManager is { IsDestroyed: false } slots ? slots : null;

    public event Action<bool>? OnGameplayFinished;

    private GameConfigs Configs => GameConfigs.Current;

    public void Initialize()
    {
        if (IsInitialized)
        {
            Scene.Log.Warning(LogCategory, "initialised twice; the second call is ignored");
            return;
        }

        _moneyMultiplyBoostTimer = 0f;
        _mergeCheckList.Clear();
        CreateUpgradesController();
        AttachLevelManager();
        levelManager.Initialize();
        gameCamera ??= FindOrAddCameraController();
        gameCamera?.Initialize();
        digiDestructionParticleSystemPool ??= Scene.CreateObject("DigiDestructionParticleSystemPool").AddComponent<DigiDestructionParticleSystemPool>();
        digiDestructionParticleSystemPool.Initialize();
        digiManager ??= Scene.CreateObject("DigiManager").AddComponent<DigiManager>();
        digiManager.Initialize(digiDestructionParticleSystemPool);
        safePositionFinder ??= GameObject.AddComponent<SafePositionFinder>();
        safePositionFinder.Initialize();
        popupOffersController ??= Scene.CreateObject("PopupOffersController").AddComponent<PopupOffersController>();
        popupOffersController.Initialize(this);
        InitializeIncome();
        EnsurePhysicsWorld();
        EndMoneyMultiplyBoost();
        IsInitialized = true;
    }

    public void PrepareGameplay(int linearLevelIndex, bool isInBonusLevel, int symbolStartIndex)
    {
        SoftCurrencyMultiplierWhenPrepared = GameManager.Instance?.SoftCurrencyMultiplierForLevel ?? 0f;
        ReadUpgradeValues();
        _isInBonusLevel = isInBonusLevel;
        AttachLevelManager();
        levelManager.CreateLevel(linearLevelIndex, isInBonusLevel, _rateOfFireValue);
        ApplyLevelPhysics();
        PrepareLevelParts(new LevelPartContext(CurrentLevel, linearLevelIndex, isInBonusLevel, symbolStartIndex));
        if (isInBonusLevel)
        {
            ChangeCurrentStage(GameplayStage.Bonus, true);
            Scene.Log.Debug(LogCategory, $"bonus level {linearLevelIndex} prepared (id {levelManager.CurrentLevelUniqueID})");
            return;
        }

        if (CurrentLevel is { } level)
        {
            SubscribeDigiMoney();
            _currentSlotManager = level.slotManager;
            SubscribeLevel(level);
        }
        else
        {
            Scene.Log.Error(LogCategory, $"map {linearLevelIndex} has no level to play");
        }

        ChangeCurrentStage(GameplayStage.Digi, true);
        Scene.Log.Debug(LogCategory, $"level {linearLevelIndex} prepared (id {levelManager.CurrentLevelUniqueID}, symbol index {symbolStartIndex})");
    }

    public void StartGameplay() => IsActive = true;

    public void FinishGameplay(bool success)
    {
        IsActive = false;
        OnGameplayFinished?.Invoke(success);
    }

    public void UnloadGameplay()
    {
        IsActive = false;
        EndMoneyMultiplyBoost();
        EndStartCountBoost();
        HighestAdditionLevel = 0;
        HighestMultiplicationLevel = 0;
        UnsubscribeLevel();
        _currentSlotManager = null;
        if (levelManager.CurrentLevelInstance is { IsDestroyed: false } instance)
        {
            instance.Unload();
        }

        ResetUpgradesThatDoNotCarryOver();
        levelManager.UnloadLevel();
        UnsubscribeDigiMoney();
        UnloadLevelParts();
        ResetStorageSaves();
        _isInBonusLevel = false;
        ChangeCurrentStage(GameplayStage.None, true);
    }

    protected override void Update()
    {
        HandleFinishKey();
        if (!IsInitialized || !IsActive || _isInBonusLevel)
        {
            return;
        }

        CheckHighestLevels();
        TickBoosts(Time.DeltaTime);
    }

    protected override void FixedUpdate()
    {
        if (IsInitialized)
        {
            KeepLevelGravity();
        }
    }

    protected override void OnDestroy()
    {
        KillStageTransition();
        UnsubscribeLevel();
        OnGameplayFinished = null;
        OnHighestLevelChanged = null;
        OnGiftBoxReward = null;
        OnStageChangeStart = null;
        OnStageChangeEnd = null;
    }

    private void HandleFinishKey()
    {
        if (!IsActive || !Scene.Input.WasPressed(Key.N) || GameManager.Instance is not { } manager)
        {
            return;
        }

        if (CurrentStage == GameplayStage.Bonus || manager.PlayerCurrencyAmount >= manager.GetNextMapPrice())
        {
            FinishGameplay(true);
        }
    }

    // Levels are built under the manager's object, so it needs one in this scene.
    private void AttachLevelManager()
    {
        if (levelManager.GameObject is null)
        {
            Scene.CreateObject("LevelManager").AddComponent(levelManager);
        }
    }

    private CameraController? FindOrAddCameraController()
    {
        if (CameraController.FindIn(Scene) is { } existing)
        {
            return existing;
        }

        if (Scene.MainCamera is not { } camera)
        {
            Scene.Log.Warning(LogCategory, "no camera in the scene; stage changes will not move the view");
            return null;
        }

        return camera.GameObject.AddComponent<CameraController>();
    }

    private void SubscribeLevel(Level level)
    {
        UnsubscribeLevel();
        _subscribedLevel = level;
        level.Drop += Level_Drop;
        foreach (var faucet in level.faucets)
        {
            faucet.Digis = digiManager;
        }
    }

    private void UnsubscribeLevel()
    {
        if (_subscribedLevel != null)
        {
            _subscribedLevel.Drop -= Level_Drop;
            _subscribedLevel = null;
        }
    }

    private void SubscribeDigiMoney()
    {
        if (digiManager != null)
        {
            digiManager.AddMoney -= DigiManager_AddMoney;
            digiManager.AddMoney += DigiManager_AddMoney;
        }
    }

    private void UnsubscribeDigiMoney()
    {
        if (digiManager is { IsDestroyed: false } digis)
        {
            digis.AddMoney -= DigiManager_AddMoney;
        }
    }

    private void Level_Drop(FaucetBase faucet)
    {
        if (digiManager is { IsDestroyed: false } digis)
        {
            digis.SpawnDigiController(CalculateDigiStartNumber(), faucet);
        }
    }

    private void DigiManager_AddMoney(float money, System.Numerics.Vector3 worldPosition, Grinder.Aligment aligment) =>
        PayGrinderMoney(money, worldPosition, aligment);
}
