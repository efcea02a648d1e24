/*
 * Builds the loading screen's element tree and the component that drives it. Create starts from a
 * hidden root, adds backdrop, glows, emblem, title, bar and hint, then hands the root and the
 * bar's fill to a new LoadingPanel. From there the timed waits move the bar by writing the fill's
 * amount.
 */
using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.UI.Kit;

namespace Pegfall.Game.UI;

// The loading screen's look: title, emblem, hint and progress bar.
public sealed partial class LoadingPanel
{
    public const string GameTitle = "Pegfall";

    public const string LoadingHint = "合并钉子，让数字球翻倍！";

    /// <summary>The emblem drawn by tools/sprites/make_loading_emblem.py.</summary>
    public const string EmblemSprite = "loading-emblem";

    public static LoadingPanel Create(Scene scene, UIElement parent, Transform? owner = null)
    {
        var root = UIFactory.PanelRoot(parent, "LoadingPanel");

        // Opaque and pointer-catching: nothing behind the loading screen may be touched.
        // The backdrop covers the whole window, bars included, so no other screen shows beside it.
        UIFactory.FullScreenImage(root, "Background", UIPalette.LoadingBackground, raycast: true).CoversWindow = true;
        UIFactory.Circle(root, "GlowLarge", UIPalette.LoadingGlow.WithAlpha(0.35f), 1300f, new Vector2(-420f, 640f));
        UIFactory.Circle(root, "GlowSmall", UIPalette.LoadingGlow.WithAlpha(0.25f), 900f, new Vector2(460f, -700f));

        var emblem = UIFactory.Image(root, "Emblem", Color.White, new Vector2(640f, 640f));
        emblem.Sprite = EmblemSprite;
        // Positions count from the centre, y up: the emblem spans 110 to 750, leaving 30 above the
        // title, whose box ends at 80.
        emblem.AnchoredPosition = new Vector2(0f, 430f);

        var title = UIFactory.Text(root, "Title", GameTitle, 96f, UIPalette.Title, new Vector2(900f, 160f));
        title.AnchoredPosition = new Vector2(0f, 0f);
        UIFactory.Outline(title, UIPalette.TitleOutline, 8f);

        var track = UIFactory.Image(root, "ProgressTrack", UIPalette.ProgressTrack, new Vector2(760f, 64f), 32f);
        track.AnchoredPosition = new Vector2(0f, -420f);
        var fill = track.AddChild(new UIImage("ProgressFill"));
        // An inset of 8 inside the 64-high track leaves a fill 48 high; its radius of 24 is the
        // track's 32 less that inset, so the rounded ends run parallel.
        fill.Stretch(8f, 8f, 8f, 8f);
        fill.Color = UIPalette.ProgressFill;
        fill.CornerRadius = 24f;
        fill.RaycastTarget = false;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        // Starts empty; SetFill raises it from the left as the waits advance.
        fill.FillAmount = 0f;

        // Stays on one line, with its font size allowed to go from 56 down to 40 to fit the box.
        var hint = UIFactory.Text(root, "Hint", LoadingHint, 56f, UIPalette.Hint, new Vector2(960f, 90f));
        hint.AnchoredPosition = new Vector2(0f, -540f);

        // The fill must be passed on: without it SetFill does nothing, and the waits would run
        // with the bar standing still.
        return scene.CreateObject("LoadingPanel", owner).AddComponent(new LoadingPanel
        {
            Root = root,
            progressFill = fill,
        });
    }
}
