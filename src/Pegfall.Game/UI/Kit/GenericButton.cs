using System.Numerics;
using Pegfall.Engine.Haptics;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.Core.Config;

namespace Pegfall.Game.UI.Kit;

/// <summary>
/// The pressable feel of a button: it shrinks a little while held and eases back, and a press that
/// lands plays the button sound with a light haptic.
/// </summary>
public sealed class GenericButton : Component
{
    public const float PressScaleFactor = 0.92f;

    private Vector2 _originalScale = Vector2.One;
    private float _targetScaleFactor = 1f;
    private float _currentScaleFactor = 1f;
    private UIButton? _hooked;

    public UIButton? button { get; set; }

    /// <summary>Played on every click; none when empty.</summary>
    public bool playClickFeedback { get; set; } = true;

    public float CurrentScaleFactor => _currentScaleFactor;

    public static GenericButton Attach(Scene scene, UIButton button, Transform? owner = null)
    {
        // The engine's own instant press scale gives way to the eased one.
        button.PressedScale = 1f;
        return scene.CreateObject(button.Name + " Feel", owner).AddComponent(new GenericButton { button = button });
    }

    protected override void Start()
    {
        if (button == null)
        {
            return;
        }

        _originalScale = button.LocalScale;
        _hooked = button;
        button.OnClick += Button_OnClick;
    }

    protected override void Update()
    {
        if (button == null)
        {
            return;
        }

        _targetScaleFactor = button.IsPressed ? PressScaleFactor : 1f;
        _currentScaleFactor += (_targetScaleFactor - _currentScaleFactor) * Math.Clamp(Time.UnscaledDeltaTime * 20f, 0f, 1f);
        button.LocalScale = _originalScale * _currentScaleFactor;
    }

    protected override void OnDestroy()
    {
        if (_hooked != null)
        {
            _hooked.OnClick -= Button_OnClick;
        }
    }

    private void Button_OnClick()
    {
        if (!playClickFeedback)
        {
            return;
        }

        Pegfall.Game.Manager.GameManager.PlaySound(GameConfigs.Current.buttonSound);
        Pegfall.Game.Manager.GameManager.DoHaptic(HapticPreset.LightImpact);
    }
}
