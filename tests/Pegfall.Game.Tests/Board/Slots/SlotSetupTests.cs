/*
 * Checks the state in which slots start when a level is initialised. The slot types come from the
 * configuration or from an override for the level id, and a valid acquired record in the store
 * then turns listed slots into acquired ones. Initialize writes the resulting set back, and
 * UnloadLevel clears it. For that reason the tests prepare configuration and store first and look
 * at the states and the rewritten record afterwards.
 */
using Pegfall.Game.Board.Slots;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Tests.Play;

namespace Pegfall.Game.Tests.Board.Slots;

/// <summary>
/// The level's manager becomes the static SlotManager.Instance, and xUnit does not run classes of
/// one collection in parallel, so they cannot replace each other's instance.
/// </summary>
[Collection(GameManagerCollection.Name)]
public class SlotSetupTests
{
    private const SlotState A = SlotState.Acquired;
    private const SlotState B = SlotState.Buyable;

    /// <summary>
    /// Type 1 is buyable with money and type 2 with a video; 0, unknown values such as 5 or -1, and
    /// slots past the end of the list are acquired. The second case also shows that an unknown type
    /// does not shift the ones after it.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, 5, new[] { A, B, B, A, A }, new[] { false, false, true, false, false })]
    [InlineData(new[] { 5, -1, 1, 2, 0 }, 5, new[] { A, A, B, B, A }, new[] { false, false, false, true, false })]
    [InlineData(new int[0], 3, new[] { A, A, A }, new[] { false, false, false })]
    public void The_configuration_decides_each_slot_and_slots_past_the_list_start_acquired(
        int[] types, int slotCount, SlotState[] states, bool[] rewarded)
    {
        using var play = GameFixture.Play(c => c.SlotPurchaseTypes = [.. types]).InitializeWithoutLevel();

        var level = new SlotTestLevel(play, slotCount).Initialize();

        Assert.Equal(states, level.States);
        Assert.Equal(rewarded, level.Manager.slotControllers.Select(s => s.IsBuyableWithRewarded));
        Assert.Equal(Enumerable.Range(0, slotCount), level.Manager.slotControllers.Select(s => s.SlotIndex));
    }

    [Fact]
    public void A_level_listed_in_the_overrides_uses_its_own_types()
    {
        using var play = GameFixture.Play(c =>
        {
            c.SlotPurchaseTypes = [0, 0, 0];
            // Levels are separated by '|', each with its id before '#' and its types after. Level
            // 12 makes two slots buyable, and the third, which it does not list, is acquired.
            c.LevelBasedOverrideSlotPurchaseTypes = "12#1_2|15#0_0_1";
        }).InitializeWithoutLevel();

        // What applying the remote configuration does; publishing the record starts the map empty.
        play.Configs.ParseLevelBasedSlotPurchaseTypes();

        var overridden = new SlotTestLevel(play, 3).Initialize(levelId: 12);
        Assert.Equal(new[] { B, B, A }, overridden.States);
        // Clears the stored records, so the slot acquired in level 12 is not read back when level
        // 13 starts.
        overridden.Manager.UnloadLevel();

        var plain = new SlotTestLevel(play, 3).Initialize(levelId: 13);
        Assert.Equal(new[] { A, A, A }, plain.States);
    }

    [Fact]
    public void The_acquired_record_acquires_slots_and_is_written_again_in_array_order()
    {
        using var play = GameFixture.Play(c => c.SlotPurchaseTypes = [1, 1, 2, 1]).InitializeWithoutLevel();
        // Slots 2 and 0 are buyable by type and become acquired through the record. It is written
        // again from the slot array, so "2_0" turns into "0_2".
        play.Store.SetString(SaveKeys.AcquiredSlotsSaveData, "110#2_0");

        var level = new SlotTestLevel(play, 4).Initialize();

        Assert.Equal(new[] { A, B, A, B }, level.States);
        Assert.Equal("110#0_2", play.Store.GetString(SaveKeys.AcquiredSlotsSaveData));
        Assert.Same(level.Manager, SlotManager.Instance);
    }

    /// <summary>
    /// Had any of these been accepted, slot 0 would come up acquired; instead the record is
    /// replaced by "110#2", the one slot acquired by its type.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("110#0_x")]
    [InlineData("109#0_1")]
    [InlineData("#0_1")]
    public void A_bad_acquired_record_leaves_the_configuration_alone(string record)
    {
        using var play = GameFixture.Play(c => c.SlotPurchaseTypes = [1, 1, 0]).InitializeWithoutLevel();
        play.Store.SetString(SaveKeys.AcquiredSlotsSaveData, record);

        var level = new SlotTestLevel(play, 3).Initialize();

        Assert.Equal(new[] { B, B, A }, level.States);
        Assert.Equal("110#2", play.Store.GetString(SaveKeys.AcquiredSlotsSaveData));
    }

    [Fact]
    public void A_level_without_slots_initialises_and_writes_an_empty_record()
    {
        using var play = GameFixture.Play().InitializeWithoutLevel();

        // With no slots the lookups answer -1 or null instead of throwing, and the record is the
        // bare prefix.
        var level = new SlotTestLevel(play, 0).Initialize();

        Assert.True(level.Manager.IsInitialized);
        Assert.Equal("110#", play.Store.GetString(SaveKeys.AcquiredSlotsSaveData));
        Assert.False(level.Manager.HasEmptySlot(out var index));
        Assert.Equal(-1, index);
        Assert.Null(level.Manager.GetRandomEmptySlot());
        Assert.Null(level.Manager.GetSlotControllerAtIndex(0));
    }

    [Fact]
    public void Unloading_clears_both_records()
    {
        using var play = GameFixture.Play(c => c.SlotPurchaseTypes = [0, 1]).InitializeWithoutLevel();
        var level = new SlotTestLevel(play, 2).Initialize();
        // Makes sure there is something to clear, since slot 0 is acquired at the start; otherwise
        // the check after unloading could pass without any work done.
        Assert.NotEqual("", play.Store.GetString(SaveKeys.AcquiredSlotsSaveData));

        level.Manager.UnloadLevel();

        Assert.Equal("", play.Store.GetString(SaveKeys.AcquiredSlotsSaveData));
        Assert.Equal("", play.Store.GetString(SaveKeys.LastSavedInGameOperatorData));
    }
}
