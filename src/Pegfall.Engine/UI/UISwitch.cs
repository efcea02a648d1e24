using Pegfall.Engine.Rendering;

namespace Pegfall.Engine.UI;

/// <summary>An on/off toggle drawn by the host as a track with a knob; a click flips it.</summary>
public class UISwitch : UIElement, IClickable
{
    private bool _isOn;

    public UISwitch(string name = "")
        : base(name)
    {
        RaycastTarget = true;
        SizeDelta = new System.Numerics.Vector2(140f, 76f);
    }

    public event Action<bool>? OnValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
            {
                return;
            }

            _isOn = value;
            OnValueChanged?.Invoke(value);
        }
    }

    public bool Interactable { get; set; } = true;

    public bool IsPressed { get; private set; }

    public Color OnColor { get; set; } = new(0.3f, 0.78f, 0.4f);

    public Color OffColor { get; set; } = new(0.6f, 0.6f, 0.62f);

    public Color KnobColor { get; set; } = Color.White;

    public Color DisabledTint { get; set; } = new(0.7f, 0.7f, 0.7f, 0.6f);

    public bool IsInteractableInHierarchy => Interactable && GroupsAllowInteraction && ActiveInHierarchy && !IsDestroyed;

    public Color TrackColor => (_isOn ? OnColor : OffColor) * (IsInteractableInHierarchy ? Color.White : DisabledTint);

    /// <summary>0 knob at the left (off) to 1 at the right (on).</summary>
    public float KnobPosition => _isOn ? 1f : 0f;

    bool IClickable.CanClick => IsInteractableInHierarchy;

    /// <summary>Sets the state without raising <see cref="OnValueChanged"/>, for showing saved settings.</summary>
    public void SetIsOnWithoutNotify(bool isOn) => _isOn = isOn;

    void IClickable.SetPressed(bool pressed) => IsPressed = pressed;

    void IClickable.Click() => IsOn = !_isOn;
}
