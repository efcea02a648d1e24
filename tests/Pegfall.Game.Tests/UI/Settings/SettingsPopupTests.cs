/*
 * Checks the settings popup: its sound and fullscreen switches, the vibration row, the ways to
 * close it and the privacy link. Most tests use Rig, which assembles a popup by hand from bare
 * elements, wires the browser and window mode to recorders, and calls Initialize last. One test
 * instead uses SettingsPopup.Create, to prove that the built popup is wired to the scene's own
 * services. Input arrives as clicks on a button or a key press followed by a frame step, and
 * results are read from the store, the manager and the recorders.
 */
using Pegfall.Engine.Haptics;
using Pegfall.Engine.Input;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Platform;
using Pegfall.Engine.UI;
using Pegfall.Game.Core.Save;
using Pegfall.Game.UI.Kit;
using Pegfall.Game.UI.Settings;

namespace Pegfall.Game.Tests.UI.Settings;

[Collection(GameManagerCollection.Name)]
public sealed class SettingsPopupTests
{
    [Fact]
    public void SoundOffIsSavedAndMutesAtOnce()
    {
        using var game = GameFixture.Flow().StartUp();
        var rig = new Rig(game);
        rig.Popup.ShowPanel();
        Assert.True(rig.Sound.IsOn);

        // The click goes to the toggle's graphic, which is the button the player hits; the result
        // tells whether the click was accepted.
        Assert.True(rig.Sound.graphic!.InvokeClick());

        // The fallback of -1 differs from the expected 0, so a key that was not saved cannot pass.
        Assert.Equal(0, game.Store.GetInt(SaveKeys.IsSoundEnabled, -1));
        Assert.False(game.Manager.AudioSource.Enabled);
        Assert.Equal("sound-off", rig.Sound.graphic.Sprite);
    }

    [Fact]
    public void TheSwitchShowsAValueSetInCode()
    {
        using var game = GameFixture.Flow().StartUp();
        var rig = new Rig(game);
        // Changed behind the popup's back before it opens, so showing the panel has to read the
        // manager's current value.
        game.Manager.IsSoundEnabled = false;

        rig.Popup.ShowPanel();

        Assert.False(rig.Sound.IsOn);
        Assert.Equal("sound-off", rig.Sound.graphic!.Sprite);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheVibrationRowShowsOnlyWithAMotor(bool hasDevice)
    {
        using var game = GameFixture.Flow().StartUp();
        // Must be replaced before the rig is built, because the rig's constructor calls Initialize
        // and the row is checked without showing the panel.
        game.Manager.HapticPlayer = new HapticPlayer(new Logger(console: false)) { HasDevice = hasDevice };

        var rig = new Rig(game);

        Assert.Equal(hasDevice, rig.VibrationRow.ActiveSelf);
    }

    [Fact]
    public void TheFullscreenSwitchDrivesTheWindowAndFollowsF11()
    {
        using var game = GameFixture.Flow().StartUp();
        var rig = new Rig(game);
        rig.Popup.ShowPanel();
        Assert.False(rig.Fullscreen.IsOn);

        rig.Fullscreen.graphic!.InvokeClick();
        Assert.Equal([true], rig.FullscreenRequests);

        // Changes the window state directly, past the setFullscreen callback, as a key handled
        // outside the popup would. The switch catches up during the next frame.
        rig.WindowFullscreen = false;
        game.Host.Step();
        Assert.False(rig.Fullscreen.IsOn);
        // Still a single request: following the window must not send a request back to it.
        Assert.Equal([true], rig.FullscreenRequests);
    }

    [Fact]
    public void TheBuiltPopupDrivesTheWindowModeSeamAndOpensThePrivacyPageWithTheScenesBrowser()
    {
        using var game = GameFixture.Flow().StartUp();
        var scene = game.Host.Scene;
        var window = (RecordingWindowMode)scene.Services.WindowMode;
        var browser = (RecordingBrowser)scene.Services.Browser;
        // The popup makes its own controls here, so the test reaches them through the popup's
        // fields.
        var popup = SettingsPopup.Create(scene, scene.Canvas.Root);
        popup.Initialize(game.Manager);
        popup.ShowPanel();

        popup.fullscreenToggle!.graphic!.InvokeClick();
        Assert.Equal([true], window.Calls);
        Assert.True(window.IsFullscreen);

        // F11 turned it back: the switch follows without asking the window again.
        window.SetFullscreen(false);
        game.Step();
        Assert.False(popup.fullscreenToggle.IsOn);
        // The false entry comes from the test's own SetFullscreen call above; the popup added only
        // the first one.
        Assert.Equal([true, false], window.Calls);

        popup.privacyPolicyButton!.InvokeClick();
        Assert.Equal([PrivacyPolicy.Address], browser.Opened);
        Assert.Equal("toggle-on", popup.soundToggle!.graphic!.Sprite);
    }

    [Fact]
    public void EscapeAndTheCloseButtonCloseIt()
    {
        using var game = GameFixture.Flow().StartUp();
        var rig = new Rig(game);
        rig.Popup.ShowPanel();

        game.Host.Input.PressKey(Key.Escape);
        game.Host.Step();
        Assert.False(rig.Popup.IsShown);

        // Opened again so that the button is tested on a visible popup, independently of Escape.
        rig.Popup.ShowPanel();
        rig.Close.InvokeClick();
        Assert.False(rig.Popup.IsShown);
    }

    /// <summary>
    /// Accepted rows are absolute https addresses, with or without query and fragment. Other
    /// schemes, relative or scheme-less text, the empty string, and addresses holding spaces,
    /// quotes or a line break must open nothing.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("https://example.com/privacy?lang=zh#top", true)]
    [InlineData("http://example.com/privacy", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\"; rm -rf ~", false)]
    [InlineData("https://example.com/'x'", false)]
    [InlineData("https://example.com/\n", false)]
    [InlineData("/privacy", false)]
    [InlineData("example.com/privacy", false)]
    [InlineData("", false)]
    public void ThePrivacyPolicyOpensOnlyAPlainHttpsAddress(string address, bool opened)
    {
        using var game = GameFixture.Flow().StartUp();
        var rig = new Rig(game, address);

        rig.Privacy.InvokeClick();

        Assert.Equal(opened ? [address] : [], rig.Browser.Opened);
        // Checks the validator directly as well, so the button and WebAddress.IsSafeHttps have to
        // agree on each row.
        Assert.Equal(opened, WebAddress.IsSafeHttps(address));
    }

    private sealed class Rig
    {
        /// <summary>
        /// Property initializers run before this body, so Browser and FullscreenRequests already
        /// exist when the popup receives them.
        /// </summary>
        public Rig(GameFixture game, string address = "https://example.com/privacy")
        {
            var root = new UIElement("SettingsPopup");
            VibrationRow = root.AddChild(new UIElement("VibrationRow"));
            Close = root.AddChild(new UIButton("Close"));
            Privacy = root.AddChild(new UIButton("Privacy"));
            var scene = game.Host.Scene;
            Sound = Toggle(game, root, "sound");
            Fullscreen = Toggle(game, root, "fullscreen");
            Popup = scene.CreateObject("SettingsPopup").AddComponent(new SettingsPopup
            {
                Root = root,
                closeButton = Close,
                privacyPolicyButton = Privacy,
                soundToggle = Sound,
                vibrationToggle = Toggle(game, VibrationRow, "vibration"),
                vibrationRow = VibrationRow,
                fullscreenToggle = Fullscreen,
                browser = Browser,
                privacyPolicyAddress = address,
                isFullscreen = () => WindowFullscreen,
                setFullscreen = on =>
                {
                    // Records the request and then applies it, so the isFullscreen callback
                    // reports the new mode on its next call.
                    FullscreenRequests.Add(on);
                    WindowFullscreen = on;
                },
            });
            // Runs after the object initializer has filled the fields, since Initialize works on
            // the wired controls.
            Popup.Initialize(game.Manager);
        }

        public SettingsPopup Popup { get; }

        public ImageToggle Sound { get; }

        public ImageToggle Fullscreen { get; }

        public UIElement VibrationRow { get; }

        public UIButton Close { get; }

        public UIButton Privacy { get; }

        public RecordingBrowser Browser { get; } = new();

        public bool WindowFullscreen { get; set; }

        public List<bool> FullscreenRequests { get; } = new();

        /// <summary>
        /// The button starts with the on sprite and the toggle is given the off one: "sound" yields
        /// sound-on and sound-off.
        /// </summary>
        private static ImageToggle Toggle(GameFixture game, UIElement parent, string name) =>
            game.Host.Scene.CreateObject(name).AddComponent(new ImageToggle
            {
                graphic = parent.AddChild(new UIButton(name) { Sprite = name + "-on" }),
                _uncheckedGraphicSprite = name + "-off",
            });
    }
}
