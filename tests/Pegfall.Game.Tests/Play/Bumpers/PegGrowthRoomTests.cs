using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Play.Bumpers;
using Xunit.Abstractions;

namespace Pegfall.Game.Tests.Play.Bumpers;

/// <summary>
/// A peg drawn larger for its label never reaches a neighbour or a wall: on every map, with a peg in every slot,
/// each has the room the longest labels need on the smallest windows.
/// </summary>
[Collection(GameManagerCollection.Name)]
public class PegGrowthRoomTests(ITestOutputHelper output)
{
    private const string FullBoard = "110#+3?0_%2?1_+1?2_%1?3_+2?4_%3?5_+1?6_%1?7_+2?8_%1?9";

    /// <summary>"%150M" is about 2.35 font sizes wide; 800 x 600 gives the field about 14.7 px per peg unit.</summary>
    private const float FiveCharacterWidth = 2.4f;

    private const float SmallWindowPixelsPerPegUnit = 14.5f;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_peg_has_room_to_grow_for_a_five_character_label_on_a_small_window(int mapIndex)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(SaveKeys.LastSavedInGameOperatorData, FullBoard);
        store.SetString(SaveKeys.AcquiredSlotsSaveData, "110#0_1_2_3_4_5_6_7_8_9");
        store.SetInt(SaveKeys.LinearLevelIndex, mapIndex);
        using var play = GameFixture.Play(store: store).StartUp();
        play.StepSeconds(1);

        var pegs = play.Controller.CurrentSlotManager!.slotControllers
            .Select(s => s.ActiveBumperController)
            .OfType<BumperController>()
            .OrderBy(p => p.ConnectedSlot?.SlotIndex)
            .ToList();
        Assert.Equal(10, pegs.Count);
        var needed = BumperController.WantedGrowth(FiveCharacterWidth, SmallWindowPixelsPerPegUnit, BumperController.LabelRoom);
        output.WriteLine($"map {mapIndex + 1}: needed {needed:0.00}x; room by slot {string.Join(" ", pegs.Select(p => p.RoomToGrow().ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)))}");
        var tight = pegs.Where(p => p.RoomToGrow() < needed).Select(p => $"slot {p.ConnectedSlot?.SlotIndex}: {p.RoomToGrow():0.00}x").ToList();
        Assert.True(tight.Count == 0, $"map {mapIndex + 1} needs {needed:0.00}x; pegs without the room: {string.Join(", ", tight)}");
    }
}
