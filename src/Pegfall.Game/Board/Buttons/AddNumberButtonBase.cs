using Pegfall.Engine.Haptics;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Manager;
using Pegfall.Game.Offers;
using Pegfall.Game.Publisher;

namespace Pegfall.Game.Board.Buttons;

/// <summary>
/// What both add buttons of the board share: the press hooked once for the whole run, showing and hiding
/// through their group, and the feedback of a press (the tap event, a haptic and the button sound).
/// </summary>
public abstract class AddNumberButtonBase : Component
{
    private bool _pressHooked;

    public bool IsInitialized { get; protected set; }

    public VisibilityGroup group { get; set; } = new();

    public UIButton? button { get; set; }

    public IRewardedAdvertiser Ads { get; set; } = GameRewardedAdvertiser.Instance;

    protected static GameConfigs Configs => GameConfigs.Current;

    public abstract void Press();

    public virtual void SetVisibility(bool visible)
    {
        group.Alpha = visible ? 1f : 0f;
        group.Interactable = visible;
        group.BlocksPointer = visible;
    }

    /// <summary>From each Initialize: the board shows the button many times, the press is hooked only once.</summary>
    protected void HookPressOnce()
    {
        if (_pressHooked || button == null)
        {
            return;
        }

        Hook(button);
        _pressHooked = true;
    }

    protected static void ReportPress(string activityName, int mapNumber)
    {
        Vortane.Event("button_tapped", mapNumber, Params.New().Set("activity_name", activityName));
        GameManager.DoHaptic(HapticPreset.MediumImpact);
        GameManager.PlaySound(Configs.buttonSound);
    }

    // Its own method: the unhook's captured button would otherwise be allocated on every Initialize.
    private void Hook(UIButton hooked)
    {
        hooked.OnClick += Press;
        OnTeardown(() => hooked.OnClick -= Press);
    }
}
