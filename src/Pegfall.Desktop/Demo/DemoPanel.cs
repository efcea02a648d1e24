/*
 * Builds the demo's widgets under the scene's canvas in one call and wires them to the saved
 * values. Clicks and the sound setting are read from the store to set the first state, and the
 * event handlers write them back on each change. After Build returns, the widgets live on through
 * those handlers and two endless tweens, which hold the captured locals. Offsets inside the bottom
 * panel are worked out by hand from its height of 560, so they must change together with it.
 */
using System.Globalization;
using System.Numerics;
using Pegfall.Engine.Audio;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.Tweening;
using Pegfall.Engine.UI;

namespace Pegfall.Desktop.Demo;

/// <summary>
/// The demo's interface: a top bar with mixed Chinese, Latin and an inline coin, and a bottom panel
/// with a saved click counter, a sound switch and two animated fills. It stays clear of the band
/// in the middle where the red and blue spheres sit.
/// </summary>
public static class DemoPanel
{
    public const string CoinText = "金币 <sprite=0> 1.2K 等级 1 取只度收益离等级线获速";

    public static void Build(Scene scene, SoundSource sound, int launches)
    {
        var store = scene.Services.Store;
        var root = scene.Canvas.Root;

        var bar = root.AddChild(new UIImage("Top Bar") { Color = new Color(0f, 0f, 0f, 0.45f), CornerRadius = 36f });
        // Anchored across the full width of the top edge, so SizeDelta.X is relative to the
        // parent: -60 with a centred pivot leaves 30 free on each side.
        bar.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(-60f, 190f);
        bar.AnchoredPosition = new Vector2(0f, -24f);
        var coins = bar.AddChild(new UIText("Coins") { Text = CoinText, FontSize = 46f, OutlineWidth = 2f, OutlineColor = new Color(0f, 0f, 0f, 0.6f) });
        coins.Stretch(30f, 10f, 30f, 10f);

        var panel = root.AddChild(new UIImage("Panel") { Color = new Color(0.05f, 0.08f, 0.2f, 0.82f), CornerRadius = 40f });
        panel.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        panel.Pivot = new Vector2(0.5f, 0f);
        panel.SizeDelta = new Vector2(-60f, 560f);
        panel.AnchoredPosition = new Vector2(0f, 30f);

        var clicks = store.GetInt(DemoScene.ClicksKey);
        var status = panel.AddChild(new UIText("Status") { FontSize = 44f, Alignment = UIAlignment.MiddleLeft });
        status.Stretch(40f, 450f, 40f, 20f);
        status.Text = StatusText(launches, clicks);

        var button = panel.AddChild(new UIButton("Click Button") { Color = new Color(0.2f, 0.5f, 1f), CornerRadius = 30f });
        button.SetAnchors(UIAlignment.TopLeft);
        button.SizeDelta = new Vector2(440f, 140f);
        button.AnchoredPosition = new Vector2(40f, -130f);
        var buttonLabel = button.AddChild(new UIText("Label") { Text = "Click me +1", FontSize = 52f });
        buttonLabel.Stretch();
        button.OnClick += () =>
        {
            // The count is read from the store again on each click rather than taken from the
            // captured local, so the stored value is the one that counts.
            clicks = store.GetInt(DemoScene.ClicksKey) + 1;
            store.SetInt(DemoScene.ClicksKey, clicks);
            status.Text = StatusText(launches, clicks);
            sound.PlayOneShot(DemoScene.ClickClip);
            scene.Log.Info("Demo", string.Create(CultureInfo.InvariantCulture, $"clicks {clicks}"));
        };

        var soundLabel = panel.AddChild(new UIText("Sound Label") { Text = "Sound", FontSize = 44f, Alignment = UIAlignment.MiddleRight });
        soundLabel.SetAnchors(UIAlignment.TopRight);
        soundLabel.SizeDelta = new Vector2(200f, 76f);
        soundLabel.AnchoredPosition = new Vector2(-210f, -162f);
        var toggle = panel.AddChild(new UISwitch("Sound Switch"));
        toggle.SetAnchors(UIAlignment.TopRight);
        toggle.AnchoredPosition = new Vector2(-50f, -162f);
        // With nothing saved yet the default of 1 turns sound on; any stored value other than 0
        // also means on.
        sound.Enabled = store.GetInt(DemoScene.SoundKey, 1) != 0;
        // The switch is set without raising its event, and before the handler is attached, so
        // building the panel neither writes the store nor plays a click.
        toggle.SetIsOnWithoutNotify(sound.Enabled);
        toggle.OnValueChanged += on =>
        {
            // Enabled changes before the click is requested, so the clip is played under the new
            // setting.
            sound.Enabled = on;
            store.SetInt(DemoScene.SoundKey, on ? 1 : 0);
            sound.PlayOneShot(DemoScene.ClickClip);
        };

        var track = panel.AddChild(new UIImage("Fill Track") { Color = new Color(1f, 1f, 1f, 0.15f), CornerRadius = 22f, RaycastTarget = false });
        // The top inset is 560 - 150 - 44 = 366, which leaves a strip 44 high; the corner radius
        // of 22 is half of that, giving round ends. The right inset of 220 keeps clear of the
        // dial, which reaches 50 + 140 = 190 in from that edge.
        track.Stretch(40f, 150f, 220f, 560f - 150f - 44f);
        var fill = track.AddChild(new UIImage("Fill") { Color = new Color(0.3f, 0.85f, 0.4f), CornerRadius = 22f, FillMethod = FillMethod.Horizontal, FillAmount = 0.1f, RaycastTarget = false });
        fill.Stretch();
        // Runs from the current 0.1 up to 1 in 2.5 s and back again, so a full cycle takes 5 s.
        scene.Tweens.To(() => fill.FillAmount, v => fill.FillAmount = v, 1f, 2.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var dialBack = panel.AddChild(new UIImage("Dial Back") { Color = new Color(1f, 1f, 1f, 0.15f), CornerRadius = 70f, RaycastTarget = false });
        dialBack.SetAnchors(UIAlignment.BottomRight);
        // A square of 140 with corner radius 70 draws as a circle; the dial on top uses the same
        // radius to match.
        dialBack.SizeDelta = new Vector2(140f, 140f);
        dialBack.AnchoredPosition = new Vector2(-50f, 100f);
        var dial = dialBack.AddChild(new UIImage("Dial")
        {
            Color = new Color(1f, 0.75f, 0.1f),
            CornerRadius = 70f,
            FillMethod = FillMethod.Radial360,
            FillOrigin = FillOrigin.Top,
            FillAmount = 0f,
            RaycastTarget = false,
        });
        dial.Stretch();
        // Restart jumps from full back to empty every 3 s, unlike the bar, which runs back.
        scene.Tweens.To(() => dial.FillAmount, v => dial.FillAmount = v, 1f, 3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);

        var hint = panel.AddChild(new UIText("Hint")
        {
            Text = "等级 1 · 收益 <sprite=0> 250 · 获速 x2 · clicks are saved and shown again after a restart",
            FontSize = 36f,
            Color = new Color(1f, 0.9f, 0.6f),
            Alignment = UIAlignment.MiddleLeft,
        });
        // Same sum as for the track: 560 - 26 - 110 = 424 at the top leaves a text area 110 high,
        // ending at 136, below the track's start at 150.
        hint.Stretch(40f, 26f, 220f, 560f - 26f - 110f);
    }

    private static string StatusText(int launches, int clicks) =>
        string.Create(CultureInfo.InvariantCulture, $"Launches: {launches}    Clicks: {clicks}");
}
