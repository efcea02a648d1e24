/*
 * Plays the first level headless for 2000 frames and checks that the money earned follows from the
 * peg hits alone. A saved slot record and a fixed configuration decide which pegs stand and what
 * they do. After each step the loop compares each active digi's number with the one in its Track
 * and files the difference as an addition or a multiplication. The AddMoney handler shares those
 * tracks: it runs while the scene steps, marks the digi as ground and stores the payment next to
 * the amount expected. The closing assertions then match payments, raw money events and the
 * player's balance.
 */
using Pegfall.Engine.Logging;
using Pegfall.Game.Board.Slots;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Play.Digis;
using Op = Pegfall.Game.Play.GameplayController.MathOperationType;

namespace Pegfall.Game.Tests.Play;

/// <summary>
/// Map 1 played headless: the faucet drops digis, they fall through the pegs restored from the slot record
/// and the grinder pays them. Every change of a digi's number must be one of the pegs' operations, and the
/// money must be exactly what those numbers come to.
/// </summary>
[Collection(GameManagerCollection.Name)]
public class MapOneEndToEndTests
{
    /// <summary>
    /// These numbers stand at the list positions the slot record names: "+3" picks index 3 of the
    /// add list, which is 5, and "%1" index 1 of the multiply list, which is 1.2. Moving a list
    /// entry changes what the pegs do.
    /// </summary>
    private const float AdditionNumber = 5f;
    private const float MultiplicationFactor = 1.2f;

    [Fact]
    public void Digis_from_the_faucet_are_paid_what_the_pegs_made_of_them()
    {
        // The record has to be in the store before StartUp, because the pegs are restored from it
        // while the level is built.
        var store = new Pegfall.Engine.Storage.MemoryKeyValueStore();
        store.SetString(SaveKeys.LastSavedInGameOperatorData, "110#+3?0_%1?8");
        using var play = GameFixture.Play(c =>
        {
            // With no starting money the final balance equals the sum of the payments. One
            // multiplier of 1, no extra and no forced amount make each digi start at 1, which the
            // loop asserts.
            c.StartingMoney = 0;
            c.NumberLevelUpgradeMultipliers = [1];
            c.DigiStartAmountExtra = 0;
            c.EnableForcedDigiStartAmount = false;
            c.AddOperationNumbersList = [1f, 2f, 3f, AdditionNumber];
            c.MultiplyOperationNumbersList = [1.1f, MultiplicationFactor];
        }, store).StartUp();

        var slots = play.Controller.CurrentSlotManager!;
        Assert.Equal(1, play.Controller.levelManager.CurrentLevelUniqueID);
        Assert.Equal(Op.Addition, slots.slotControllers[0].ActiveBumperController!.Operation);
        Assert.Equal(Op.Multiplication, slots.slotControllers[8].ActiveBumperController!.Operation);

        var digis = play.Controller.digiManager!;
        var tracked = new Dictionary<DigiControllerBase, Track>();
        var payments = new List<(float Money, float Expected, int Changes)>();
        var raws = new List<int>();
        play.Manager.OnRawMoneyCollectedFromGrinder += raws.Add;
        var additions = 0;
        var multiplications = 0;

        // At 0.02 s a frame this is 40 seconds of play.
        for (var frame = 0; frame < 40 * 50; frame++)
        {
            play.Step();
            // Tracks are removed after the step, so a digi paid during that step is still found by
            // the handler. ToList takes a snapshot of the keys before the removal starts.
            foreach (var digi in tracked.Keys.Where(d => !digis.ActiveDigiControllers.Contains(d)).ToList())
            {
                tracked.Remove(digi);
            }

            foreach (var digi in digis.ActiveDigiControllers)
            {
                if (!tracked.TryGetValue(digi, out var track))
                {
                    Assert.Equal(1f, digi.Number);
                    track = new Track(digi.Number);
                    tracked[digi] = track;
                    // The handler looks up the track by the digi that raised the event, so the
                    // payment is compared with the number last seen between steps.
                    digi.AddMoney += (d, money, _) =>
                    {
                        // The grinder keeps 7 significant digits of the number, as a decimal would.
                        var ground = tracked[d];
                        ground.IsGround = true;
                        // The decimal detour matters: 1 + 5 = 6, and 6 x 1.2 in floats is
                        // 7.2000003. As a decimal that becomes 7.2, and back in float it lies one
                        // step below the product, so comparing the raw number would fail.
                        payments.Add((money, (float)(decimal)ground.Number, ground.Changes));
                    };
                    continue;
                }

                // A digi that has been paid is no longer judged, whatever its number does
                // afterwards. The tests below use exact equality and allow one peg per step; two
                // hits within a single step would match neither branch and fail.
                if (track.IsGround || digi.Number == track.Number)
                {
                    continue;
                }

                // Each change is one peg: +5 or x1.2, computed in floats like the digi does.
                if (digi.Number == track.Number + AdditionNumber)
                {
                    additions++;
                }
                else if (digi.Number == track.Number * MultiplicationFactor)
                {
                    multiplications++;
                }
                else
                {
                    Assert.Fail($"a digi went from {track.Number} to {digi.Number}, which no peg of the map does");
                }

                track.Number = digi.Number;
                track.Changes++;
            }
        }

        // These four checks keep the test from passing on an empty run: enough digis must arrive,
        // both pegs must be hit, and at least one digi must have been changed twice.
        Assert.True(payments.Count >= 10, $"only {payments.Count} digis reached the grinder");
        Assert.True(additions > 0, "no digi hit the addition peg");
        Assert.True(multiplications > 0, "no digi hit the multiplication peg");
        Assert.Contains(payments, p => p.Changes >= 2);
        foreach (var (money, expected, _) in payments)
        {
            Assert.Equal(expected, money);
        }

        // Each payment is rounded by itself before summing. Three payments of 7.2 give 7 + 7 + 7 =
        // 21, while rounding their sum of 21.6 would give 22.
        var paid = payments.Select(p => (int)Math.Round((decimal)p.Money, MidpointRounding.ToEven)).ToList();
        Assert.Equal(paid.Sum(), play.Manager.PlayerCurrencyAmount);
        // List equality also checks the order, so the raw events must come in the same sequence as
        // the payments.
        Assert.Equal(paid, raws);
        Assert.DoesNotContain(play.Log.Recent, e => e.Level >= LogLevel.Error);
        Assert.Equal("110#+3?0_%1?8", play.Store.GetString(SaveKeys.LastSavedInGameOperatorData));
        Assert.Equal(SlotState.Acquired, slots.slotControllers[8].SlotState);
    }

    /// <summary>
    /// A class and not a value type, so the loop and the AddMoney handler change the same instance.
    /// </summary>
    private sealed class Track(float number)
    {
        public float Number { get; set; } = number;

        public int Changes { get; set; }

        public bool IsGround { get; set; }
    }
}
