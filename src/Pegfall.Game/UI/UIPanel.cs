using Pegfall.Engine.Logging;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.Manager;

namespace Pegfall.Game.UI;

/// <summary>
/// Base of every panel and popup. Showing and hiding only touch the root's visibility group, so a
/// hidden panel keeps its state and simply stops drawing and taking the pointer.
/// </summary>
public abstract class UIPanel : Component
{
    private const string LogCategory = "UI";

    private VisibilityGroup? _group;

    /// <summary>The element the panel shows and hides; set by whoever builds the panel.</summary>
    public UIElement? Root { get; set; }

    public bool IsInitialized { get; private set; }

    public bool IsShown { get; private set; }

    public GameManager? GameManager { get; private set; }

    /// <summary>The root's visibility group, looked up (or added) once and then kept.</summary>
    public VisibilityGroup Group => _group ??= ResolveGroup();

    public event Action? OnPanelShown;

    public event Action? OnPanelHidden;

    public void Initialize(GameManager gameManager)
    {
        GameManager = gameManager;
        IsInitialized = true;
        OnInitialize();
    }

    public void ShowPanel()
    {
        IsShown = true;
        OnShowPanel();
        OnPanelShown?.Invoke();
    }

    public void HidePanel()
    {
        IsShown = false;
        OnHidePanel();
        OnPanelHidden?.Invoke();
    }

    protected virtual void OnInitialize()
    {
    }

    protected virtual void OnHidePanel()
    {
        var group = Group;
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksPointer = false;
    }

    protected virtual void OnShowPanel()
    {
        var group = Group;
        group.Alpha = 1f;
        group.Interactable = true;
        group.BlocksPointer = true;
    }

    protected override void OnDestroy()
    {
        // The element tree belongs to the panel; a removed panel must not stay on screen.
        Root?.Destroy();
    }

    private VisibilityGroup ResolveGroup()
    {
        if (Root == null)
        {
            // Without a root there is nothing to show; keep a detached group so the flags still work.
            Scene.Log.Error(LogCategory, $"{GetType().Name} on '{GameObject.Name}' has no root element; it cannot be seen");
            return new VisibilityGroup();
        }

        return Root.Group ??= new VisibilityGroup();
    }
}
