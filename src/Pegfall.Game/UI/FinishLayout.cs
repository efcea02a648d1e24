using System.Numerics;

namespace Pegfall.Game.UI;

/// <summary>The card and button placement both finish panels share, so they read as one pair.</summary>
internal static class FinishLayout
{
    public const string ContinueLabel = "继续";

    public const float CardCentreY = -80f;

    public const float ButtonY = -300f;

    public static readonly Vector2 CardSize = new(880f, 820f);

    public static readonly Vector2 ButtonSize = new(620f, 170f);

    /// <summary>Where the button sits on the card, which is centred at <see cref="CardCentreY"/>.</summary>
    public static Vector2 ButtonOnCard => new(0f, ButtonY - CardCentreY);

    /// <summary>The middle of the card's top edge, where the banner sits.</summary>
    public static Vector2 CardTop => new(0f, CardCentreY + (CardSize.Y * 0.5f));
}
