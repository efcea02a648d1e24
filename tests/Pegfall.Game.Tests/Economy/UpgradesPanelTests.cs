/*
 * Checks the upgrades panel as a player meets it: which buttons it shows, in what order, and what
 * a press does with money or with a rewarded video. Each test builds a Rig, which starts a game
 * with small price tables and a given balance, plugs in FakeAds and initialises the panel from the
 * game's UpgradesController. Results are read from the widgets, the store, the balance and the
 * recorded analytics.
 */
using Pegfall.Game.Economy.Upgrades;
using Pegfall.Game.Tests.Core;
using Pegfall.Game.Tests.Offers;

namespace Pegfall.Game.Tests.Economy;

[Collection(GameManagerCollection.Name)]
public class UpgradesPanelTests
{
    [Fact]
    public void A_fresh_install_shows_rate_of_fire_then_start_count_at_level_1_and_the_offline_upgrade_not_at_all()
    {
        using var rig = new Rig(balance: 0);

        Assert.Equal(["速度", "起始数字"], rig.Panel.UpgradeButtons.Select(w => w.titleText!.Text));
        Assert.All(rig.Panel.UpgradeButtons, w => Assert.Equal("等级 1", w.levelText!.Text));
        Assert.Equal("25 <sprite=0>", rig.Rate.priceText!.Text);
        Assert.Null(rig.Panel.GetUpgradeItem<OfflineIncomeUpgrade>());
    }

    [Fact]
    public void A_press_with_enough_money_buys_a_level_and_shows_the_new_level_and_price()
    {
        using var rig = new Rig(balance: 100);

        rig.Game.Tap(rig.Rate.button!);

        Assert.Equal("等级 2", rig.Rate.levelText!.Text);
        Assert.Equal("32 <sprite=0>", rig.Rate.priceText!.Text);
        // The press costs the price shown before it, 25, and not the 32 shown after it: 100 - 25 =
        // 75.
        Assert.Equal(75, rig.Game.Manager.PlayerCurrencyAmount);
        Assert.Equal(2, rig.Game.Store.GetInt("RateOfFireUpgrade"));
        Assert.Contains(rig.Game.Analytics.Records, r => r.Name == "button_tapped" && r.Find("activity_name")!.Value.Text == "Upgrade_速度");
    }

    [Theory]
    [InlineData(true, true, true, true)] // cannot pay, video ready: the rewarded look
    [InlineData(false, true, false, false)] // no video: greyed out
    [InlineData(true, false, false, false)] // rewarded switched off for this upgrade
    public void A_player_who_cannot_pay_sees_the_video_offer_only_when_one_is_ready_and_allowed(bool ready, bool rewardedOpen, bool active, bool rewardedLook)
    {
        // A balance of 10 is below the first price of 25, so money is never what makes the button
        // active here.
        using var rig = new Rig(balance: 10, ready: ready, configure: c => c.EnabledRewardedForSpeedUpgrade = rewardedOpen);

        Assert.Equal(active, rig.Rate.IsActive);
        Assert.Equal(active, rig.Rate.button!.Interactable);
        Assert.Equal(rewardedLook, rig.Rate.IsRewardedActive);
        Assert.Equal(rewardedLook, rig.Rate.rewardedIconImage!.ActiveSelf);
        // The video icon takes the place of the price, so a greyed-out button still shows its
        // price.
        Assert.Equal(!rewardedLook, rig.Rate.priceText!.ActiveSelf);
        Assert.Equal(!active, rig.Rate.deactiveImage!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void The_video_buys_a_level_without_money_only_when_watched_to_the_end(bool watched, int levelAfter)
    {
        using var rig = new Rig(balance: 10, ready: true);
        rig.Ads.Outcome = watched;

        rig.Game.Tap(rig.Rate.button!);

        Assert.Equal(["Upgrade_速度"], rig.Ads.Origins);
        // The fallback of 1 covers the case where no level was bought and so none may be stored.
        Assert.Equal(levelAfter, rig.Game.Store.GetInt("RateOfFireUpgrade", 1));
        Assert.Equal(10, rig.Game.Manager.PlayerCurrencyAmount);
        // Giving up the video also turns the button off, which the level and the balance alone
        // would not show.
        if (!watched)
        {
            Assert.False(rig.Rate.IsActive);
        }
    }

    private sealed class Rig : IDisposable
    {
        public Rig(int balance, bool ready = false, Action<Pegfall.Game.Core.Config.GameConfigs>? configure = null)
        {
            var configs = GameFixture.Defaults();
            // With a multiplier of 1 the prices on the buttons are the table's own numbers.
            configs.SoftCurrencyPriceMultiplierPerLevel = [1f];
            configs.RateOfFireUpgradePriceMultiplier = [25, 32];
            configs.RateOfFireUpgradeMultipliers = [1f, 1.1f];
            configs.NumberLevelUpgradePriceMultiplier = [20, 26];
            configs.NumberLevelUpgradeMultipliers = [1, 2];
            // Runs after the values above, so a test can replace them, and before the game is
            // built from them.
            configure?.Invoke(configs);
            Game = GameFixture.Flow(configs).StartUp();
            Game.Manager.PlayerCurrencyAmount = balance;
            // The balance and the ads are in place before Initialize and the step that follows, so
            // the first button state a test reads already reflects them.
            Ads.Ready = ready;
            Panel = UpgradesPanel.Create(Game.Host.Scene, Game.Canvas.Root);
            Panel.Ads = Ads;
            Panel.Initialize(Game.Controller.UpgradesController!);
            Game.Step();
        }

        public GameFixture Game { get; }

        public FakeAds Ads { get; } = new();

        public UpgradesPanel Panel { get; }

        public UpgradeItemWidget Rate => Panel.GetUpgradeItem<RateOfFireUpgrade>()!;

        public void Dispose() => Game.Dispose();
    }
}
