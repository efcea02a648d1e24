using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;

namespace Pegfall.Game.UI.Settings;

// The money limit's behaviour: shown or hidden and its text.
/// <summary>The map's money limit: "Limit : " and the limit's text.</summary>
public sealed partial class LevelMoneyLimitWidget : Component
{
    public UIText? limitText { get; set; }

    /// <summary>The widget's own element, shown while active.</summary>
    public UIElement? root { get; set; }

    public bool IsInitialized { get; private set; }

    public bool IsActive { get; private set; }

    public void Initialize()
    {
        SetActiveState(false);
        if (limitText != null)
        {
            limitText.RaycastTarget = false;
        }

        IsInitialized = true;
    }

    public void SetActiveState(bool active)
    {
        IsActive = active;
        root?.SetActive(active);
    }

    public void SetMoneyLimit(string text)
    {
        if (limitText != null)
        {
            limitText.Text = "Limit : " + text;
        }
    }
}
