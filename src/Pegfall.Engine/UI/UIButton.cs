using Pegfall.Engine.Rendering;

namespace Pegfall.Engine.UI;

/// <summary>
/// An image that clicks: pressed on it, released over it, while interactable and active. It
/// shrinks and darkens while held.
/// </summary>
public class UIButton : UIImage, IClickable
{
    private bool _isPressed;

    public UIButton(string name = "")
        : base(name)
    {
    }

    public event Action? OnClick;

    public bool Interactable { get; set; } = true;

    /// <summary>Visual scale while held, about the centre; the area that takes the pointer stays put.</summary>
    public float PressedScale { get; set; } = 0.92f;

    public Color PressedTint { get; set; } = new(0.85f, 0.85f, 0.85f);

    public Color DisabledTint { get; set; } = new(0.7f, 0.7f, 0.7f, 0.6f);

    public bool IsPressed
    {
        get => _isPressed;
        private set
        {
            if (_isPressed != value)
            {
                _isPressed = value;
                MarkLayoutDirty();
            }
        }
    }

    /// <summary>Its own flag, its visibility groups and an active hierarchy.</summary>
    public bool IsInteractableInHierarchy => Interactable && GroupsAllowInteraction && ActiveInHierarchy && !IsDestroyed;

    /// <summary>Multiplied into <see cref="UIImage.Color"/> by the host.</summary>
    public Color StateTint => !IsInteractableInHierarchy ? DisabledTint : _isPressed ? PressedTint : Color.White;

    public Color DisplayColor => Color * StateTint;

    bool IClickable.CanClick => IsInteractableInHierarchy;

    internal override float VisualScale => _isPressed ? PressedScale : 1f;

    /// <summary>Clicks from code (a back key, a tutorial); ignored when not interactable.</summary>
    public bool InvokeClick()
    {
        if (!IsInteractableInHierarchy)
        {
            return false;
        }

        OnClick?.Invoke();
        return true;
    }

    void IClickable.SetPressed(bool pressed) => IsPressed = pressed;

    void IClickable.Click() => OnClick?.Invoke();
}
