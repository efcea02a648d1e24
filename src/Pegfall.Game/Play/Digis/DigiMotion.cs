using System.Numerics;

namespace Pegfall.Game.Play.Digis;

/// <summary>Velocities and forces of a digi. The field is the x-y plane, so depth is dropped from every result.</summary>
public static class DigiMotion
{
    /// <summary>Share of the bumper force speed a peg (or a money-offer pin) gives back.</summary>
    public const float BumperForceShare = 0.3f;

    public const float GiftBoxBounceFactor = -0.3f;

    public const float ObstacleBounceFactor = -0.4f;

    /// <summary>Largest turn, in degrees either way, of a launch direction.</summary>
    public const float LaunchAngleSpread = 4f;

    /// <summary>Away from a peg: (digi − peg) × bumper force speed × 0.3 × the digi's bounce factor.</summary>
    public static Vector3 BumperBounce(Vector3 digiPosition, Vector3 pegPosition, float forceSpeed, float addForce) =>
        Flat((digiPosition - pegPosition) * (forceSpeed * BumperForceShare * addForce));

    /// <summary>(other − digi) × start speed × factor; a negative factor points away from the other object.</summary>
    public static Vector3 Bounce(Vector3 digiPosition, Vector3 otherPosition, float startSpeed, float factor) =>
        Flat((otherPosition - digiPosition) * (startSpeed * factor));

    /// <summary>
    /// A launch at the default speed gives no impulse. Equal as floats compare "approximately": closer than
    /// the larger of 1e-6 × the larger magnitude and 8 × the smallest float step.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>Turns a vector about the axis into the screen (z) by some degrees.</summary>
    public static Vector3 RotateAboutForward(Vector3 vector, float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector3((vector.X * cos) - (vector.Y * sin), (vector.X * sin) + (vector.Y * cos), vector.Z);
    }

    /// <summary>The extra pull of one physics step: down, gravity × step length, as a continuous force.</summary>
    public static Vector3 ExtraGravityForce(float gravity, float stepSeconds) => new(0f, -gravity * stepSeconds, 0f);

    private static Vector3 Flat(Vector3 value) => value with { Z = 0f };
}
