using Pegfall.Engine.Rendering;

namespace Pegfall.Game.Play.Digis;

/// <summary>
/// The digi look: per thousands step a digit material and a ball material (entry k is the colour of numbers
/// shown with suffix step k), plus the negative and the hit materials. Designer content; the manager copies
/// the materials it uses so run-time changes never reach these.
/// </summary>
public sealed class DigiPalette
{
    /// <summary>Steps a palette covers: eight maps of four steps each, overlapping by one step a map.</summary>
    public const int StepCount = 11;

    /// <summary>
    /// Deep blues, teals and berry tones: apart from the four peg hues (green, amber, red, violet), so a
    /// ball never reads as a peg, and deep enough for 3:1 against every light sky.
    /// </summary>
    private static readonly string[] BallColours =
    [
        "#1F4FB5", "#0A5F7A", "#A0186A", "#2B3A8F", "#37474F", "#004D73",
        "#880E4F", "#1A237E", "#3949AB", "#00695C", "#263238",
    ];

    private static readonly string[] DigitColours =
    [
        "#FFFFFF", "#FFF8E1", "#E8FFF1", "#E8F2FF", "#FFEAF6", "#FFF1E6",
        "#E6FFF9", "#FFFBE0", "#EEEEFF", "#E6FFFF", "#FFE9F4",
    ];

    public DigiPalette(
        IReadOnlyList<Material> digitMaterials,
        IReadOnlyList<Material> ballMaterials,
        Material negativeDigitMaterial,
        Material negativeBallMaterial,
        Material collisionDigitMaterial)
    {
        DigitMaterials = digitMaterials;
        BallMaterials = ballMaterials;
        NegativeDigitMaterial = negativeDigitMaterial;
        NegativeBallMaterial = negativeBallMaterial;
        CollisionDigitMaterial = collisionDigitMaterial;
    }

    public static DigiPalette Default { get; } = CreateDefault();

    public IReadOnlyList<Material> DigitMaterials { get; }

    public IReadOnlyList<Material> BallMaterials { get; }

    public Material NegativeDigitMaterial { get; }

    public Material NegativeBallMaterial { get; }

    public Material CollisionDigitMaterial { get; }

    /// <summary>A ball colour with the darker shade the sphere fades to at its foot.</summary>
    public static Material Ball(string name, string hex)
    {
        var colour = Color.FromHex(hex) ?? Color.Gray;
        return new Material(name, colour) { SecondaryColor = new Color(colour.R * 0.62f, colour.G * 0.62f, colour.B * 0.62f) };
    }

    private static DigiPalette CreateDefault()
    {
        var digits = new Material[StepCount];
        var balls = new Material[StepCount];
        for (var i = 0; i < StepCount; i++)
        {
            digits[i] = new Material("DigiDigits" + i, Color.FromHex(DigitColours[i]) ?? Color.White);
            balls[i] = Ball("DigiBall" + i, BallColours[i]);
        }

        return new DigiPalette(
            digits,
            balls,
            new Material("DigiDigitsNegative", Color.FromHex("#FFE3E0") ?? Color.White),
            Ball("DigiBallNegative", "#A61E1E"),
            new Material("DigiDigitsHit", Color.FromHex("#FFF59D") ?? Color.Yellow));
    }
}
