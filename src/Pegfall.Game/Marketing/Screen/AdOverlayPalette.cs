/*
 * Parses the ad overlays' colours from hex text once, when the class is first used, and keeps them
 * as read-only values that need no further parsing.
 */
using Pegfall.Engine.Rendering;

namespace Pegfall.Game.Marketing.Screen;

/// <summary>Colours of the ad overlays: a dark stage, so the ad reads as not part of the game.</summary>
internal static class AdOverlayPalette
{
    public static readonly Color Backdrop = Hex("#0E0B1FF2");
    public static readonly Color Stage = Hex("#231C4A");
    public static readonly Color StageEdge = Hex("#3B2F7A");
    public static readonly Color Tag = Hex("#FFD23F");
    public static readonly Color TagText = Hex("#2E1A87");
    public static readonly Color Title = Color.White;
    public static readonly Color Body = Hex("#FFFFFFCC");
    public static readonly Color Track = Hex("#FFFFFF26");
    public static readonly Color Fill = Hex("#FFB627");
    public static readonly Color SkipFace = Hex("#6C6A86");
    public static readonly Color SkipBase = Hex("#45435C");
    public static readonly Color ClaimFace = Hex("#2ECC71");
    public static readonly Color ClaimBase = Hex("#1E8E4E");
    public static readonly Color Play = Hex("#FF4D6D");
    public static readonly Color Banner = Hex("#1B1446");
    public static readonly Color BannerEdge = Hex("#FFD23F");

    /// <summary>
    /// A null from FromHex becomes white. Throwing here instead would fail the static initialiser
    /// and make every colour in the class unusable.
    /// </summary>
    private static Color Hex(string hex) => Color.FromHex(hex) ?? Color.White;
}
