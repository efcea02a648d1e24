using System.Numerics;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.Core.Flow;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Manager;
using Pegfall.Game.Play;
using Pegfall.Game.Play.Grinders;

namespace Pegfall.Game.UI;

/// <summary>
/// Owns the four state panels and shows the one the game state asks for, keeps the level label and
/// the money counter current, and runs the two-part loading wait after which the game initialises.
/// Set the references before the component is added: it subscribes while it is being added, so it
/// hears the game manager's first state change (made in the game manager's Start).
/// </summary>
public sealed class UIManager : Component
{
    public const string LevelTextFormat = "等级 {0}";

    private const string LogCategory = "UI";

    public GameManager? gameManager;

    public LoadingPanel? loadingPanel;

    public GameplayPanel? gameplayPanel;

    public FinishSuccessPanel? finishSuccessPanel;

    public FinishFailPanel? finishFailPanel;

    public UIText? levelText;

    public CurrencyHudWidget? currencyHudWidget;

    private readonly List<UIPanel> _allPanels = new();

    private bool _isLoadingCompleted;

    public static UIManager? Instance { get; private set; }

    /// <summary>Loading, gameplay, finish success, finish fail: the order panels are hidden and initialised in.</summary>
    public IReadOnlyList<UIPanel> allPanels => _allPanels;

    private ILog Log => Scene.Log;

    public void HideAllPanels(bool forceHide)
    {
        foreach (var panel in _allPanels)
        {
            if (panel.IsShown || forceHide)
            {
                panel.HidePanel();
            }
        }
    }

    public void ShowPanel(UIPanel? panel)
    {
        HideAllPanels(false);
        if (panel == null)
        {
            Log.Error(LogCategory, "asked to show a panel that is not in the scene");
            return;
        }

        panel.ShowPanel();
    }

    public void OnMenuState()
    {
        if (gameManager == null)
        {
            return;
        }

        if (levelText != null)
        {
            NumberLabel.Show(levelText, LevelTextFormat, gameManager.LinearLevelIndex + 1);
        }

        currencyHudWidget?.SetAmount(gameManager.PlayerCurrencyAmount);
    }

    public void GameManager_OnGameStateChanged(GameState oldState, GameState newState)
    {
        switch (newState)
        {
            case GameState.Loading:
                ShowPanel(loadingPanel);
                break;
            case GameState.Gameplay:
                OnMenuState();
                ShowPanel(gameplayPanel);
                break;
            case GameState.FinishSuccess:
                ShowPanel(finishSuccessPanel);
                break;
            case GameState.FinishFail:
                ShowPanel(finishFailPanel);
                break;
            default:
                HideAllPanels(false);
                break;
        }
    }

    public void GameManager_OnCurrencyChanged(int totalCurrency, int changeAmount, Vector2? screenPoint, Grinder.Aligment aligment) =>
        currencyHudWidget?.SetAmount(totalCurrency);

    public void LoadingPanel_OnLoadingFinished(bool extended)
    {
        if (!extended)
        {
            loadingPanel?.StartRoutine(loadingPanel.WaitLoadingDuration(true));
            return;
        }

        if (_isLoadingCompleted)
        {
            // A second extended wait (an extra ExtendLoading) must not initialise everything again.
            Log.Warning(LogCategory, "loading finished again after the game was initialised; ignored");
            return;
        }

        _isLoadingCompleted = true;
        if (gameManager == null)
        {
            Log.Error(LogCategory, "loading finished without a game manager; nothing to start");
            return;
        }

        var manager = gameManager;
        Guarded(nameof(GameManager.InitializeAfterLoading), manager.InitializeAfterLoading);
        foreach (var panel in _allPanels)
        {
            Guarded($"{panel.GetType().Name}.{nameof(UIPanel.Initialize)}", () => panel.Initialize(manager));
        }

        Guarded(nameof(GameManager.PrepareGameplay), manager.PrepareGameplay);
    }

    protected override void Awake()
    {
        if (Instance != null && !ReferenceEquals(Instance, this) && !Instance.IsDestroyed)
        {
            if (ReferenceEquals(Instance.Scene, Scene))
            {
                Log.Warning(LogCategory, $"a second UI manager on '{GameObject.Name}' removes itself; the first stays in charge");
                Scene.Destroy(GameObject);
                return;
            }

            // A manager left behind by another scene (one never torn down) is not a rival in this one.
            Log.Warning(LogCategory, "a UI manager of another scene was still published; this one takes over");
        }

        Instance = this;

        // The desktop has no screen sleep to hold off; on a device this is where it would be kept awake.
        AddPanel(loadingPanel, nameof(loadingPanel));
        AddPanel(gameplayPanel, nameof(gameplayPanel));
        AddPanel(finishSuccessPanel, nameof(finishSuccessPanel));
        AddPanel(finishFailPanel, nameof(finishFailPanel));
        HideAllPanels(true);
        Subscribe();
    }

    protected override void OnDestroy()
    {
        // Released so the manager of a reloaded scene takes over instead of removing itself.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private void AddPanel(UIPanel? panel, string name)
    {
        if (panel == null)
        {
            Log.Error(LogCategory, $"{name} is not set; that state shows no panel");
            return;
        }

        _allPanels.Add(panel);
    }

    private void Subscribe()
    {
        // Undone from the objects subscribed to, so teardown removes exactly that even if the fields change.
        if (gameManager is { } manager)
        {
            manager.OnGameStateChanged += GameManager_OnGameStateChanged;
            manager.OnCurrencyChanged += GameManager_OnCurrencyChanged;
            OnTeardown(() =>
            {
                manager.OnGameStateChanged -= GameManager_OnGameStateChanged;
                manager.OnCurrencyChanged -= GameManager_OnCurrencyChanged;
            });
        }
        else
        {
            Log.Error(LogCategory, "no game manager given; panels will not follow the game state");
        }

        if (loadingPanel is { } loading)
        {
            loading.OnLoadingFinished += LoadingPanel_OnLoadingFinished;
            OnTeardown(() => loading.OnLoadingFinished -= LoadingPanel_OnLoadingFinished);
        }
    }

    private void Guarded(string step, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            // One failing step must not leave the player on the loading screen with nothing else tried.
            Log.Error(LogCategory, $"{step} failed after loading: {e}");
        }
    }
}
