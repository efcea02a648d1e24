/*
 * Runs rewarded videos, interstitials and the banner from request to close and checks what the
 * player and the game get from them. ShowRewarded takes a callback that hears true for a claimed
 * reward and false for a skipped video. A full-screen ad sets the time scale to 0 and closing it
 * restores 1, so the overlays' own timers have to advance while game time stands still.
 */
using Pegfall.Game.Marketing;
using Pegfall.Game.Marketing.Screen;
using Pegfall.Game.Tests.Core;

namespace Pegfall.Game.Tests.Marketing;

/// <summary>The real overlays in a headless scene, pressed as the player presses them.</summary>
[Collection(GameManagerCollection.Name)]
public class AdOverlayTests
{
    [Fact]
    public void Skipping_the_video_early_earns_nothing_and_watching_it_out_then_claiming_earns_the_reward()
    {
        using var game = new MarketingTestGame(screens: true).WaitForAds();
        var overlay = game.Find<RewardedAdOverlay>();
        var answers = new List<bool>();

        game.Ads.ShowRewarded(answers.Add, "SlotUnlock");
        // The request does not show the overlay at once, so frames are stepped before it is
        // checked.
        game.Step(2);
        Assert.True(overlay.IsShown);
        Assert.Equal(0f, game.Game.Host.Scene.Time.TimeScale);
        Assert.False(overlay.claimButton!.ActiveSelf);
        overlay.skipButton!.InvokeClick();
        game.Step(2);
        Assert.Equal(new[] { false }, answers);
        Assert.False(overlay.IsShown);
        Assert.Equal(1f, game.Game.Host.Scene.Time.TimeScale);

        game.Game.StepSeconds(2.5);
        game.Ads.ShowRewarded(answers.Add, "SlotUnlock");
        game.Step(2);
        // Pressing claim before the video has run out must have no effect, which is why the
        // answers still hold only the first false after the wait.
        overlay.claimButton.InvokeClick();
        game.Game.StepSeconds(RewardedAdOverlay.VideoSeconds + 0.2);
        Assert.Equal(new[] { false }, answers);
        Assert.True(overlay.claimButton.ActiveSelf);
        Assert.False(overlay.skipButton.ActiveSelf);
        overlay.claimButton.InvokeClick();
        game.Step(2);

        Assert.Equal(new[] { false, true }, answers);
        // The stored total counts both showings, the skipped one included, although only one of
        // them earned a reward.
        Assert.Equal(2, game.Game.Store.GetInt(AdsManager.TotalSuccesfulRewardedCountKey));
    }

    [Fact]
    public void The_videos_countdown_is_rewritten_every_frame_without_making_anything()
    {
        using var game = new MarketingTestGame(screens: true).WaitForAds();
        var overlay = game.Find<RewardedAdOverlay>();
        var countdown = overlay.countdownText!;
        game.Ads.ShowRewarded(_ => { }, "SlotUnlock");
        game.Step(2);
        Assert.Equal("5 秒后可领取奖励", countdown.Text);
        // Past the first change: the text's second buffer is made once.
        game.Game.StepSeconds(1.2);
        var changes = countdown.ChangeCount;

        // The counter covers this thread only, so work on other threads does not disturb it. It is
        // read again before the assertions, whose own allocations would otherwise be included.
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Game.StepSeconds(3);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // 4 -> 3 -> 2 -> 1 over some 180 frames of the whole paused scene.
        Assert.Equal(3, countdown.ChangeCount - changes);
        Assert.Equal("1 秒后可领取奖励", countdown.Text);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void The_interstitial_pauses_the_game_takes_every_press_and_closes_only_after_its_wait()
    {
        var configs = GameFixture.Defaults();
        configs.InterstitialCooldown = 5f;
        configs.InterstitialLifetimeSafeDuration = 0f;
        using var game = new MarketingTestGame(configs, screens: true);
        var overlay = game.Find<InterstitialAdOverlay>();
        game.Game.StepSeconds(6);
        Assert.True(overlay.IsShown);
        Assert.Equal(0f, game.Game.Host.Scene.Time.TimeScale);
        var gameTime = game.Game.Host.Scene.Time.Time;

        var canvas = game.Game.Host.Scene.Canvas;
        // The backdrop is the topmost hit at this point, so a press beside the close button does
        // not fall through to the game.
        Assert.Equal("Backdrop", canvas.HitTest(new System.Numerics.Vector2(540f, 1700f))?.Name);
        // This press comes before the wait is over and must be ignored; the overlay is still up a
        // second later. The same press after CloseAfterSeconds closes it.
        overlay.closeButton!.InvokeClick();
        game.Game.StepSeconds(1);
        Assert.True(overlay.IsShown);

        game.Game.StepSeconds(InterstitialAdOverlay.CloseAfterSeconds);
        // Exact equality shows that not one frame of game time was added behind the ad.
        Assert.Equal(gameTime, game.Game.Host.Scene.Time.Time);
        overlay.closeButton.InvokeClick();
        game.Step(2);
        Assert.False(overlay.IsShown);
        Assert.Equal(1f, game.Game.Host.Scene.Time.TimeScale);
        Assert.Equal(1, game.Game.Store.GetInt(AdsManager.TotalSuccesfulInterstitialCountKey));
    }

    [Fact]
    public void The_banner_shows_along_the_bottom_once_loaded_and_hides_when_switched_off()
    {
        using var game = new MarketingTestGame(screens: true).WaitForAds();
        var banner = game.Find<BannerAdStrip>();
        Assert.True(banner.IsShown);
        Assert.True(banner.ad!.ActiveSelf);

        // Switching the banner off hides it immediately, with no frame needed in between.
        game.Ads.SetBannerEnabled(false);
        Assert.False(banner.IsShown);
    }

    [Fact]
    public void A_restart_with_a_video_up_closes_it_unpaid_and_the_new_scene_shows_ads_again()
    {
        using var game = new MarketingTestGame(screens: true).WaitForAds();
        var answers = new List<bool>();
        game.Ads.ShowRewarded(answers.Add, "SlotUnlock");
        game.Step(2);

        // The video has set the time scale to 0, and the restart must put it back to 1 or the new
        // scene would begin frozen. Unlike a skip, which answers false, the restart does not call
        // the old callback at all.
        game.Game.Manager.HardRestart();
        game.Step(2);
        Assert.Equal(1f, game.Game.Host.Scene.Time.TimeScale);
        game.Game.Manager.InitializeAfterLoading();
        game.Game.Manager.PrepareGameplay();
        game.WaitForAds();

        Assert.Empty(answers);
        // The ad service outlives the scene, so it must be given the new scene's screen; keeping
        // the destroyed one would leave it nothing to show ads on.
        Assert.Same(game.Find<AdScreen>(), game.Sdk.Screen);
        Assert.True(game.Ads.IsRewardedReady());
    }
}
