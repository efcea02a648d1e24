using System.Numerics;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;

namespace Pegfall.Game.UI.Kit;

/// <summary>
/// An on/off switch drawn as a picture: one picture for on, another for off. The picture follows the
/// value at every change, also when code sets it; the switch shrinks a little while pressed.
/// </summary>
public sealed class ImageToggle : Component
{
    public const float PressScaleFactor = 0.92f;

    private bool _isOn = true;
    private Vector2 _originalScale = Vector2.One;
    private float _targetScaleFactor = 1f;
    private float _currentScaleFactor = 1f;
    private bool _wasPressed;

    /// <summary>The pressable picture.</summary>
    public UIButton? graphic { get; set; }

    /// <summary>Picture for on.</summary>
    public string? _originalGraphicSprite { get; set; }

    /// <summary>Picture for off.</summary>
    public string? _uncheckedGraphicSprite { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            _isOn = value;
            ApplyLook();
            OnValueChanged?.Invoke(value);
        }
    }

    public float CurrentScaleFactor => _currentScaleFactor;

    public event Action<bool>? OnValueChanged;

    /// <summary>Changes the value and its picture without telling anyone.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ApplyLook();
    }

    protected override void Awake()
    {
        if (graphic != null)
        {
            _originalScale = graphic.LocalScale;
            _originalGraphicSprite ??= graphic.Sprite;
            graphic.PressedScale = 1f;
            graphic.OnClick += Graphic_OnClick;
        }

        ApplyLook();
    }

    protected override void Update()
    {
        if (graphic == null)
        {
            return;
        }

        var pressed = graphic.IsPressed;
        if (pressed != _wasPressed)
        {
            _wasPressed = pressed;
            _targetScaleFactor = pressed ? PressScaleFactor : 1f;
        }

        _currentScaleFactor += (_targetScaleFactor - _currentScaleFactor) * Math.Clamp(Time.DeltaTime * 20f, 0f, 1f);
        graphic.LocalScale = _originalScale * _currentScaleFactor;
    }

    protected override void OnDestroy()
    {
        if (graphic != null)
        {
            graphic.OnClick -= Graphic_OnClick;
        }

        OnValueChanged = null;
    }

    private void Graphic_OnClick()
    {
        if (IsActiveAndEnabled && graphic is { IsInteractableInHierarchy: true })
        {
            IsOn = !_isOn;
        }
    }

    private void ApplyLook()
    {
        if (graphic == null)
        {
            return;
        }

        graphic.Sprite = _isOn ? _originalGraphicSprite : _uncheckedGraphicSprite;
    }
}
