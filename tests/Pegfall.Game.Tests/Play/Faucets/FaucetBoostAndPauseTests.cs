/*
 * Checks how faucets react to pausing, key presses, boosts and tap speed-up, both for the
 * animator-driven Faucet and for the code-timed FaucetAnimated. Each test builds a PegScene,
 * places a faucet and steps the scene, then reads drop times or the speed handed to the animator.
 * The pace that counts is the base speed times a multiplier, so most checks compare the animator's
 * speed value with that product.
 */
using System.Numerics;
using Pegfall.Engine.Input;
using Pegfall.Game.Play.Faucets;

namespace Pegfall.Game.Tests.Play.Faucets;

public class FaucetBoostAndPauseTests
{
    [Fact]
    public void A_paused_animated_faucet_stops_dropping_and_resumes_where_it_was()
    {
        using var scene = new PegScene(frameSeconds: 0.01f);
        var faucet = scene.Faucet<Faucet>(Vector3.Zero);
        var drops = scene.Drops(faucet);
        scene.StepSeconds(0.5);

        faucet.SetPausedState(true);
        // Five seconds would hold several drops if the pause did not stop the cycle.
        scene.StepSeconds(5);
        Assert.Empty(drops);
        Assert.True(faucet.IsPaused);

        faucet.SetPausedState(false);
        scene.StepSeconds(0.3);

        Assert.Single(drops);
        // The drop comes at 0.5 s run, 5 s paused and 0.175 s run again, so the pause moves it but
        // does not restart the cycle. Both values are rounded to one decimal.
        Assert.Equal(5.675, drops[0], 1);
    }

    [Fact]
    public void A_code_timed_faucet_holds_its_cycle_while_paused()
    {
        using var scene = new PegScene(frameSeconds: 0.01f);
        var faucet = scene.Faucet<FaucetAnimated>(Vector3.Zero);
        var drops = scene.Drops(faucet);
        scene.StepSeconds(0.5);

        faucet.SetPausedState(true);
        scene.StepSeconds(3.3);
        Assert.True(faucet.IsPaused);
        Assert.Empty(drops);
        // The countdown still stands at the half second it had reached before the pause.
        Assert.Equal(0.5f, faucet.CountdownTimer, 1);

        faucet.SetPausedState(false);
        scene.StepSeconds(0.3);

        Assert.Single(drops);
        // The same sum as for the animated faucet: 0.5 + 3.3 + 0.175.
        Assert.Equal(3.975, drops[0], 1);
    }

    [Fact]
    public void The_O_key_toggles_the_pause_and_the_arrow_keys_step_the_speed()
    {
        using var scene = new PegScene();
        var faucet = scene.Faucet<Faucet>(Vector3.Zero);

        scene.Host.Input.PressKey(Key.O);
        // The key is only seen when a frame runs, so each press needs its own step.
        scene.Step();
        Assert.True(faucet.IsPaused);
        // For this faucet the pause works by switching the animator off.
        Assert.False(faucet.animator!.Enabled);

        scene.Host.Input.PressKey(Key.O);
        scene.Step();
        Assert.False(faucet.IsPaused);
        Assert.True(faucet.animator.Enabled);

        scene.Host.Input.PressKey(Key.Up);
        scene.Step();
        Assert.Equal(1.05f, faucet.AnimatorSpeed, 5);
        Assert.Equal(1.05f, faucet.animator.GetFloat(Faucet.ANIMATOR_SPEED_HASH), 5);

        // Six presses bring 1.05 down to 0, where steps of 0.05 would only reach 0.75, so a down
        // step is larger than that.
        for (var i = 0; i < 6; i++)
        {
            scene.Host.Input.PressKey(Key.Down);
            scene.Step();
        }

        Assert.Equal(0f, faucet.AnimatorSpeed);
    }

    [Fact]
    public void A_boost_speeds_a_slow_animated_faucet_up_and_ends_with_its_timer()
    {
        using var scene = new PegScene(frameSeconds: 0.02f);
        var faucet = scene.Faucet<Faucet>(Vector3.Zero);
        faucet.SetAnimatorSpeed(0.8f);

        faucet.ActivateBoost(2f, 1f);
        Assert.True(faucet.IsBoosted);
        // The base of 0.8 times the boost of 2.
        Assert.Equal(1.6f, faucet.animator!.GetFloat(Faucet.ANIMATOR_SPEED_HASH), 5);

        scene.StepSeconds(0.9);
        Assert.True(faucet.IsBoosted);

        // Now 1.1 s have passed, just beyond the boost's one second. The multiplier goes back to 1
        // and the animator to the base speed.
        scene.StepSeconds(0.2);
        Assert.False(faucet.IsBoosted);
        Assert.Equal(1f, faucet.CurrentBoostMultiplier);
        Assert.Equal(0f, faucet.BoostTimer);
        Assert.Equal(0.8f, faucet.animator.GetFloat(Faucet.ANIMATOR_SPEED_HASH), 5);
    }

    [Fact]
    public void A_faucet_near_its_cap_keeps_its_pace_when_a_boost_starts()
    {
        using var scene = new PegScene();
        var faucet = scene.Faucet<Faucet>(Vector3.Zero);

        // 2.5 of 3 is above the 0.66 share that boosts still lift.
        faucet.SetAnimatorSpeed(2.5f);
        faucet.ActivateBoost(2f, 5f);
        Assert.Equal(2.5f, faucet.animator!.GetFloat(Faucet.ANIMATOR_SPEED_HASH));

        // Ending the boost must not divide out a factor that was never applied, so the pace stays
        // at 2.5.
        faucet.EndBoost();
        Assert.Equal(2.5f, faucet.animator.GetFloat(Faucet.ANIMATOR_SPEED_HASH));
    }

    [Fact]
    public void A_speed_boost_of_2_shared_by_two_faucets_leaves_both_at_their_pace()
    {
        using var scene = new PegScene();
        var faucets = new[] { scene.Faucet<Faucet>(new Vector3(-2f, 0f, 0f)), scene.Faucet<Faucet>(new Vector3(2f, 0f, 0f)) };

        // What the side speed boost writes on every faucet of the level.
        foreach (var faucet in faucets)
        {
            faucet.SetAnimatorSpeed(0.8f);
            faucet.IsBoosted = true;
            faucet.BoostTimer = 10f;
            // The boost of 2 is split between the two faucets, which leaves each a factor of 1 and
            // so its own 0.8.
            faucet.CurrentBoostMultiplier = scene.Configs.SideRewardSpeedMultiplier / faucets.Length;
            // The fields are written directly here, not through ActivateBoost, so this call is
            // what makes the faucet take them up.
            faucet.OnBoostStart();
        }

        Assert.All(faucets, f => Assert.Equal(0.8f, f.Speed));
        Assert.All(faucets, f => Assert.Equal(0.8f, f.animator!.GetFloat(Faucet.ANIMATOR_SPEED_HASH)));
    }

    [Fact]
    public void Tap_speed_up_counts_only_when_larger_than_the_boost()
    {
        using var scene = new PegScene();
        var faucet = scene.Faucet<Faucet>(Vector3.Zero);
        faucet.SetAnimatorSpeed(1f);

        faucet.SetTapSpeedUpMultiplier(1.5f);
        Assert.Equal(1.5f, faucet.animator!.GetFloat(Faucet.ANIMATOR_SPEED_HASH));

        faucet.ActivateBoost(1.2f, 5f);
        // The larger factor wins and the two are not multiplied: 1.5 against 1.2 gives 1.5, not
        // 1.8.
        Assert.Equal(1.5f, faucet.TotalSpeedMultiplier);

        // With the tap factor back at 1, the boost that is still running is the larger one and
        // takes over.
        faucet.SetTapSpeedUpMultiplier(1f);
        Assert.Equal(1.2f, faucet.animator.GetFloat(Faucet.ANIMATOR_SPEED_HASH), 5);
    }
}
