/*
 * Takes the speed button of the side column through one rewarded video, with the ads supplied by
 * MarketingTestGame. The order matters: gameplay starts, the panel is created, initialized,
 * activated and prepared, and only then are ads awaited, the button clicked and the video closed
 * as watched.
 */
using Pegfall.Game.Offers.SideBoosts;
using Pegfall.Game.Tests.Core;
using Pegfall.Game.Tests.Marketing;
using State = Pegfall.Game.Offers.SideBoosts.SideRewardedButton.State;

namespace Pegfall.Game.Tests.Offers;

/// <summary>The side column on the game's own ads: offered once a video loads, boosted once it is watched.</summary>
[Collection(GameManagerCollection.Name)]
public sealed class SideBoostInGameTests
{
    [Fact]
    public void SpeedIsOfferedOnceAVideoIsReadyAndAWatchedVideoStartsItsFill()
    {
        using var game = new MarketingTestGame();
        game.Game.Manager.StartGameplay();
        var scene = game.Game.Host.Scene;
        var side = ExtrasSidePanel.Create(scene, scene.Canvas.Root, 200f);
        side.Initialize(game.Game.Controller);
        side.SetActiveState(true);
        side.Prepare();
        var speed = side.speedRewardedButton!;
        Assert.Equal(State.RewardedNotReady, speed.CurrentState);

        game.WaitForAds();
        Assert.Equal(State.RewardedReady, speed.CurrentState);
        Assert.True(speed.playIcon!.ActiveSelf);

        Assert.True(speed.Button!.InvokeClick());
        game.Step();
        game.Screen.CloseRewarded(true);
        // The extra frames let the result of the closed video reach the button. The boost may
        // already be draining by then, so the fill is accepted from 0.9 to 1.
        game.Step(3);

        Assert.Equal(State.ExtraActive, speed.CurrentState);
        Assert.True(speed.activeContainer!.ActiveSelf);
        Assert.InRange(speed.ActiveFillImage!.FillAmount, 0.9f, 1f);
        Assert.True(speed.glow!.ActiveSelf);
        Assert.Contains(game.Game.Analytics.Records, r => r.Name == "button_tapped" && r.Find("activity_name")?.Text == "SideReward_Speed");
    }
}
