using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Play.Bumpers;
using Xunit.Abstractions;

namespace Pegfall.Game.Tests.Play.Levels;

/// <summary>
/// A map uses its pegs: with a peg in every slot and the faucets running for two minutes of game time
/// (real physics), every peg is hit at least once for every ten digis the grinder took.
/// </summary>
[Collection(GameManagerCollection.Name)]
public class PegUseTests(ITestOutputHelper output)
{
    public const double MinimumShare = 0.1;

    /// <summary>Additions and multiplications of a few levels over all ten slots.</summary>
    private const string FullBoard = "110#+3?0_%2?1_+1?2_%1?3_+2?4_%3?5_+1?6_%1?7_+2?8_%1?9";

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Over_two_minutes_every_placed_peg_is_hit_by_at_least_one_digi_in_ten(int mapIndex)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(SaveKeys.LastSavedInGameOperatorData, FullBoard);
        store.SetString(SaveKeys.AcquiredSlotsSaveData, "110#0_1_2_3_4_5_6_7_8_9");
        store.SetInt(SaveKeys.LinearLevelIndex, mapIndex);
        using var play = GameFixture.Play(store: store).StartUp();
        var ground = 0;
        play.Manager.OnRawMoneyCollectedFromGrinder += _ => ground++;

        play.StepSeconds(120);

        var pegs = play.Controller.CurrentSlotManager!.slotControllers
            .Select(s => s.ActiveBumperController)
            .OfType<BumperController>()
            .ToList();
        Assert.Equal(10, pegs.Count);
        output.WriteLine($"map {mapIndex + 1}: {ground} ground; hits by slot {string.Join(" ", pegs.OrderBy(p => p.ConnectedSlot?.SlotIndex).Select(p => p.HitCount))}");
        Assert.True(ground >= 20, $"map {mapIndex + 1}: only {ground} digis reached the grinder");
        var idle = pegs.Where(p => p.HitCount < ground * MinimumShare).Select(p => $"slot {p.ConnectedSlot?.SlotIndex}: {p.HitCount} hits").ToList();
        Assert.True(idle.Count == 0, $"map {mapIndex + 1}, {ground} digis ground; pegs hit too little: {string.Join(", ", idle)}");
    }
}
