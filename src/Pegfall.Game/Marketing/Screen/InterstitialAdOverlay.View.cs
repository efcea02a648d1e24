/*
 * Builds the full-screen interstitial ahead of use: the shared backdrop and stage, then the
 * countdown and the close button. The component receives the text and the button so that its
 * Refresh can update them while the ad runs. Create starts no ad; that takes a later call to Show.
 */
using System.Numerics;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.UI;
using Pegfall.Game.UI.Kit;

namespace Pegfall.Game.Marketing.Screen;

// The interstitial's look: the frame, the stage, the countdown and the close button.
public sealed partial class InterstitialAdOverlay
{
    public const string Title = "休息一下";

    public const string Body = "精彩内容，马上回来";

    public static InterstitialAdOverlay Create(Scene scene, UIElement parent)
    {
        var root = AdOverlayParts.Root(parent, "InterstitialAdOverlay");
        AdOverlayParts.Stage(root, Title, Body, 200f);

        var countdown = UIFactory.Text(root, "Countdown", "", 52f, UIPalette.AdBody, new Vector2(900f, 80f));
        countdown.AnchoredPosition = new Vector2(0f, -420f);
        var close = UIFactory.ChunkyButton(root, "CloseButton", CloseLabel, UIPalette.SkipFace, UIPalette.SkipBase, new Vector2(480f, 150f));
        close.AnchoredPosition = new Vector2(0f, -560f);
        // Hidden at first; Refresh shows it once ShownFor reaches 3 seconds.
        close.SetActive(false);

        var overlay = scene.CreateObject("InterstitialAdOverlay").AddComponent(new InterstitialAdOverlay
        {
            Root = root,
            countdownText = countdown,
            closeButton = close,
        });
        close.OnClick += overlay.CloseButtonClicked;
        return overlay;
    }
}
