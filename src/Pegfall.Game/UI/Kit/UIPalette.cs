/*
 * Holds the shared interface colours, each parsed from a hex string once, when the type is first
 * initialised, and fixed from then on. Six digits give an opaque colour; eight digits end in the
 * opacity, so 80 is 128/255, about half. UIFactory and the panels read these fields directly, so
 * changing one recolours each place that uses it.
 */
using Pegfall.Engine.Rendering;

namespace Pegfall.Game.UI.Kit;

/// <summary>The interface colours in one place, so the panels stay one family.</summary>
internal static class UIPalette
{
    /// <summary>
    /// Must stay opaque: the loading screen relies on it to hide whatever lies behind.
    /// </summary>
    public static readonly Color LoadingBackground = Hex("#5B3FE0");
    /// <summary>
    /// Opaque here; the loading screen lowers it to 0.35 and 0.25 for its two circles.
    /// </summary>
    public static readonly Color LoadingGlow = Hex("#7C63FF");
    public static readonly Color Title = Hex("#FFD23F");
    public static readonly Color TitleOutline = Hex("#2E1A87");
    public static readonly Color ProgressTrack = Hex("#2A1878CC");
    public static readonly Color ProgressFill = Hex("#FFB627");
    public static readonly Color Hint = Hex("#FFFFFFE6");

    public static readonly Color PegRed = Hex("#FF4D6D");
    public static readonly Color PegGreen = Hex("#2ED573");
    public static readonly Color PegBlue = Hex("#1E90FF");

    public static readonly Color LevelPill = Hex("#FF4D6D");
    public static readonly Color LevelPillEdge = Hex("#C9184A");
    public static readonly Color CurrencyPill = Hex("#1B1446D9");
    public static readonly Color HudText = Color.White;
    public static readonly Color HudTextOutline = Hex("#00000080");

    public static readonly Color Dim = Hex("#0B0820A6");
    public static readonly Color Card = Hex("#FFF7E6");
    public static readonly Color NoticeBackground = Hex("#C9184AE6");
    public static readonly Color NoticeText = Color.White;
    /// <summary>
    /// Shows as the lip below Card, so it needs to stay the darker of the two.
    /// </summary>
    public static readonly Color CardEdge = Hex("#F2D9A8");
    public static readonly Color CardText = Hex("#5A4630");
    public static readonly Color SuccessBanner = Hex("#FF8A00");
    public static readonly Color SuccessBannerEdge = Hex("#C25E00");
    public static readonly Color FailBanner = Hex("#5C6F9E");
    public static readonly Color FailBannerEdge = Hex("#3C4A70");
    public static readonly Color FailBadge = Hex("#A9B8DA");

    public static readonly Color SunRay = Hex("#FFC93C");
    public static readonly Color SunCore = Hex("#FFE66D");
    public static readonly Color SunCoreEdge = Hex("#FFB100");

    public static readonly Color ContinueFace = Hex("#2ECC71");
    public static readonly Color ContinueBase = Hex("#1E8E4E");
    public static readonly Color RetryFace = Hex("#FF9F1C");
    public static readonly Color RetryBase = Hex("#C46A00");
    /// <summary>
    /// Outlines both the labels of chunky buttons and the titles of banner cards, at 0x59/255,
    /// about 0.35 opacity.
    /// </summary>
    public static readonly Color ButtonLabelOutline = Hex("#00000059");

    // The ad overlays: a dark stage, so the ad reads as not part of the game.
    public static readonly Color AdBackdrop = Hex("#0E0B1FF2");
    public static readonly Color AdStage = Hex("#231C4A");
    /// <summary>
    /// Lighter than AdStage, unlike the banner edges, which are darker than their faces.
    /// </summary>
    public static readonly Color AdStageEdge = Hex("#3B2F7A");
    public static readonly Color AdBody = Hex("#FFFFFFCC");
    public static readonly Color AdTrack = Hex("#FFFFFF26");
    public static readonly Color AdBanner = Hex("#1B1446");
    public static readonly Color SkipFace = Hex("#6C6A86");
    public static readonly Color SkipBase = Hex("#45435C");

    /// <summary>
    /// A string that cannot be parsed becomes white instead of throwing, since an exception in a
    /// field initialiser would make the whole palette unusable.
    /// </summary>
    private static Color Hex(string hex) => Color.FromHex(hex) ?? Color.White;
}
