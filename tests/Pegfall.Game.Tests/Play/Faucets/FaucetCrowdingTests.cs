/*
 * Checks the rule that holds a drop back while digis crowd the faucet's mouth. The theory feeds
 * counts straight to the rule; the other tests place digis in a physics scene, call
 * RequestDropNumber and count OnDropped to see whether the drop went through. Digis are placed or
 * moved before a step, so the physics query can see where they are.
 */
using System.Numerics;
using Pegfall.Game.Play.Faucets;

namespace Pegfall.Game.Tests.Play.Faucets;

public class FaucetCrowdingTests
{
    /// <summary>
    /// In these cases a collider count below the limit passes at any speed, as 3 of 4 does. At the
    /// limit or above, only a single digi that is not slow gets through.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, 2, true)]
    [InlineData(1, 1, true, 2, true)]
    [InlineData(1, 1, false, 2, true)]
    [InlineData(2, 2, false, 2, false)]
    [InlineData(5, 3, false, 2, false)]
    // One digi with two colliders found: a slow one clogs the mouth, a fast one is leaving.
    [InlineData(2, 1, true, 2, false)]
    [InlineData(2, 1, false, 2, true)]
    [InlineData(3, 2, true, 4, true)]
    [InlineData(4, 2, true, 4, false)]
    public void The_crowding_rule(int colliders, int digis, bool anySlow, int maxAcceptable, bool satisfied) =>
        Assert.Equal(satisfied, FaucetCrowding.IsSatisfied(colliders, digis, anySlow, maxAcceptable));

    [Fact]
    public void Two_digis_under_the_mouth_hold_the_drop_until_one_leaves()
    {
        using var scene = new PegScene(physics: true);
        var faucet = scene.Faucet<FaucetAnimated>(new Vector3(0f, 10f, 0f));
        var drops = 0;
        faucet.OnDropped += _ => drops++;
        var first = scene.Digi(new Vector2(0.5f, 9f));
        scene.Digi(new Vector2(-0.5f, 9.2f));
        scene.Step();

        faucet.RequestDropNumber();
        Assert.Equal(0, drops);

        // Six units to the side puts this digi outside the circle, leaving one, which the rule
        // accepts.
        first.Transform.Position = new Vector3(6f, 9f, 0f);
        scene.Step();
        faucet.RequestDropNumber();

        Assert.Equal(1, drops);
    }

    /// <summary>
    /// Either pair of digis would hold the drop if it were counted. The upper two are more than 3
    /// units from the centre at y 9; the lower two are close to it but on layer 0.
    /// </summary>
    [Fact]
    public void The_circle_sits_below_the_faucet_and_ignores_other_layers()
    {
        using var scene = new PegScene(physics: true);
        var faucet = scene.Faucet<FaucetAnimated>(new Vector3(0f, 10f, 0f));
        var drops = 0;
        faucet.OnDropped += _ => drops++;

        // Above the faucet: outside the circle centred one unit below it.
        scene.Digi(new Vector2(0f, 12.2f));
        scene.Digi(new Vector2(0.3f, 12.4f));
        var peg = scene.Digi(new Vector2(0f, 9f));
        peg.GameObject.Layer = 0;
        scene.Digi(new Vector2(0.2f, 9f)).GameObject.Layer = 0;
        scene.Step();

        faucet.RequestDropNumber();

        Assert.Equal(new Vector3(0f, 9f, 0f), faucet.SpawnConditionCenter);
        Assert.Equal(1, drops);
    }

    [Fact]
    public void Fast_digis_do_not_crowd_and_the_condition_can_be_switched_off()
    {
        using var scene = new PegScene(physics: true);
        var faucet = scene.Faucet<FaucetAnimated>(new Vector3(0f, 10f, 0f));
        var drops = 0;
        faucet.OnDropped += _ => drops++;
        var digi = scene.Digi(new Vector2(0f, 9f), velocity: new Vector3(0f, -6f, 0f));
        // The step may alter the velocity, so it is set again afterwards to have a fast digi at
        // the moment of the request.
        scene.Step();

        // One fast digi: it is on its way out.
        digi.Velocity = new Vector3(0f, -6f, 0f);
        faucet.RequestDropNumber();
        Assert.Equal(1, drops);

        scene.Digi(new Vector2(0.4f, 9f));
        scene.Step();
        faucet.RequestDropNumber();
        Assert.Equal(1, drops);

        scene.Configs.FaucetHasSpawnCondition = false;
        faucet.RequestDropNumber();
        Assert.Equal(2, drops);
    }
}
