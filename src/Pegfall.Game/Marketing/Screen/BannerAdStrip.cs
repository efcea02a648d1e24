using Pegfall.Engine.UI;
using Pegfall.Game.UI;

namespace Pegfall.Game.Marketing.Screen;

// The banner's behaviour: backdrop and ad shown or hidden.
/// <summary>
/// The banner along the bottom edge. Its backdrop is the game's (shown by the ads manager), the ad
/// on it the SDK's; it lets presses through to the game, so it never swallows a button under it.
/// </summary>
public sealed partial class BannerAdStrip : UIPanel, IBannerBackground
{
    private bool _isBackgroundVisible;
    private bool _isAdVisible;

    public UIElement? backdrop { get; set; }

    public UIElement? ad { get; set; }

    public void SetBackgroundVisible(bool visible)
    {
        _isBackgroundVisible = visible;
        Apply();
    }

    public void SetAdVisible(bool visible)
    {
        _isAdVisible = visible;
        Apply();
    }

    protected override void OnShowPanel()
    {
        var group = Group;
        group.Alpha = 1f;
        group.Interactable = false;
        group.BlocksPointer = false;
    }

    private void Apply()
    {
        backdrop?.SetActive(_isBackgroundVisible);
        ad?.SetActive(_isAdVisible);
        if (_isBackgroundVisible || _isAdVisible)
        {
            ShowPanel();
        }
        else
        {
            HidePanel();
        }
    }
}
