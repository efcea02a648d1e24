using Pegfall.Engine.Input;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Platform;
using Pegfall.Engine.UI;
using Pegfall.Game.UI.Kit;

namespace Pegfall.Game.UI.Settings;

// The settings' behaviour: the switches, the link and closing.
/// <summary>
/// Sound, vibration (only where there is a motor) and fullscreen switches, the privacy-policy link and
/// a close button (Esc too). Opens over the gameplay panel, which stays shown beneath.
/// </summary>
public sealed partial class SettingsPopup : UIPanel
{
    private const string LogCategory = "Settings";

    public UIButton? closeButton { get; set; }

    public UIButton? privacyPolicyButton { get; set; }

    public ImageToggle? soundToggle { get; set; }

    public ImageToggle? vibrationToggle { get; set; }

    /// <summary>The row of the vibration switch; shown only when the device can vibrate.</summary>
    public UIElement? vibrationRow { get; set; }

    public UIElement? fullscreenRow { get; set; }

    public ImageToggle? fullscreenToggle { get; set; }

    public IBrowser? browser { get; set; }

    /// <summary>The publisher's privacy page; a fixed setting of the host.</summary>
    public string privacyPolicyAddress { get; set; } = "";

    /// <summary>Whether the window fills the screen now.</summary>
    public Func<bool>? isFullscreen { get; set; }

    /// <summary>Asks the window for fullscreen (true) or its last window size (false).</summary>
    public Action<bool>? setFullscreen { get; set; }

    public void Close()
    {
        if (IsShown)
        {
            HidePanel();
        }
    }

    public void OpenPrivacyPolicy()
    {
        if (!WebAddress.IsSafeHttps(privacyPolicyAddress))
        {
            Scene.Log.Warning(LogCategory, "the privacy-policy address is not a plain absolute https address; nothing opened");
            return;
        }

        if (browser == null)
        {
            Scene.Log.Warning(LogCategory, "no browser on this host; the privacy policy cannot be opened");
            return;
        }

        browser.Open(privacyPolicyAddress);
    }

    protected override void OnInitialize()
    {
        if (closeButton != null)
        {
            closeButton.OnClick += Close;
        }

        if (privacyPolicyButton != null)
        {
            privacyPolicyButton.OnClick += OpenPrivacyPolicy;
        }

        if (soundToggle != null)
        {
            soundToggle.OnValueChanged += SoundToggle_OnValueChanged;
        }

        if (vibrationToggle != null)
        {
            vibrationToggle.OnValueChanged += VibrationToggle_OnValueChanged;
        }

        if (fullscreenToggle != null)
        {
            fullscreenToggle.OnValueChanged += FullscreenToggle_OnValueChanged;
        }

        var hasVibration = GameManager?.HapticPlayer?.HasDevice ?? false;
        vibrationRow?.SetActive(hasVibration);

        // Without a vibration row the fullscreen row moves up into its place, leaving no gap.
        if (!hasVibration && vibrationRow != null && fullscreenRow != null)
        {
            fullscreenRow.AnchoredPosition = vibrationRow.AnchoredPosition;
        }
    }

    protected override void OnShowPanel()
    {
        base.OnShowPanel();
        if (GameManager is { } manager)
        {
            if (soundToggle != null)
            {
                soundToggle.IsOn = manager.IsSoundEnabled;
            }

            if (vibrationToggle != null)
            {
                vibrationToggle.IsOn = manager.IsVibrationEnabled;
            }
        }

        fullscreenToggle?.SetIsOnWithoutNotify(isFullscreen?.Invoke() ?? false);
    }

    protected override void Update()
    {
        if (!IsShown)
        {
            return;
        }

        if (Scene.Input.WasPressed(Key.Escape))
        {
            Close();
            return;
        }

        // F11 and Alt+Enter may change the window while the popup is open; the switch follows.
        if (fullscreenToggle != null && isFullscreen != null && fullscreenToggle.IsOn != isFullscreen())
        {
            fullscreenToggle.SetIsOnWithoutNotify(isFullscreen());
        }
    }

    protected override void OnDestroy()
    {
        if (closeButton != null)
        {
            closeButton.OnClick -= Close;
        }

        if (privacyPolicyButton != null)
        {
            privacyPolicyButton.OnClick -= OpenPrivacyPolicy;
        }

        base.OnDestroy();
    }

    private void SoundToggle_OnValueChanged(bool value)
    {
        if (GameManager != null && GameManager.IsSoundEnabled != value)
        {
            Scene.Log.Info(LogCategory, value ? "sound on" : "sound off");
            GameManager.IsSoundEnabled = value;
        }
    }

    private void VibrationToggle_OnValueChanged(bool value)
    {
        if (GameManager != null)
        {
            GameManager.IsVibrationEnabled = value;
        }
    }

    private void FullscreenToggle_OnValueChanged(bool value)
    {
        if (isFullscreen?.Invoke() != value)
        {
            Scene.Log.Info(LogCategory, value ? "fullscreen from the settings" : "windowed from the settings");
            setFullscreen?.Invoke(value);
        }
    }
}
