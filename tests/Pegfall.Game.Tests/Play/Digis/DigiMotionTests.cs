/*
 * Checks the pure velocity, rotation and force formulas of DigiMotion with plain vectors, without
 * a scene or a digi. Vector results go through AssertClose, because float arithmetic seldom lands
 * exactly on the expected value.
 */
using System.Numerics;
using Pegfall.Game.Play.Digis;

namespace Pegfall.Game.Tests.Play.Digis;

public class DigiMotionTests
{
    /// <summary>
    /// The offset is not normalised, so distance counts: in the second case -2 * 10 * 0.3 * 1.5 =
    /// -9. The third case differs by 4 in depth, which must not leak into the velocity.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, float, Vector3> BumperCases => new()
    {
        // digi, peg, bumper force speed, bounce factor, velocity: away from the peg, 0.3 of the speed
        { new Vector3(1f, 2f, 0f), new Vector3(0f, 0f, 0f), 10f, 1f, new Vector3(3f, 6f, 0f) },
        { new Vector3(0f, 0f, 0f), new Vector3(2f, 0f, 0f), 10f, 1.5f, new Vector3(-9f, 0f, 0f) },
        { new Vector3(0f, 1f, -1f), new Vector3(0f, 0f, 3f), 10f, 1f, new Vector3(0f, 3f, 0f) },
    };

    [Theory]
    [MemberData(nameof(BumperCases))]
    public void PegBouncePointsAwayFromThePeg(Vector3 digi, Vector3 peg, float speed, float addForce, Vector3 expected)
    {
        AssertClose(expected, DigiMotion.BumperBounce(digi, peg, speed, addForce));
    }

    /// <summary>
    /// The offset here runs from the digi to the other object, so a negative factor turns it away:
    /// 1 * 10 * -0.3 = -3.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, float, Vector3> BounceCases => new()
    {
        // gift box: −0.3; obstacle: −0.4; both point away from the other object
        { new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), 10f, DigiMotion.GiftBoxBounceFactor, new Vector3(-3f, 0f, 0f) },
        { new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 0f), 10f, DigiMotion.ObstacleBounceFactor, new Vector3(0f, 4f, 0f) },
    };

    [Theory]
    [MemberData(nameof(BounceCases))]
    public void PickupBouncesPointAwayForNegativeFactors(Vector3 digi, Vector3 other, float speed, float factor, Vector3 expected)
    {
        AssertClose(expected, DigiMotion.Bounce(digi, other, speed, factor));
    }

    /// <summary>
    /// Around 1 the tolerance lies between 1e-7 and 1e-5. The case of 0 and 1e-44 needs a fixed
    /// minimum as well, since a purely relative tolerance would shrink to nothing there.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 1e-44f, true)]
    [InlineData(40f, 1f, false)]
    public void LaunchAtTheDefaultSpeedCountsAsApproximatelyEqual(float a, float b, bool expected)
    {
        Assert.Equal(expected, DigiMotion.Approximately(a, b));
    }

    [Theory]
    [InlineData(90f, 0f, 1f)]
    [InlineData(-90f, 0f, -1f)]
    [InlineData(180f, -1f, 0f)]
    public void TurnAboutTheScreenAxisIsCounterClockwise(float degrees, float x, float y)
    {
        AssertClose(new Vector3(x, y, 0f), DigiMotion.RotateAboutForward(Vector3.UnitX, degrees));
    }

    /// <summary>
    /// Gravity is passed as a positive number and comes back pointing down: -9.8 * 0.02 = -0.196.
    /// </summary>
    [Fact]
    public void ExtraGravityIsDownwardGravityTimesStep()
    {
        AssertClose(new Vector3(0f, -0.196f, 0f), DigiMotion.ExtraGravityForce(9.8f, 0.02f));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
