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

    private static readonly string[] BallColours =
    [
        "#F5A623", "#2FB36B", "#2E86DE", "#8E44AD", "#E84393", "#D35400",
        "#16A085", "#B7950B", "#5758BB", "#00A3A3", "#9B2F6E",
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
            Ball("DigiBallNegative", "#C62828"),
            new Material("DigiDigitsHit", Color.FromHex("#FFF59D") ?? Color.Yellow));
    }
}
