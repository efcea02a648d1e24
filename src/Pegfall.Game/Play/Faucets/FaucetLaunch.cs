using System.Numerics;
using Pegfall.Game.Core.Utilities;

namespace Pegfall.Game.Play.Faucets;

/// <summary>Launch impulse of a drop: the more a faucet points away from straight down, the harder it throws.</summary>
public static class FaucetLaunch
{
    private static readonly Vector2 Down = new(0f, -1f);

    /// <summary>Degrees, 0..180, between screen-plane down and the direction's x-y part; 0 for a zero-length direction.</summary>
    public static float AngleFromDown(Vector3 direction)
    {
        var flat = new Vector2(direction.X, direction.Y);
        var lengthSquared = flat.LengthSquared();
        if (!(lengthSquared > 1e-15f))
        {
            return 0f;
        }

        var cos = Vector2.Dot(flat, Down) / MathF.Sqrt(lengthSquared);
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * (180f / MathF.PI);
    }

    public static float DropSpeed(float baseImpulse, Vector3 direction, float minSpeed, float maxSpeed) =>
        baseImpulse + GenericUtilities.Remap(0f, 180f, minSpeed, maxSpeed, AngleFromDown(direction));
}
