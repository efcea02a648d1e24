/*
 * Tests when the game brings up an interstitial by itself and how the cooldown between two of them
 * runs. Each test sets short waiting times in the configs, plays simulated seconds, then looks at
 * the fake ad screen, the analytics events or the store. No test asks for an interstitial
 * directly; it has to come out of play. An ad stays up until the test closes it.
 */
using Pegfall.Game.Core.Flow;
using Pegfall.Game.Marketing;
using Pegfall.Game.Publisher;

namespace Pegfall.Game.Tests.Marketing;

[Collection(GameManagerCollection.Name)]
public class InterstitialGatingTests
{
    /// <summary>
    /// RegularPlay and LifetimeFromEarlierSessions satisfy the rules; each other value is meant to
    /// break just one, so a failing case points at the rule it names.
    /// </summary>
    public enum Situation
    {
        RegularPlay,
        CooldownRunning,
        LifetimeTooShort,
        LifetimeFromEarlierSessions,
        FinishPanelUp,
        BonusLevel,
        RewardedOnScreen,
        SwitchedOff,
    }

    [Theory]
    [InlineData(Situation.RegularPlay, true)]
    [InlineData(Situation.CooldownRunning, false)]
    [InlineData(Situation.LifetimeTooShort, false)]
    [InlineData(Situation.LifetimeFromEarlierSessions, true)]
    [InlineData(Situation.FinishPanelUp, false)]
    [InlineData(Situation.BonusLevel, false)]
    [InlineData(Situation.RewardedOnScreen, false)]
    [InlineData(Situation.SwitchedOff, false)]
    public void The_game_asks_for_an_interstitial_only_when_every_rule_holds(Situation situation, bool shown)
    {
        var configs = GameFixture.Defaults();
        configs.InterstitialCooldown = situation == Situation.CooldownRunning ? 60f : 5f;
        // Ten seconds are played below. With a limit of 120, a new player reaches 10 and gets no
        // ad, while 115 saved seconds plus 10 make 125 and allow one. The other cases use 0, which
        // takes this rule out.
        configs.InterstitialLifetimeSafeDuration = situation is Situation.LifetimeTooShort or Situation.LifetimeFromEarlierSessions ? 120f : 0f;
        configs.EnableInterstitialAd = situation != Situation.SwitchedOff;
        configs.BonusLevelStartAfterIndex = 0;
        using var game = new MarketingTestGame(configs, startUp: false);
        if (situation == Situation.LifetimeFromEarlierSessions)
        {
            // Written before StartUp, hence startUp: false above, so the game begins with these
            // seconds already played.
            game.Game.Store.SetFloat(MarketingManager.TotalPlayTimeSaveKey, 115f);
        }

        game.Game.StartUp();
        switch (situation)
        {
            case Situation.FinishPanelUp:
                game.Game.FinishLevel(true);
                break;
            case Situation.BonusLevel:
                game.Game.Manager.PlayerCurrencyAmount = 50000;
                game.Game.FinishLevel(true);
                game.Game.Manager.FullyFinishGameplay(true);
                Assert.True(game.Game.Manager.IsInBonusLevel);
                break;
            case Situation.RewardedOnScreen:
                // The rewarded ad has to load before it can be shown. It is then left open so that
                // it covers the ten seconds that follow.
                game.WaitForAds();
                game.Ads.ShowRewarded(_ => { }, "SlotUnlock");
                break;
        }

        game.Game.StepSeconds(10);

        Assert.Equal(shown, game.Screen.IsInterstitialUp);
        Assert.Equal(shown, game.EventNames().Contains("interstitial_started"));
    }

    [Fact]
    public void A_closed_interstitial_counts_restarts_the_cooldown_and_none_follows_before_it_ends()
    {
        var configs = GameFixture.Defaults();
        configs.InterstitialCooldown = 5f;
        configs.InterstitialLifetimeSafeDuration = 0f;
        using var game = new MarketingTestGame(configs);
        var completed = new List<bool>();
        game.Ads.OnInterstitialCompleted += completed.Add;
        game.Game.StepSeconds(6);
        Assert.True(game.Screen.IsInterstitialUp);

        game.Screen.CloseInterstitial();
        game.Step(2);
        Assert.Equal(new[] { true }, completed);
        Assert.Equal(1, game.Game.Store.GetInt(AdsManager.TotalSuccesfulInterstitialCountKey));
        Assert.Contains("interstitial_completed", game.EventNames());

        // Brackets the 5 second cooldown: 4 seconds after the close no ad is up, at about 6 the
        // next one is.
        game.Game.StepSeconds(4);
        Assert.False(game.Screen.IsInterstitialUp);
        game.Game.StepSeconds(2);
        Assert.True(game.Screen.IsInterstitialUp);
    }

    [Fact]
    public void A_failed_interstitial_restarts_the_cooldown_without_counting()
    {
        var configs = GameFixture.Defaults();
        configs.InterstitialCooldown = 5f;
        configs.InterstitialLifetimeSafeDuration = 0f;
        using var game = new MarketingTestGame(configs, new PublisherSettings { InterstitialFault = AdFault.Fail });
        game.Game.StepSeconds(6);

        Assert.Contains("interstitial_failed", game.EventNames());
        Assert.Equal(0, game.Game.Store.GetInt(AdsManager.TotalSuccesfulInterstitialCountKey));
        // The attempt comes once the 5 seconds are over, so about 1 of the 6 has passed since then
        // and some 4 are left. The bound of 3 leaves room for frame steps.
        Assert.True(game.Ads.InterstitialCooldownLeft > 3f);
    }

    [Fact]
    public void Moving_on_from_a_bonus_level_restarts_the_cooldown()
    {
        var configs = GameFixture.Defaults();
        configs.InterstitialCooldown = 5f;
        configs.InterstitialLifetimeSafeDuration = 0f;
        configs.BonusLevelStartAfterIndex = 0;
        using var game = new MarketingTestGame(configs);
        game.Game.Manager.PlayerCurrencyAmount = 50000;
        game.Game.FinishLevel(true);
        game.Game.Manager.FullyFinishGameplay(true);
        game.Game.StepSeconds(10);
        Assert.False(game.Screen.IsInterstitialUp);

        // Ten seconds in the bonus level have already outlasted the cooldown. If moving on did not
        // restart it, the ad would come up within the next 4 seconds instead of after 5.
        game.Game.FinishLevel(true);
        game.Game.Manager.FullyFinishGameplay(true);
        Assert.False(game.Game.Manager.IsInBonusLevel);
        Assert.Equal(GameState.Gameplay, game.Game.Manager.CurrentGameState);
        game.Game.StepSeconds(4);
        Assert.False(game.Screen.IsInterstitialUp);
        game.Game.StepSeconds(2);
        Assert.True(game.Screen.IsInterstitialUp);
    }
}
