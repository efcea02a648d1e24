/*
 * Checks what a drop is given at launch: its speed, its direction and, when boosted, its smoke.
 * The tests turn the spawn point or activate a boost first, then call RequestDropNumber, and read
 * the results straight after it without stepping the scene. Speed depends on the angle between the
 * spawn direction and straight down.
 */
using System.Numerics;
using Pegfall.Game.Play.Faucets;

namespace Pegfall.Game.Tests.Play.Faucets;

public class FaucetLaunchTests
{
    /// <summary>
    /// Without a boost the speed rises evenly with the angle from down: 2 + 49 * angle / 180 gives
    /// 14.25 at 45 degrees, 26.5 at 90 and 51 at 180. The boost lifts straight down from 2 to 41.
    /// </summary>
    public static TheoryData<Vector3, bool, float> Launches => new()
    {
        // Straight down, sideways either way, straight up; the boost adds its own base impulse.
        { -Vector3.UnitY, false, 2f },
        { Vector3.UnitX, false, 26.5f },
        { -Vector3.UnitX, false, 26.5f },
        { Vector3.UnitY, false, 51f },
        { -Vector3.UnitY, true, 41f },
        { new Vector3(1f, -1f, 0f), false, 14.25f },

        // Only the screen-plane part counts; pure depth is no angle at all.
        { new Vector3(0f, -1f, 5f), false, 2f },
        { Vector3.UnitZ, false, 2f },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void Drop_speed_follows_the_spawn_direction_with_the_default_tuning(Vector3 direction, bool boosted, float expected)
    {
        using var scene = new PegScene();
        var faucet = scene.Faucet<FaucetAnimated>(new Vector3(0f, 10f, 0f));
        faucet.spawnPoint!.Rotation = LookAlong(direction);
        if (boosted)
        {
            faucet.ActivateBoost(2f, 5f);
        }

        faucet.RequestDropNumber();

        Assert.Equal(expected, faucet.DropSpeed, 3);
    }

    [Fact]
    public void A_faucet_points_down_out_of_the_box_and_its_drop_event_hands_itself_over()
    {
        using var scene = new PegScene();
        var faucet = scene.Faucet<Faucet>(new Vector3(2f, 10f, 0f));
        FaucetBase? dropped = null;
        faucet.OnDropped += f => dropped = f;

        faucet.RequestDropNumber();

        Assert.Same(faucet, dropped);
        Assert.Equal(2f, faucet.DropSpeed, 4);
        Assert.True(Vector3.Distance(-Vector3.UnitY, faucet.SpawnDirection) < 1e-5f);
        Assert.True(faucet.SpawnPosition.Y < 10f, "digis appear below the faucet");
    }

    [Fact]
    public void A_boosted_drop_puffs_smoke()
    {
        using var scene = new PegScene();
        var faucet = scene.Faucet<FaucetAnimated>(Vector3.Zero);
        // An unboosted drop comes first, to show that the smoke belongs to the boost and not to
        // dropping as such.
        faucet.RequestDropNumber();
        Assert.Equal(0, faucet.smokeExplosionParticle!.AliveCount);

        faucet.ActivateBoost(2f, 5f);
        faucet.RequestDropNumber();

        Assert.True(faucet.smokeExplosionParticle.AliveCount > 0);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, 1f, 180f)]
    [InlineData(-1f, -1f, 45f)]
    public void Angle_from_down_is_unsigned(float x, float y, float degrees) =>
        Assert.Equal(degrees, FaucetLaunch.AngleFromDown(new Vector3(x, y, 0f)), 3);

    /// <summary>A rotation whose forward (+z) points along <paramref name="direction"/>.</summary>
    private static Quaternion LookAlong(Vector3 direction)
    {
        var to = Vector3.Normalize(direction);
        var axis = Vector3.Cross(Vector3.UnitZ, to);
        // Rounding can push the dot product just past 1, where Acos returns NaN.
        var dot = Math.Clamp(Vector3.Dot(Vector3.UnitZ, to), -1f, 1f);
        // For parallel directions the cross product is almost zero, and normalizing it would not
        // give a usable axis. The same direction needs no turn; the opposite one takes a half turn
        // about x.
        if (axis.LengthSquared() < 1e-12f)
        {
            return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        // For straight down the axis is +x and the angle 90 degrees.
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
