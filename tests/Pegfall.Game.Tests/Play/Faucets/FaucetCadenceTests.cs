/*
 * Checks when faucets drop, both those timed by code and those driven by an animation clip. Each
 * timing test picks a frame length, has scene.Drops record the drops, steps the scene and then
 * compares times or counts. Recording must begin before the first step, or early drops would be
 * missed.
 */
using System.Numerics;
using Pegfall.Game.Play.Faucets;

namespace Pegfall.Game.Tests.Play.Faucets;

public class FaucetCadenceTests
{
    [Fact]
    public void A_code_timed_faucet_at_rate_1_drops_at_0_675_2_275_and_3_875_seconds()
    {
        using var scene = new PegScene(frameSeconds: 0.001f);
        var faucet = scene.Faucet<FaucetAnimated>(Vector3.Zero);
        var drops = scene.Drops(faucet);

        // Drops come 1.6 s apart, so 4.2 s takes in the third at 3.875 s and ends before a fourth
        // at 5.475 s.
        scene.StepSeconds(4.2);

        Assert.Equal(3, drops.Count);
        Assert.Equal(0.675, drops[0], 0.002);
        Assert.Equal(2.275, drops[1], 0.002);
        Assert.Equal(3.875, drops[2], 0.002);
    }

    [Fact]
    public void A_frame_that_overshoots_the_whole_cycle_drops_once_and_starts_the_next()
    {
        using var scene = new PegScene(frameSeconds: 0.1f);
        var source = new FakeRateSource { RateOfFireValue = 20f };
        var faucet = scene.Faucet<FaucetAnimated>(Vector3.Zero, f => f.UpgradesController = source);
        var drops = scene.Drops(faucet);

        scene.Step(10);

        // Each frame carries the timer from 0 to 2, past both the drop and the cycle end: one drop each, no stall.
        Assert.Equal(10, drops.Count);
        // A frame adds 0.1 * 20 = 2 to a cycle of about 1.6. The 0.4 left over is not carried on,
        // so the timer reads exactly 0.
        Assert.Equal(0f, faucet.CountdownTimer);
        Assert.False(faucet.SpawnedInCycle);
    }

    [Fact]
    public void The_rate_is_read_again_whenever_the_upgrades_change()
    {
        using var scene = new PegScene(frameSeconds: 0.005f);
        var source = new FakeRateSource { RateOfFireValue = 1f };
        var faucet = scene.Faucet<FaucetAnimated>(Vector3.Zero, f => f.UpgradesController = source);
        var drops = scene.Drops(faucet);

        // Changing the value alone does nothing: the faucet keeps its stored rate of 1 until the
        // source raises its change event, so 3.2 s gives just the drops at 0.675 and 2.275.
        source.RateOfFireValue = 2f;
        scene.StepSeconds(3.2);
        Assert.Equal(1f, faucet.SpawnRate);
        Assert.Equal(2, drops.Count);

        source.Raise();
        drops.Clear();
        scene.StepSeconds(3.2);

        Assert.Equal(2f, faucet.SpawnRate);
        // At rate 2 a cycle takes 0.8 s, so 3.2 s holds four; the range allows one either way, as
        // the window need not line up with a cycle.
        Assert.InRange(drops.Count, 3, 5);
    }

    /// <summary>
    /// NaN fails every ordered comparison, so a plain test for a rate below zero would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-2f)]
    public void A_broken_rate_is_logged_and_replaced_by_the_base_rate(float rate)
    {
        using var scene = new PegScene();
        var faucet = scene.Faucet<FaucetAnimated>(Vector3.Zero, f => f.UpgradesController = new FakeRateSource { RateOfFireValue = rate });

        Assert.Equal(1f, faucet.SpawnRate);
        Assert.True(scene.Logged(Pegfall.Engine.Logging.LogLevel.Warning, "rate of fire"));
    }

    [Fact]
    public void An_animated_faucet_drops_on_its_clip_event_at_its_speed()
    {
        using var scene = new PegScene(frameSeconds: 0.001f);
        var faucet = scene.Faucet<Faucet>(Vector3.Zero);
        var drops = scene.Drops(faucet);

        scene.StepSeconds(2.4);
        Assert.Equal(2, drops.Count);
        Assert.Equal(Faucet.ScaledClipEventFireInSecs, drops[0], 0.002);
        Assert.Equal(Faucet.ScaledClipEventFireInSecs + Faucet.ScaledClipDurationInSecs, drops[1], 0.002);

        // Twice the speed, twice the drops.
        faucet.SetAnimatorSpeed(1.6f);
        drops.Clear();
        scene.StepSeconds(3.2);
        Assert.InRange(drops.Count, 4, 5);
        Assert.Equal(1.6f, faucet.animator!.GetFloat(Faucet.ANIMATOR_SPEED_HASH));
    }

    [Fact]
    public void The_animator_speed_is_capped_by_the_configuration()
    {
        using var scene = new PegScene();
        var faucet = scene.Faucet<Faucet>(Vector3.Zero);
        scene.Configs.FaucetMaxAnimatorSpeed = 3f;

        faucet.SetAnimatorSpeed(5f);

        // AnimatorSpeed keeps the 5 that was asked for, while Speed and the animator parameter get
        // the 3 the cap allows.
        Assert.Equal(5f, faucet.AnimatorSpeed);
        Assert.Equal(3f, faucet.Speed);
        Assert.Equal(3f, faucet.animator!.GetFloat(Faucet.ANIMATOR_SPEED_HASH));
    }

    [Fact]
    public void The_clip_constants_hold_the_drop_time_and_the_float_just_below_1_6()
    {
        var justBelow = Faucet.ScaledClipDurationInSecs;
        var drop = Faucet.ScaledClipEventFireInSecs;
        // This check is exact to the last bit, while the two below round to five decimals.
        Assert.Equal(MathF.BitDecrement(1.6f), justBelow);
        Assert.Equal(Faucet.ClipEventFireInSecs / Faucet.DefaultAnimSpeed, drop, 5);
        Assert.Equal(Faucet.ClipDurationInSecs / Faucet.DefaultAnimSpeed, justBelow, 5);
        Assert.Equal(FaucetDropAnimation.StringToHash("AnimatorSpeed"), Faucet.ANIMATOR_SPEED_HASH);
    }
}
