using Pegfall.Engine.Scenes;
using Pegfall.Game.Marketing.Debug;
using Pegfall.Game.Marketing.Screen;

namespace Pegfall.Game.Marketing;

/// <summary>
/// The marketing layer's screens, built after the game's interface so they draw above it, bottom to top:
/// the banner, the rating dialog, the two full-screen ads, the debug options panel.
/// </summary>
public static class MarketingSceneBuilder
{
    public static void Build(Scene scene, DebugOptionsPanel? debugPanel)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.Canvas.Root;
        var banner = BannerAdStrip.Create(scene, root);
        RateUsDialog.Create(scene, root);
        var interstitial = InterstitialAdOverlay.Create(scene, root);
        var rewarded = RewardedAdOverlay.Create(scene, root);
        AdScreen.Create(scene, banner, interstitial, rewarded);
        if (debugPanel != null)
        {
            DebugOptionsView.Create(scene, root, debugPanel);
        }
    }
}
