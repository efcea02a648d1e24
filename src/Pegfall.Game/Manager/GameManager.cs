using Pegfall.Engine.Audio;
using Pegfall.Engine.Haptics;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Core.Flow;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Economy.NextMap;
using Pegfall.Game.Marketing;
using Pegfall.Game.Play;
using Pegfall.Game.Play.Grinders;

namespace Pegfall.Game.Manager;

// The manager's state, its references and the start-up order; the rest in GameManager.*.cs.
/// <summary>
/// The one long-lived controller of the scene: game state, start-up order, map progression, the money
/// balance with its analytics, the session world time and the throttled haptic and sound feedback.
/// Set <see cref="gameplayController"/>, <see cref="gameConfigs"/> and the output services before the
/// component is added; everything else it creates itself.
/// </summary>
public sealed partial class GameManager : Component
{
    private const string LogCategory = "GameManager";

    private readonly List<UIElement> temp = new(32);

    // Armed when a level finishes; the first continue or retry uses it up, so a second press does nothing.
    private bool _isAwaitingFinishChoice;

    /// <summary>The live manager; null before the scene builds one and after it is torn down.</summary>
    public static GameManager? Instance { get; private set; }

    public GameplayController? gameplayController { get; set; }

    /// <summary>The configuration asset; replaced by the published working copy when the scene starts.</summary>
    public GameConfigs? gameConfigs { get; set; }

    public SpecialEditorConfigs? specialEditorConfigs { get; set; }

    public bool disableRemoteConfig { get; set; }

    /// <summary>Where the sound source plays; the window host supplies the audio device. Set before the component is added.</summary>
    public ISoundOutput? SoundOutput { get; init; }

    /// <summary>Set before the component is added; otherwise one is created.</summary>
    public HapticPlayer? HapticPlayer { get; set; }

    public IRemoteConfigOverlay RemoteConfigOverlay { get; set; } = NoRemoteConfigOverlay.Instance;

    /// <summary>The in-game debug options panel, when the host has one.</summary>
    public IDebugOptionsPanel? DebugPanel { get; set; }

    /// <summary>
    /// The last-seen world time as saved when the scene started. The offline offer measures the time away
    /// from it, since a pause save while loading already overwrites the saved one.
    /// </summary>
    public string LastSessionWorldTimeAtStartup { get; private set; } = "";

    /// <summary>World time fetched at start; the zero date until a fetch succeeds.</summary>
    public DateTime CurrentSessionDateTime { get; private set; }

    public GameState CurrentGameState { get; private set; } = GameState.None;

    /// <summary>The next or current level is a bonus level; not saved.</summary>
    public bool IsInBonusLevel { get; private set; }

    public float SoftCurrencyMultiplierForLevel { get; private set; }

    public MoneyTransferPriceHandler MoneyTransferPriceHandler { get; private set; } = null!;

    public SoundSource AudioSource { get; private set; } = null!;

    public bool IsLoadingFinished => CurrentGameState > GameState.Loading;

    public static int MaxStartingSymbolIndex => GenericUtilities.SymbolMaxCount - 4;

    public event Action<GameState, GameState>? OnGameStateChanged;

    /// <summary>The unboosted amount of every grinder payout.</summary>
    public event Action<int>? OnRawMoneyCollectedFromGrinder;

    /// <summary>(new balance, change, screen point if any, grinder side) after every balance change.</summary>
    public event Action<int, int, System.Numerics.Vector2?, Grinder.Aligment>? OnCurrencyChanged;

    private GameConfigs Configs => gameConfigs ?? GameConfigs.Current;

    private ILog Log => Scene.Log;

    /// <summary>Raised by the gameplay controller for every grinder payout, before boosts.</summary>
    public void RaiseRawMoneyCollectedFromGrinder(int amount) => OnRawMoneyCollectedFromGrinder?.Invoke(amount);

    public void ChangeCurrentGameState(GameState state)
    {
        var old = CurrentGameState;
        CurrentGameState = state;
        _isAwaitingFinishChoice = state is GameState.FinishSuccess or GameState.FinishFail;
        Log.Info("Game", $"state {old} -> {state}");
        OnGameStateChanged?.Invoke(old, state);
    }

    public void ApplyRemoteConfig() => Configs.ApplyRemoteConfig(RemoteConfigOverlay, Log);

    /// <summary>Runs once the loading screen has waited; the interface then initialises its panels and prepares the first level.</summary>
    public void InitializeAfterLoading()
    {
        Time.TargetFrameRate = 60;
        var configs = Configs;
        if (!disableRemoteConfig && !configs.IsRemoteConfigApplied)
        {
            ApplyRemoteConfig();
        }

        if (configs.EnableDebugPanel)
        {
            if (DebugPanel != null)
            {
                DebugPanel.Initialize(enableOpenGesture: true, enableErrorNotification: true);
            }
            else
            {
                Log.Info(LogCategory, "debug panel enabled in the configuration, but this host has none");
            }
        }

        MarketingManager.Initialize();
        AudioSource.Volume = configs.SoundVolume;
        MoneyTransferPriceHandler.InitializeData(configs.NextMapMultiplierDataForTransferedMoney ?? "");
        SoftCurrencyMultiplierForLevel = GenericUtilities.GetContinousData(configs.SoftCurrencyPriceMultiplierPerLevel, LinearLevelIndex);
        if (gameplayController != null)
        {
            gameplayController.Initialize();
        }
        else
        {
            Log.Error(LogCategory, "no gameplay controller in the scene; levels cannot be built");
        }
    }

    protected override void Awake()
    {
        // A reset asked for by the previous scene must land before anything of this one reads a key.
        PendingSaveReset.ApplyIfRequested(Scene);

        // Play can take the balance to either int end; a saved one beyond the saturation bounds is damage.
        Store.ClampStoredInt(SaveKeys.PlayerCurrencyAmount, MinCurrencyAmount, MaxCurrencyAmount, Log);
        if (Instance != null && !ReferenceEquals(Instance, this) && !Instance.IsDestroyed)
        {
            Log.Warning(LogCategory, "a second game manager was created; it replaces the first");
        }

        Instance = this;
        LastSessionWorldTimeAtStartup = LastSessionWorldTime;
        MoneyTransferPriceHandler = new MoneyTransferPriceHandler(Store, Log);
        HapticPlayer ??= new HapticPlayer(Log);
        AudioSource = new SoundSource(SoundOutput ?? new SilentSoundOutput());
        // The panel outlives the scene; a handler left behind would run once more per reload.
        if (DebugPanel is { } panel)
        {
            panel.OnVisibilityChanged += DebugPanel_OnVisibilityChanged;
            OnTeardown(() => panel.OnVisibilityChanged -= DebugPanel_OnVisibilityChanged);
        }
    }

    protected override void Start()
    {
        PublishConfigs();
        MoneyTransferPriceHandler = new MoneyTransferPriceHandler(Store, Log);
        if (gameplayController is { } controller)
        {
            controller.OnGameplayFinished += GameplayController_OnGameplayFinished;
            OnTeardown(() => controller.OnGameplayFinished -= GameplayController_OnGameplayFinished);
        }
        else
        {
            Log.Error(LogCategory, "no gameplay controller in the scene; levels cannot be built");
        }

        // The tween engine needs no room reserved up front.
        AudioSource.Enabled = IsSoundEnabled;
        HapticPlayer!.Enabled = IsVibrationEnabled;
        ChangeCurrentGameState(GameState.Loading);
        RequestWorldTime();
        MarketingManager.EarlyInitialize();
    }

    protected override void OnDestroy()
    {
        OnGameStateChanged = null;
        OnRawMoneyCollectedFromGrinder = null;
        OnCurrencyChanged = null;
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private void PublishConfigs()
    {
        if (GameConfigs.Instance == null)
        {
            if (gameConfigs == null)
            {
                Log.Error(LogCategory, "no configuration asset given to the game manager; running on built-in defaults");
                gameConfigs = new GameConfigs();
            }
            else
            {
                gameConfigs = gameConfigs.Clone();
            }

            gameConfigs.Initialize();
        }
        else
        {
            gameConfigs = GameConfigs.Instance;
        }

        if (SpecialEditorConfigs.Instance == null)
        {
            specialEditorConfigs ??= new SpecialEditorConfigs();
            specialEditorConfigs.Initialize();
        }
        else
        {
            specialEditorConfigs = SpecialEditorConfigs.Instance;
        }
    }

    private void DebugPanel_OnVisibilityChanged(bool visible) => Time.TimeScale = visible ? 0f : 1f;
}
