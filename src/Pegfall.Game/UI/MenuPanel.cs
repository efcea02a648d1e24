namespace Pegfall.Game.UI;

/// <summary>A plain panel; no flow enters the menu state, so the manager never drives one.</summary>
public sealed class MenuPanel : UIPanel
{
}
