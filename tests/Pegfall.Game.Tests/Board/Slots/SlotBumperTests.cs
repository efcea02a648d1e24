/*
 * Covers the life of pegs in board slots: restoring them from the saved record, spawning, merging,
 * copying, timing out and unloading. Each test starts a GameFixture without a level, then
 * initialises a SlotTestLevel with its own number of slots, and acts through the slots or their
 * manager. The results are read from the slots, from the manager's active pegs and from the record
 * in the store. A saved record has to be in the store before Initialize, which is when it is read.
 */
using Pegfall.Engine.Logging;
using Pegfall.Game.Board.Slots;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Play.Bumpers;
using Pegfall.Game.Tests.Play;
using Op = Pegfall.Game.Play.GameplayController.MathOperationType;

namespace Pegfall.Game.Tests.Board.Slots;

[Collection(GameManagerCollection.Name)]
public class SlotBumperTests
{
    private const SlotState A = SlotState.Acquired;
    private const SlotState B = SlotState.Buyable;

    [Fact]
    public void Saved_pegs_come_back_in_their_slots_and_acquire_buyable_ones()
    {
        // Types 0, 1 and 2 start a slot as acquired, buyable for money and buyable with a video.
        using var play = GameFixture.Play(c => c.SlotPurchaseTypes = [0, 1, 2, 0]).InitializeWithoutLevel();
        // An entry is operator, level, '?' and slot index. The %1 peg turns rewarded slot 2 into
        // an acquired one, while +2 names slot 9, which a four-slot level lacks, so it is dropped.
        play.Store.SetString(SaveKeys.LastSavedInGameOperatorData, "110#+3?0_%1?2_+2?9");

        var level = new SlotTestLevel(play, 4).Initialize();

        Assert.Equal(new[] { A, B, A, A }, level.States);
        Assert.Equal("+3", level[0].ActiveBumperController!.SaveString);
        Assert.Equal("%1", level[2].ActiveBumperController!.SaveString);
        Assert.Same(level[2], level[2].ActiveBumperController!.ConnectedSlot);
        Assert.Equal(2, level.Manager.ActiveBumpersCount);
        Assert.Equal("110#0_2_3", play.Store.GetString(SaveKeys.AcquiredSlotsSaveData));
    }

    [Fact]
    public void A_repeated_slot_index_keeps_the_first_peg_and_leaves_no_ghost()
    {
        using var play = GameFixture.Play(c => c.SlotPurchaseTypes = [0, 0]).InitializeWithoutLevel();
        play.Store.SetString(SaveKeys.LastSavedInGameOperatorData, "110#+3?0_%5?0_+1?1");

        var level = new SlotTestLevel(play, 2).Initialize();
        play.Step();

        Assert.Equal("+3", level[0].ActiveBumperController!.SaveString);
        Assert.Equal(2, level.Manager.ActiveBumpersCount);
        // Counted from the scene and not from the manager, so a peg object left behind without a
        // slot would make this 3.
        Assert.Equal(2, PegObjectCount(play));
        level.Manager.SaveNumberData();
        Assert.Equal("110#+3?0_+1?1", play.Store.GetString(SaveKeys.LastSavedInGameOperatorData));
        Assert.Contains(play.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("already holds +3", StringComparison.Ordinal));
    }

    [Fact]
    public void A_slot_holding_a_peg_refuses_a_second_one()
    {
        using var play = GameFixture.Play(c => c.SlotPurchaseTypes = [0]).InitializeWithoutLevel();
        var level = new SlotTestLevel(play, 1).Initialize();
        var first = level[0].SpawnBumperController(Op.Addition, 2);

        // The refused peg asks not to be saved; were its setup applied to the peg already there,
        // +2 would drop out of the record checked below.
        var second = level[0].SpawnBumperController(Op.Multiplication, 4, bumper => bumper.IsSaveable = false);
        play.Step();

        Assert.NotNull(first);
        Assert.Null(second);
        Assert.Same(first, level[0].ActiveBumperController);
        Assert.Equal(new[] { first }, level.Manager.ActiveBumperControllers);
        Assert.Equal(1, PegObjectCount(play));
        Assert.Equal("110#+2?0", play.Store.GetString(SaveKeys.LastSavedInGameOperatorData));
    }

    [Fact]
    public void The_record_follows_every_change_and_leaves_out_pegs_that_are_not_saveable()
    {
        using var play = GameFixture.Play(c => c.SlotPurchaseTypes = [0, 0, 0]).InitializeWithoutLevel();
        var level = new SlotTestLevel(play, 3).Initialize();

        level[2].SpawnBumperController(Op.Multiplication, 1);
        level[0].SpawnBumperController(Op.Addition, 3);
        // These flags make the peg not saveable, so +7 sits in slot 1 but has no entry in the
        // record.
        level[1].SpawnBumperController(Op.Addition, 7, bumper => bumper.SetProperties(false, false, false, true, false));
        // Entries follow the order in which the pegs were added, not the slot index, so slot 2
        // comes before slot 0.
        Assert.Equal("110#%1?2_+3?0", play.Store.GetString(SaveKeys.LastSavedInGameOperatorData));

        // Merging at level 1 leaves a level 2 peg, and its entry moves behind +3?0 because the
        // merged peg joins the list last.
        level[2].MergeBumperController(Op.Multiplication, 1);
        Assert.Equal("%2", level[2].ActiveBumperController!.SaveString);
        Assert.Equal("110#+3?0_%2?2", play.Store.GetString(SaveKeys.LastSavedInGameOperatorData));

        level[0].DestroyActiveBumperController(false);
        Assert.True(level[0].IsEmpty());
        Assert.Equal("110#%2?2", play.Store.GetString(SaveKeys.LastSavedInGameOperatorData));
    }

    [Fact]
    public void A_copy_keeps_the_reference_pegs_flags_and_time_left_and_a_merge_gives_a_plain_peg()
    {
        using var play = GameFixture.Play(c => c.SlotPurchaseTypes = [0, 0]).InitializeWithoutLevel();
        var level = new SlotTestLevel(play, 2).Initialize();
        var special = level[0].SpawnBumperController(Op.Addition, 4, bumper =>
        {
            bumper.SetProperties(false, false, false, true, false);
            bumper.SetDestructDuration(10f);
            bumper.SetAsSpecialBumper();
        })!;
        // A second of the ten has to pass first; otherwise a copy that restarted the full duration
        // would pass the comparison of the time left.
        play.StepSeconds(1.0);

        var copy = level[1].SpawnBumperController(Op.Addition, 4, special)!;

        Assert.False(copy.IsSaveable);
        Assert.False(copy.CanBeMerged);
        Assert.True(copy.IsTimeDestructed);
        Assert.Equal(special.DestructionTimeLeft, copy.DestructionTimeLeft);

        // The slot merges here although its peg has CanBeMerged false. The result is one level up,
        // 4 to 5, with default flags and no timer, so nothing of the special peg carries over.
        level[1].MergeBumperController(Op.Addition, 4);
        var merged = level[1].ActiveBumperController!;
        Assert.Equal(5, merged.Level);
        Assert.True(merged.IsSaveable);
        Assert.True(merged.CanBeMerged);
        Assert.False(merged.IsTimeDestructed);
        Assert.False(merged.CanWorldCanvasVisible);
    }

    [Fact]
    public void A_timed_peg_leaves_its_slot_when_its_lifetime_ends()
    {
        using var play = GameFixture.Play(c => c.SlotPurchaseTypes = [0]).InitializeWithoutLevel();
        var level = new SlotTestLevel(play, 1).Initialize();
        // The lifetime of 0.1 seconds ends well within the 0.2 seconds stepped below.
        level[0].SpawnBumperController(Op.Addition, 2, bumper => bumper.SetDestructDuration(0.1f));

        play.StepSeconds(0.2);

        Assert.True(level[0].IsEmpty());
        Assert.Equal(0, level.Manager.ActiveBumpersCount);
        Assert.Equal(0, PegObjectCount(play));
    }

    [Fact]
    public void Lookups_skip_special_pegs_and_answer_their_none_values()
    {
        using var play = GameFixture.Play(c => c.SlotPurchaseTypes = [0, 0, 0, 0, 1]).InitializeWithoutLevel();
        var level = new SlotTestLevel(play, 5).Initialize();
        var manager = level.Manager;
        // With no matching peg the highest level is -1 and the lowest is 100, so callers have to
        // treat both as "none" and not as real levels.
        Assert.Equal(-1, manager.GetHighestItemLevelForOperation(Op.Addition));
        Assert.Equal(100, manager.GetLowestItemLevelForOperation(Op.Addition));

        level[1].SpawnBumperController(Op.Addition, 3);
        level[2].SpawnBumperController(Op.Addition, 6);
        // A special peg is left out of the level lookups, so the highest stays 6 and not 9, but it
        // still fills its slot.
        level[3].SpawnBumperController(Op.Addition, 9, bumper => bumper.SetAsSpecialBumper());
        // Slot 0 is now the one empty slot, since slot 4 is still buyable and does not count. With
        // CanAttach off, the plain lookups still find it and the attach lookups do not.
        level[0].CanAttach = false;

        Assert.Equal(6, manager.GetHighestItemLevelForOperation(Op.Addition));
        Assert.Equal(3, manager.GetLowestItemLevelForOperation(Op.Addition));
        Assert.Equal(-1, manager.GetHighestItemLevelForOperation(Op.Multiplication));
        Assert.True(manager.HasEmptySlot(out var index));
        Assert.Equal(0, index);
        Assert.False(manager.TryGetEmptySlotWithAttachAttribute(out var attachable));
        Assert.Null(attachable);
        Assert.Equal(1, manager.EmptySlotCount());
        Assert.Equal(0, manager.EmptySlotCountWithAttachAttribute());
        // With a single empty slot the random choice has one possible answer, so the test needs no
        // seed.
        Assert.Same(level[0], manager.GetRandomEmptySlot());
        Assert.Null(manager.GetSlotControllerAtIndex(5));
        Assert.Null(manager.GetSlotControllerAtIndex(-1));
    }

    [Fact]
    public void Unloading_removes_every_peg_and_clears_the_records()
    {
        using var play = GameFixture.Play(c => c.SlotPurchaseTypes = [0, 0]).InitializeWithoutLevel();
        play.Store.SetString(SaveKeys.LastSavedInGameOperatorData, "110#+3?0_+1?1");
        var level = new SlotTestLevel(play, 2).Initialize();

        level.Manager.UnloadLevel();
        // The step comes before the count so that removals which wait for the end of a frame are
        // done by then.
        play.Step();

        Assert.Equal(0, PegObjectCount(play));
        Assert.True(level[0].IsEmpty());
        Assert.Equal(0, level.Manager.ActiveBumpersCount);
        Assert.Equal("", play.Store.GetString(SaveKeys.LastSavedInGameOperatorData));
    }

    /// <summary>
    /// Inactive objects are included, so a peg that was merely hidden instead of removed is still
    /// counted.
    /// </summary>
    private static int PegObjectCount(GameFixture play)
    {
        var pegs = new List<BumperController>();
        play.Host.Scene.FindAll(pegs, includeInactive: true);
        return pegs.Count;
    }
}
