/*
 * Switches the hand picture between raised and pressing. PlayClick stamps the time, and Update
 * shows the pressing sprite for a moment after it. Nothing changes unless the hand is both visible
 * and active and has an image and two sprites.
 */
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;

namespace Pegfall.Game.Offers.SideBoosts;

/// <summary>The hand on the wheel stage that shows the wheel tapping itself.</summary>
public sealed class UIAutoTapping : Component
{
    /// <summary>Index 0: hand raised; index 1: hand pressing.</summary>
    public string[] Sprites { get; set; } = [];

    public UIImage? HandDisplayerImage { get; set; }

    public VisibilityGroup group { get; set; } = new();

    public bool IsVisible { get; private set; }

    public bool IsActive { get; private set; }

    /// <summary>
    /// Minus infinity makes the time since the last click infinite, so the hand stays raised until
    /// the first PlayClick.
    /// </summary>
    public float _lastClickTime { get; private set; } = float.NegativeInfinity;

    public void SetVisibility(bool visible)
    {
        IsVisible = visible;
        group.Alpha = visible ? 1f : 0f;
        group.BlocksPointer = visible;
        group.Interactable = visible;
    }

    public void SetActiveState(bool active) => IsActive = active;

    public void PlayClick() => _lastClickTime = (float)Time.Time;

    protected override void Update()
    {
        if (!IsVisible || !IsActive || HandDisplayerImage == null || Sprites.Length < 2)
        {
            return;
        }

        // A click at 5.0 shows the pressing hand until about 5.1; another click in that time
        // extends it.
        HandDisplayerImage.Sprite = (float)Time.Time - _lastClickTime <= 0.1f ? Sprites[1] : Sprites[0];
    }
}
