using System.Numerics;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.UI.Kit;

namespace Pegfall.Game.UI;

public sealed partial class LoadingPanel
{
    public const string GameTitle = "Pegfall";

    public const string LoadingHint = "Merge pegs, multiply digis!";

    public static LoadingPanel Create(Scene scene, UIElement parent, Transform? owner = null)
    {
        var root = UIFactory.PanelRoot(parent, "LoadingPanel");

        // Opaque and pointer-catching: nothing behind the loading screen may be touched.
        UIFactory.FullScreenImage(root, "Background", UIPalette.LoadingBackground, raycast: true);
        UIFactory.Circle(root, "GlowLarge", UIPalette.LoadingGlow.WithAlpha(0.35f), 1300f, new Vector2(-420f, 640f));
        UIFactory.Circle(root, "GlowSmall", UIPalette.LoadingGlow.WithAlpha(0.25f), 900f, new Vector2(460f, -700f));

        CreateLogoPegs(root);

        var title = UIFactory.Text(root, "Title", GameTitle, 96f, UIPalette.Title, new Vector2(900f, 160f));
        title.AnchoredPosition = new Vector2(0f, 160f);
        UIFactory.Outline(title, UIPalette.TitleOutline, 8f);

        var track = UIFactory.Image(root, "ProgressTrack", UIPalette.ProgressTrack, new Vector2(760f, 64f), 32f);
        track.AnchoredPosition = new Vector2(0f, -520f);
        var fill = track.AddChild(new UIImage("ProgressFill"));
        fill.Stretch(8f, 8f, 8f, 8f);
        fill.Color = UIPalette.ProgressFill;
        fill.CornerRadius = 24f;
        fill.RaycastTarget = false;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;

        var hint = UIFactory.Text(root, "Hint", LoadingHint, 48f, UIPalette.Hint, new Vector2(900f, 80f));
        hint.AnchoredPosition = new Vector2(0f, -620f);

        return scene.CreateObject("LoadingPanel", owner).AddComponent(new LoadingPanel
        {
            Root = root,
            progressFill = fill,
        });
    }

    /// <summary>Three pegs and a falling ball above the title, the game in one picture.</summary>
    private static void CreateLogoPegs(UIElement root)
    {
        UIFactory.Circle(root, "LogoBall", UIPalette.Title, 110f, new Vector2(0f, 520f));
        UIFactory.Circle(root, "LogoPegLeft", UIPalette.PegRed, 90f, new Vector2(-170f, 360f));
        UIFactory.Circle(root, "LogoPegMiddle", UIPalette.PegGreen, 90f, new Vector2(0f, 320f));
        UIFactory.Circle(root, "LogoPegRight", UIPalette.PegBlue, 90f, new Vector2(170f, 360f));
    }
}
