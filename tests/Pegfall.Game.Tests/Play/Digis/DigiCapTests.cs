using Pegfall.Game.Play.Faucets;

namespace Pegfall.Game.Tests.Play.Digis;

/// <summary>The cap on live digis: faucets wait at their drop while the field is full, duplications make no copy.</summary>
[Collection(GameManagerCollection.Name)]
public class DigiCapTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void However_fast_the_faucet_asks_the_field_never_holds_more_than_the_cap(bool duplication)
    {
        const int cap = 6;
        using var play = GameFixture.Play(c =>
        {
            c.MaxLiveDigis = cap;
            c.FaucetHasSpawnCondition = false;
            c.CanDigiDuplicateOnBumperCollision = duplication;
            c.DigiDuplicateCount = 3;
        }).StartUp();
        var faucet = play.Controller.CurrentLevel!.faucets[0];
        var digis = play.Controller.digiManager!;
        var drops = 0;
        faucet.OnDropped += _ => drops++;

        var most = 0;
        var framesAtCap = 0;
        for (var frame = 0; frame < 50 * 20; frame++)
        {
            // A drop asked for every frame: far beyond any upgrade and boost.
            faucet.RequestDropNumber();
            play.Step();
            var live = digis.ActiveDigiControllers.Count;
            most = Math.Max(most, live);
            framesAtCap += live == cap ? 1 : 0;
        }

        Assert.Equal(cap, most);
        Assert.True(framesAtCap > 500, $"the field was full only {framesAtCap} frames of 1000");

        // Digis kept leaving through the grinder and new drops took their place.
        Assert.True(drops > cap * 3, $"{drops} drops in 20 s");
    }

    [Fact]
    public void A_faucet_that_meets_a_full_field_holds_its_drop_until_there_is_room()
    {
        const int cap = 2;
        using var play = GameFixture.Play(c =>
        {
            c.MaxLiveDigis = cap;
            c.FaucetHasSpawnCondition = false;
        }).StartUp();
        var faucet = (FaucetAnimated)play.Controller.CurrentLevel!.faucets[0];
        var digis = play.Controller.digiManager!;
        var drops = 0;
        faucet.OnDropped += _ => drops++;
        while (digis.HasRoomForDigi)
        {
            faucet.RequestDropNumber();
        }

        // Longer than a whole cycle: the faucet reaches its drop and stays there.
        var before = drops;
        var waited = 0;
        while (faucet.FieldIsFull && waited < 200)
        {
            play.Step();
            waited++;
            Assert.Equal(before, drops);
        }

        Assert.True(waited > 10, "the cap should have held the drop for a while");
        Assert.False(faucet.FieldIsFull, "the digis never left the field");

        // Room again: the held drop goes at once, on the next frame, not a whole cycle later.
        play.Step(2);
        Assert.Equal(before + 1, drops);
    }

    [Fact]
    public void The_shipped_cap_is_about_three_hundred()
    {
        using var play = GameFixture.Play();
        Assert.Equal(300, play.Configs.MaxLiveDigis);
    }
}
