using Pegfall.Engine.Storage;
using Pegfall.Game.Economy.Upgrades;
using Pegfall.Game.Play.Faucets;
using Pegfall.Game.Tests.Core;

namespace Pegfall.Game.Tests.Economy;

/// <summary>The rate-of-fire upgrade against the shipped maps with their real faucets.</summary>
[Collection(GameManagerCollection.Name)]
public class RateOfFireTests
{
    // A code-timed faucet drops once per 1.6 s cycle at rate 1, so 75 a minute at rate 2 and about 111 at rate 3
    // (27 frames of 0.02 s); the float sums may take a frame more per cycle.
    [Theory]
    [InlineData(1, 1, 75)]
    [InlineData(1, 2, 111)]
    [InlineData(2, 1, 150)]
    [InlineData(2, 2, 222)]
    [InlineData(3, 1, 75)]
    [InlineData(3, 2, 111)]
    public void Drops_per_minute_on_each_shipped_map_follow_the_rate_of_fire_level(int map, int level, int perMinute)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("RateOfFireUpgrade", level);
        using var play = GameFixture.Play(Configure(map), store).StartUp();
        var drops = CountDrops(play);

        play.StepSeconds(60);

        Assert.InRange(drops.Count, perMinute * 0.96, perMinute + 1);
        Assert.All(play.Controller.CurrentLevel!.faucets, f => Assert.Equal(level == 1 ? 2f : 3f, f.RateOfFire));
    }

    [Fact]
    public void Buying_the_upgrade_mid_level_speeds_up_the_faucets_at_once()
    {
        using var play = GameFixture.Play(Configure(2)).StartUp();
        play.Manager.PlayerCurrencyAmount = 100000;
        var drops = CountDrops(play);
        play.StepSeconds(30);
        var before = drops.Count;

        Assert.True(play.Manager.TryUpgradeItem(play.Controller.UpgradesController!.GetUpgradeItem<RateOfFireUpgrade>()!, withRewarded: false));
        drops.Clear();
        play.StepSeconds(30);

        Assert.InRange(drops.Count, before * 1.4, before * 1.6);
        Assert.All(play.Controller.CurrentLevel!.faucets, f => Assert.Equal(3f, ((FaucetAnimated)f).SpawnRate));
    }

    private static Action<Pegfall.Game.Core.Config.GameConfigs> Configure(int map) => c =>
    {
        c.LevelOrder = [map];
        c.RateOfFireUpgradeMultipliers = [2f, 3f];
        c.FaucetMaxAnimatorSpeed = 5f;

        // Cadence only: a crowded mouth would hold drops back.
        c.FaucetHasSpawnCondition = false;
    };

    private static List<FaucetBase> CountDrops(GameFixture play)
    {
        var drops = new List<FaucetBase>();
        play.Controller.CurrentLevel!.Drop += drops.Add;
        return drops;
    }
}
