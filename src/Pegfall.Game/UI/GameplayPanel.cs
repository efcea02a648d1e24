using Pegfall.Engine.UI;

namespace Pegfall.Game.UI;

// The gameplay panel's named parts; the hub, economy and offers in GameplayPanel.*.cs.
/// <summary>
/// The panel of the gameplay state. For now it carries the head-up display only; the in-level hub
/// (board, storage, upgrades, side boosts, offers, tutorials, widgets) goes under
/// <see cref="hubRoot"/> and is wired by overriding OnInitialize, OnShowPanel and OnHidePanel here.
/// </summary>
public sealed partial class GameplayPanel : UIPanel
{
    /// <summary>Level label and money counter along the top edge.</summary>
    public UIElement? hudRoot;

    /// <summary>The area below the head-up display that the in-level hub fills.</summary>
    public UIElement? hubRoot;

    public UIText? levelText;

    public CurrencyHudWidget? currencyHudWidget;
}
