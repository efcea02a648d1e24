using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.Manager;
using Pegfall.Game.Offers;

namespace Pegfall.Game.Economy.Upgrades;

// The strip's behaviour: a widget an upgrade, refreshed on money changes, bought on press; look in .View.cs.
/// <summary>
/// The upgrade buttons in the board band: one per upgrade of priority 0 or more, lowest first (so rate of
/// fire, then start count). A press buys a level through the game manager; every balance change refreshes
/// which buttons can be pressed and which offer a video instead.
/// </summary>
public sealed partial class UpgradesPanel : Component
{
    private readonly List<UpgradeItemWidget> upgradeButtons = new();

    public UpgradesController? UpgradesController { get; private set; }

    /// <summary>Where the buttons go; emptied at initialisation.</summary>
    public UIElement? buttonContainer { get; set; }

    /// <summary>Builds one button into the container.</summary>
    public Func<Scene, UIElement, Transform, UpgradeItemWidget> widgetTemplate { get; set; } = UpgradeItemWidget.Create;

    public IRewardedAdvertiser Ads { get; set; } = GameRewardedAdvertiser.Instance;

    public IReadOnlyList<UpgradeItemWidget> UpgradeButtons => upgradeButtons;

    public bool IsInitialized { get; private set; }

    public void Initialize(UpgradesController controller)
    {
        UpgradesController = controller;
        foreach (var widget in upgradeButtons)
        {
            widget.OnClick -= Widget_OnClick;
            Scene.Destroy(widget.GameObject);
        }

        upgradeButtons.Clear();
        if (buttonContainer != null)
        {
            buttonContainer.DestroyChildren();

            foreach (var item in controller.AllUpgradeItems)
            {
                if (item.Priority < 0)
                {
                    continue;
                }

                var widget = widgetTemplate(Scene, buttonContainer, Transform);
                widget.Ads = Ads;
                widget.OnClick += Widget_OnClick;
                widget.Initialize(item);
                upgradeButtons.Add(widget);
            }
        }

        IsInitialized = true;
        if (GameManager.Instance is { IsDestroyed: false } manager)
        {
            MainPlayerCurrencyUpdated(manager.PlayerCurrencyAmount);
        }
    }

    public void MainPlayerCurrencyUpdated(int currency)
    {
        var videoReady = Ads.IsRewardedReady();
        foreach (var widget in upgradeButtons)
        {
            if (widget.UpgradeItem is not { } item)
            {
                continue;
            }

            var price = item.Price;
            var rewarded = currency < price && item.RewardedOpen && videoReady;
            widget.SetActive(rewarded || currency >= price);
            widget.SetRewardedActive(rewarded);
        }
    }

    public void UpdateUpgradeItems()
    {
        foreach (var widget in upgradeButtons)
        {
            widget.UpdateData();
        }
    }

    public UpgradeItemWidget? GetUpgradeItem<T>()
        where T : UpgradeItemBase => upgradeButtons.FirstOrDefault(w => w.UpgradeItem is T);

    protected override void OnDestroy()
    {
        foreach (var widget in upgradeButtons)
        {
            widget.OnClick -= Widget_OnClick;
        }
    }

    private void Widget_OnClick(UpgradeItemWidget sender, bool isRewarded)
    {
        if (sender.UpgradeItem is not { } item || GameManager.Instance is not { IsDestroyed: false } manager)
        {
            return;
        }

        if (manager.TryUpgradeItem(item, isRewarded))
        {
            sender.UpdateData();
            MainPlayerCurrencyUpdated(manager.PlayerCurrencyAmount);
        }
    }
}
