/*
 * Builds the rewarded video's screen: the shared backdrop and stage, a progress bar, a countdown
 * and the skip and claim buttons. The changing parts are handed to the component as properties,
 * and the clicks are connected only after it exists, since the handlers are its instance methods.
 * Create leaves the bar empty and the claim button hidden.
 */
using System.Numerics;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.UI;
using Pegfall.Game.UI.Kit;

namespace Pegfall.Game.Marketing.Screen;

// The rewarded video's look: the frame, the stage, the progress bar and the two buttons.
public sealed partial class RewardedAdOverlay
{
    public const string Title = "奖励视频";

    public const string Body = "看完视频即可获得奖励";

    private static readonly Vector2 ButtonSize = new(560f, 160f);

    public static RewardedAdOverlay Create(Scene scene, UIElement parent)
    {
        var root = AdOverlayParts.Root(parent, "RewardedAdOverlay");
        AdOverlayParts.Stage(root, Title, Body, 260f);

        var track = UIFactory.Image(root, "ProgressTrack", UIPalette.AdTrack, new Vector2(820f, 56f), 28f);
        track.AnchoredPosition = new Vector2(0f, -300f);
        var fill = track.AddChild(new UIImage("ProgressFill"));
        // Insets of 6 turn the 820 by 56 track into an 808 by 44 fill; its radius of 22 is half
        // that height, so the ends stay round like the track's.
        fill.Stretch(6f, 6f, 6f, 6f);
        fill.Color = UIPalette.ProgressFill;
        fill.CornerRadius = 22f;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;

        var countdown = UIFactory.Text(root, "Countdown", "", 52f, UIPalette.AdBody, new Vector2(900f, 80f));
        countdown.AnchoredPosition = new Vector2(0f, -390f);

        var skip = UIFactory.ChunkyButton(root, "SkipButton", SkipLabel, UIPalette.SkipFace, UIPalette.SkipBase, ButtonSize);
        skip.AnchoredPosition = new Vector2(0f, -560f);
        var claim = UIFactory.ChunkyButton(root, "ClaimButton", ClaimLabel, UIPalette.ContinueFace, UIPalette.ContinueBase, ButtonSize);
        // Same place and size as the skip button, so only one of the two should be active at a
        // time.
        claim.AnchoredPosition = new Vector2(0f, -560f);
        claim.SetActive(false);

        var overlay = scene.CreateObject("RewardedAdOverlay").AddComponent(new RewardedAdOverlay
        {
            Root = root,
            progressFill = fill,
            countdownText = countdown,
            skipButton = skip,
            claimButton = claim,
        });
        skip.OnClick += overlay.SkipButtonClicked;
        claim.OnClick += overlay.ClaimButtonClicked;
        return overlay;
    }
}
