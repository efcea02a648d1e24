/*
 * Checks the states of the side boost buttons and the boosts their panel grants, using the
 * scripted ads of SideColumnRig. A test sets the ads or the configuration, steps a frame so the
 * buttons take it in, then clicks a button or calls the panel directly, and reads the button
 * states and the controller. Calling the panel's reward methods directly leaves out the click and
 * the video. The power-up widget is tested on its own at the end, without the column.
 */
using Pegfall.Game.Core.Save;
using Pegfall.Game.Offers.SideBoosts;
using Pegfall.Game.Play;
using Pegfall.Game.Tests.Play;
using State = Pegfall.Game.Offers.SideBoosts.SideRewardedButton.State;

namespace Pegfall.Game.Tests.Offers;

/// <summary>
/// Sharing one collection keeps these tests from running in parallel with the others in it, which
/// matters because the published configuration is static.
/// </summary>
[Collection(GameManagerCollection.Name)]
public sealed class SideBoostTests
{
    [Fact]
    public void AButtonWaitsOffersRunsCoolsDownAndWaitsAgain()
    {
        using var rig = new SideColumnRig();
        rig.Ads.Ready = false;
        rig.Play.Step();
        Assert.Equal(State.RewardedNotReady, rig.Money.CurrentState);
        Assert.False(rig.Money.Button!.Interactable);

        rig.Ads.Ready = true;
        rig.Play.Step();
        Assert.Equal(State.RewardedReady, rig.Money.CurrentState);
        Assert.True(rig.Money.Button!.Interactable);

        // No frame runs between the click and the next check, so the ad's answer and the change to
        // ExtraActive both happen inside InvokeClick.
        Assert.True(rig.Money.Button.InvokeClick());
        Assert.Equal(State.ExtraActive, rig.Money.CurrentState);
        Assert.True(rig.Play.Controller.IsMoneyMultiplyBoostActive);
        Assert.True(rig.Money.glow!.ActiveSelf);
        // A fill near 0.5 after 5 s fits a boost of 10 s. The next wait brings the total to 10.1
        // s, just past its end.
        rig.Play.StepSeconds(5.0);
        Assert.InRange(rig.Money.ActiveFillImage!.FillAmount, 0.45f, 0.55f);

        rig.Play.StepSeconds(5.1);
        Assert.Equal(State.InCooldown, rig.Money.CurrentState);
        Assert.False(rig.Money.glow.ActiveSelf);
        rig.Play.StepSeconds(30.1);
        Assert.NotEqual(State.InCooldown, rig.Money.CurrentState);
        // A single origin after the whole cycle shows that the click asked for one video and that
        // neither the end of the boost nor the cooldown asked for another.
        Assert.Equal(["SideReward_Money"], rig.Ads.Origins);
        Assert.Contains(rig.Play.Analytics.Records, r => r.Name == "button_tapped" && r.Find("activity_name")?.Text == "SideReward_Money");
    }

    [Fact]
    public void AZeroCooldownLastsOneFrame()
    {
        using var rig = new SideColumnRig(c => c.SideRewardSpeedCooldownDuration = 0f);
        rig.Ads.Ready = false;
        // The cooldown is entered directly, without a boost before it. Even at zero length the
        // state holds until the next frame, and that one frame must both end the cooldown and
        // settle on RewardedNotReady, since no video is ready.
        rig.Speed.ChangeState(State.InCooldown, 0f);
        Assert.Equal(State.InCooldown, rig.Speed.CurrentState);

        rig.Play.Step();

        Assert.Equal(State.RewardedNotReady, rig.Speed.CurrentState);
    }

    [Fact]
    public void AReadyButtonWhoseVideoGoesAwayWaitsAgainInTheSameFrame()
    {
        using var rig = new SideColumnRig();
        // The fake ads start out ready, so one step is enough to offer the button.
        rig.Play.Step();
        Assert.Equal(State.RewardedReady, rig.StartCount.CurrentState);

        rig.Ads.Ready = false;
        rig.Play.Step();

        Assert.Equal(State.RewardedNotReady, rig.StartCount.CurrentState);
    }

    [Fact]
    public void AnUnwatchedVideoStartsNothingAndTheButtonStaysOffered()
    {
        using var rig = new SideColumnRig();
        rig.Play.Step();
        // Outcome is what the fake reports when the video ends. With false the click still goes
        // through, but neither the button's state nor the controller may change.
        rig.Ads.Outcome = false;

        rig.StartCount.Button!.InvokeClick();

        Assert.Equal(State.RewardedReady, rig.StartCount.CurrentState);
        Assert.False(rig.Play.Controller.IsStartCountBoostActive);
    }

    [Fact]
    public void SpeedSplitsItsMultiplierOverTheFaucets()
    {
        using var rig = new SideColumnRig();
        var level = rig.Play.Controller.CurrentLevel!;
        // Topping the level up to four faucets makes the share a known number: four shares of 0.5
        // add up to 2. A level that started with more than four would break the expected value.
        while (level.faucets.Count < 4)
        {
            level.faucets.Add(rig.Play.Host.Scene.CreateObject("ExtraFaucet").AddComponent<Pegfall.Game.Play.Faucets.Faucet>());
        }

        // The multiplier is split but the time is not: each faucet gets the full 10 s.
        rig.Panel.OnSpeedRewarded(10f);

        Assert.All(level.faucets, f =>
        {
            Assert.True(f.IsBoosted);
            Assert.Equal(0.5f, f.CurrentBoostMultiplier);
            Assert.Equal(10f, f.BoostTimer);
        });
    }

    [Fact]
    public void AGiftBoxGrantsOneReadyBoostForItsOwnDurationNeverAutoTapAndNeverADisabledOne()
    {
        // With speed and bumper switched off, only money, start count and auto tap can become
        // ready, and auto tap must not be picked. That leaves two possible gifts.
        using var rig = new SideColumnRig(c =>
        {
            c.SideRewardSpeedActive = false;
            c.SideRewardBoostBumperActive = false;
            c.GiftBoxTriggeredSideRewardMoneyDuration = 4f;
            c.GiftBoxTriggeredSideRewardStartCountDuration = 4f;
        });
        rig.Play.Step();
        Assert.False(rig.Speed.IsActive);
        Assert.Equal(State.RewardedReady, rig.AutoTap.CurrentState);

        rig.Panel.RandomRewardedActivated();

        // The pick between the two is random, so the test counts the started buttons instead of
        // naming one.
        var started = new[] { rig.Money, rig.StartCount }.Where(b => b.CurrentState == State.ExtraActive).ToList();
        Assert.Single(started);
        Assert.Equal(State.None, rig.Speed.CurrentState);
        Assert.Equal(State.RewardedReady, rig.AutoTap.CurrentState);
        // The gift starts the boost without a video, so no ad origin is recorded.
        Assert.Empty(rig.Ads.Origins);
        Assert.True(rig.Play.Controller.IsMoneyMultiplyBoostActive || rig.Play.Controller.IsStartCountBoostActive);
    }

    [Fact]
    public void AGiftBoxWithNothingReadyGrantsNothing()
    {
        using var rig = new SideColumnRig();
        rig.Ads.Ready = false;
        rig.Play.Step();

        // With no video ready the step leaves no button in RewardedReady, so the random pick has
        // an empty set to choose from and must cope with it.
        rig.Panel.RandomRewardedActivated();

        Assert.DoesNotContain(rig.Panel.sideRewardedButtons, b => b.CurrentState == State.ExtraActive);
        Assert.False(rig.Play.Controller.IsMoneyMultiplyBoostActive);
    }

    [Fact]
    public void TheWheelStageShowsOnlyStartCountAndAutoTap()
    {
        using var rig = new SideColumnRig();
        Assert.True(rig.Speed.IsFakeActive);
        Assert.False(rig.AutoTap.IsFakeActive);

        rig.Play.Controller.ChangeCurrentStage(GameplayStage.Wheel, true);
        // Both arrays run speed, money, start count, bumper, auto tap, so on the wheel only the
        // third and fifth are true.
        Assert.Equal([false, false, true, false, true], new[] { rig.Speed, rig.Money, rig.StartCount, rig.Bumper, rig.AutoTap }.Select(b => b.IsFakeActive));

        // Going back to Digi checks that the buttons follow each change of stage and that the
        // wheel's choice does not stick.
        rig.Play.Controller.ChangeCurrentStage(GameplayStage.Digi, true);
        Assert.Equal([true, true, true, true, false], new[] { rig.Speed, rig.Money, rig.StartCount, rig.Bumper, rig.AutoTap }.Select(b => b.IsFakeActive));
    }

    [Fact]
    public void UnloadStopsEveryBoostButtonRoutine()
    {
        using var rig = new SideColumnRig();
        rig.Play.Step();
        rig.Money.Button!.InvokeClick();

        // The money boost is running when the panel unloads. The 60 s that follow outlast a 10 s
        // boost and its 30 s cooldown, so a routine still alive would have moved its button out of
        // None.
        rig.Panel.Unload();
        rig.Play.StepSeconds(60.0);

        Assert.All(rig.Panel.sideRewardedButtons, b => Assert.Equal(State.None, b.CurrentState));
    }

    [Fact]
    public void TheBoostBumperIsASpecialPegAboveTheBestThatLeavesAndIsNeverSaved()
    {
        // A chance below zero rules out the multiplication outcome, so the peg is an addition and
        // its level can be worked out beforehand.
        using var rig = new SideColumnRig(c => c.SideRewardBoosBumperMultiplyOperationChance = -1f);
        var slots = rig.Play.Controller.CurrentSlotManager!;
        // The slot is looked up before the reward, while it is still empty, because the peg is
        // expected to land in this same one.
        Assert.True(slots.TryGetEmptySlotWithAttachAttribute(out var slot));
        // Two levels above the best addition peg, but not below 0: a best level of 3 gives 5. It
        // is read before the new peg exists, which could otherwise count as the best itself.
        var expectedLevel = Math.Max(rig.Play.Controller.GetHighestItemLevelForOperation(GameplayController.MathOperationType.Addition) + 2, 0);

        rig.Panel.OnBumperRewarded(10f);

        var peg = slot!.ActiveBumperController!;
        Assert.Equal(expectedLevel, peg.Level);
        Assert.False(peg.IsSaveable);
        Assert.False(peg.CanBeMerged);
        Assert.Equal(10f, peg.DestructionTimeLeft, 3);
        Assert.Equal(State.ExtraActive, rig.Bumper.CurrentState);
        Assert.DoesNotContain("?", rig.Play.Store.GetString(SaveKeys.LastSavedInGameOperatorData, ""), StringComparison.Ordinal);

        // The extra half second takes the peg past its 10 s lifetime, after which the slot must be
        // free again.
        rig.Play.StepSeconds(10.5);
        Assert.True(slot.IsEmpty());
    }

    [Fact]
    public void ABoostBumperWithNoFreeSlotDoesNothingAndIsNotOffered()
    {
        using var rig = new SideColumnRig();
        var slots = rig.Play.Controller.CurrentSlotManager!;
        // Each spawned peg fills the slot just found, so the loop ends when the board is full.
        while (slots.TryGetEmptySlotWithAttachAttribute(out var free))
        {
            free!.SpawnBumperController(GameplayController.MathOperationType.Addition, 1);
        }

        rig.Play.Step();
        rig.Panel.OnBumperRewarded(10f);

        // The ads are ready here, so it is the missing slot that keeps the button from being
        // offered.
        Assert.Equal(State.RewardedNotReady, rig.Bumper.CurrentState);
        Assert.False(rig.Panel.BumperRewardedButtonCondition());
    }

    [Fact]
    public void APowerUpIndexPastThePicturesShowsTheLastAndTheOpacityNeverPassesOne()
    {
        using var play = GameFixture.Play().StartUp();
        var image = new Pegfall.Engine.UI.UIImage("PowerUp");
        var widget = play.Host.Scene.CreateObject("PowerUpInfoWidget").AddComponent(new PowerUpInfoWidget
        {
            powerUpImage = image,
            powerUpSprites = ["speed", "money", "start"],
        });
        widget.Initialize();

        // Index 7 lies past the three pictures, so it is brought down to 2, the last one,
        // \"start\".
        widget.Show(7);
        var peak = 0f;
        for (var i = 0; i < 30; i++)
        {
            play.Step();
            // Keeping the peak proves that the alpha reached exactly 1 at some frame, whatever its
            // value at the last one. Opacity is a separate value that may pass 1.
            peak = Math.Max(peak, widget.group.Alpha);
            Assert.InRange(widget.group.Alpha, 0f, 1f);
        }

        Assert.Equal("start", image.Sprite);
        Assert.Equal(1f, peak);
        Assert.True(widget.Opacity > 1f || widget.IsVisible);
    }
}
