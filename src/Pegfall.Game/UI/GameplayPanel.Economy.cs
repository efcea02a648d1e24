/*
 * Builds the upgrade list, trash can, storage panel and earnings pill of the gameplay hub and
 * keeps them in step with the level. CreateEconomyHub runs from CreateHub, after the board has
 * supplied upgradesSeat. InitializeEconomy later connects the built parts to the controller,
 * ShowEconomy refreshes them when the panel is shown, and EconomyCurrencyChanged passes on the
 * balance. The parts are shared through nullable fields, so a step passes over a part that is
 * absent.
 */
using System.Numerics;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.Board.Merge;
using Pegfall.Game.Board.Storage;
using Pegfall.Game.Economy.PreviousEarnings;
using Pegfall.Game.Economy.Upgrades;
using Pegfall.Game.UI.Kit;

namespace Pegfall.Game.UI;

// The economy's parts of the hub: the upgrade buttons in the board band, the trash can beside the field
// and the previous-earnings pill under the head-up display.
public sealed partial class GameplayPanel
{
    /// <summary>
    /// Stays null when the board offers no upgradesSeat; the upgrade steps below are then skipped.
    /// </summary>
    public UpgradesPanel? upgradesPanel;

    public PreviousEarningsWidget? previousEarningsWidget;

    public StoragePanel? storagePanel;

    /// <summary>Builds the economy's parts into the hub's seats.</summary>
    public static void CreateEconomyHub(Scene scene, GameplayPanel panel, UIElement hub, Transform owner)
    {
        if (panel.upgradesSeat != null)
        {
            panel.upgradesPanel = UpgradesPanel.Create(scene, panel.upgradesSeat, owner);
        }

        var can = UITrashCan.Create(scene, hub, hub, owner);
        can.root!.SetAnchors(UIAlignment.BottomRight);
        can.root.Pivot = new Vector2(1f, 0f);
        // With the pivot at its lower right corner, the can sits 36 units in from the hub's right
        // edge and 40 units above the top of the band.
        can.root.AnchoredPosition = new Vector2(-36f, BoardPanel.BandHeight + 40f);
        panel.uiTrashCan = can;

        // The storage covers the field above the board band; its button sits at the band's top-left corner.
        var storageArea = hub.AddChild(new UIElement("StorageArea"));
        storageArea.Stretch(0f, BoardPanel.BandHeight, 0f, 0f);
        panel.storagePanel = StoragePanel.Create(scene, storageArea, owner);
        var storageButton = UIFactory.ChunkyButton(hub, "StorageButton", StoragePanel.TitleText, StorageFace, StorageBase, new Vector2(200f, 96f));
        storageButton.SetAnchors(UIAlignment.BottomLeft);
        storageButton.Pivot = Vector2.Zero;
        storageButton.AnchoredPosition = new Vector2(28f, BoardPanel.BandHeight + 20f);
        // Hidden at first, because OnShowPanel turns the button on only when the configuration
        // enables the storage.
        storageButton.SetActive(false);
        panel.storageButton = storageButton;

        var earnings = PreviousEarningsWidget.Create(scene, hub, owner);
        earnings.root!.SetAnchors(UIAlignment.TopRight);
        earnings.root.Pivot = new Vector2(1f, 1f);
        earnings.root.AnchoredPosition = new Vector2(-32f, -24f);
        panel.previousEarningsWidget = earnings;
    }

    private static readonly Pegfall.Engine.Rendering.Color StorageFace = new(0.36f, 0.6f, 1f);
    private static readonly Pegfall.Engine.Rendering.Color StorageBase = new(0.16f, 0.34f, 0.78f);

    private void InitializeEconomy()
    {
        if (storageButton != null)
        {
            // Removing the handler before adding it keeps a single subscription if initialization
            // runs again; otherwise one press would open the panel twice.
            storageButton.OnClick -= StorageButtonClicked;
            storageButton.OnClick += StorageButtonClicked;
        }

        if (storagePanel != null && GameManager is { } manager && Controller is { } controller)
        {
            storagePanel.Initialize(manager);
            // The controller receives null when the storage is disabled, although the panel itself
            // is still initialized.
            controller.storagePanel = Configs.EnableStoragePanel ? storagePanel : null;
        }

        if (upgradesPanel != null && Controller?.UpgradesController is { } upgrades)
        {
            upgradesPanel.Initialize(upgrades);
        }

        previousEarningsWidget?.Bind(Controller?.previousEarningsManager);
    }

    /// <summary>
    /// Called from OnShowPanel before the board is switched, with the bonus flag already decided
    /// there.
    /// </summary>
    private void ShowEconomy(bool bonus)
    {
        // A new level starts with the storage closed; its slots follow that level's records.
        if (storagePanel is { IsShown: true })
        {
            storagePanel.HidePanel();
        }

        if (!bonus && Configs.EnableStoragePanel)
        {
            storagePanel?.LevelLoaded();
        }

        upgradesPanel?.UpdateUpgradeItems();
        // Binds again on each showing, so the pill follows the manager the controller holds now
        // and not the one seen at initialization.
        previousEarningsWidget?.Bind(Controller?.previousEarningsManager);
        if (bonus)
        {
            // Comes after Bind so that hiding has the last word in a bonus level.
            previousEarningsWidget?.SetShown(false);
        }
    }

    private void EconomyCurrencyChanged(int totalCurrency) => upgradesPanel?.MainPlayerCurrencyUpdated(totalCurrency);
}
