using System.Numerics;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Play.Bumpers;
using Pegfall.Game.Play.Digis;
using Pegfall.Game.Tests.Core;

namespace Pegfall.Game.Tests.Play.Steady;

/// <summary>
/// Steady play makes no garbage: map 1 with its ten pegs and 100 live digis, dropped, hitting pegs, ground
/// and pooled, for a thousand frames. Counters show every hot path ran while the bytes were counted.
/// </summary>
[Collection(GameManagerCollection.Name)]
public class SteadyPlayAllocationTests
{
    private static readonly string[] PegRecord = ["+2?0", "%1?1", "%1?2", "+3?3", "+1?4", "+3?5", "+2?6", "%0?7", "%0?8", "+1?9"];

    [Fact]
    public void A_frame_with_a_hundred_digis_hitting_pegs_and_being_ground_allocates_nothing()
    {
        var store = new MemoryKeyValueStore();
        // Debug lines are text made on purpose; a shipped game keeps warnings and up.
        using var play = new GameFixture(new GameFixtureOptions
        {
            Frame = GameFixture.PlayFrame,
            Store = store,
            ConfigureConfigs = c =>
            {
                store.SetString(SaveKeys.LastSavedInGameOperatorData, c.SaveDataVersion + "#" + string.Join("_", PegRecord));

                // An interstitial attempt once a minute is an event with its analytics line, not frame work.
                c.EnableInterstitialAd = false;
            },
            InstallPhysics = true,
            ShippedLevels = true,
            LogLevel = LogLevel.Info,
        }).StartUp();
        var level = play.Controller.CurrentLevel!;
        foreach (var faucet in level.faucets)
        {
            faucet.Enabled = false;
        }

        var digis = play.Controller.digiManager!;
        var pegs = new List<BumperController>();
        play.Host.Scene.FindAll(pegs);
        Assert.Equal(PegRecord.Length, pegs.Count);
        var random = new Random(5);
        var drops = 0;
        var grinds = 0;
        digis.AddMoney += (_, _, _) => grinds++;

        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                var live = digis.ActiveDigiControllers;
                for (var d = live.Count - 1; d >= 0; d--)
                {
                    var position = live[d].digiRigidBody.Position;
                    if (!live[d].IsGrinding && (position.Y < -2f || MathF.Abs(position.X) > 14f))
                    {
                        live[d].ForceDestroySelf();
                    }
                }

                while (live.Count < 100)
                {
                    var at = new Vector3((random.NextSingle() * 19f) - 9.5f, 25f + (random.NextSingle() * 2f), 0f);
                    var digi = digis.CreateDigiController(play.Controller.CalculateDigiStartNumber(), 1f, -Vector3.UnitY, at, digis.AddForce)!;
                    digis.SubscribeDigiControllersEvents(digi);
                    drops++;
                }

                play.Step();
            }
        }

        // Three minutes of play: long enough for the pools and every list to reach their working size.
        Frames(9000);
        var hitsBefore = pegs.Sum(p => p.HitCount);
        var dropsBefore = drops;
        var grindsBefore = grinds;

        var objects = play.Host.Scene.Objects.Count;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(1000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var hits = pegs.Sum(p => p.HitCount) - hitsBefore;
        Assert.True(hits > 100, $"only {hits} peg hits in 1000 frames");
        Assert.True(drops - dropsBefore > 50, $"only {drops - dropsBefore} drops");
        Assert.True(grinds - grindsBefore > 50, $"only {grinds - grindsBefore} grinds");

        // Below a byte a frame: the runtime's own few bytes and a rare event (an analytics line) are tolerated;
        // one object per hit would be over 20 KB.
        Assert.True(allocated <= 512, $"{allocated} B over 1000 frames ({hits} hits, {drops - dropsBefore} drops, {grinds - grindsBefore} grinds, {play.Host.Scene.Objects.Count - objects} new objects)");
    }
}
