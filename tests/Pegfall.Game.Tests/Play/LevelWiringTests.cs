/*
 * Runs whole games through GameFixture and checks how GameplayController ties together the level,
 * slots, digis, camera, currency and pointer input. A test seeds the store or configuration,
 * starts the game, steps frames and then reads the controller or manager. Stepping matters,
 * because level events, payments and presses are only checked after frames have run. The tests
 * share one collection since a game also sets static state such as SlotManager.Instance.
 */
using System.Numerics;
using Pegfall.Engine.Storage;
using Pegfall.Engine.UI;
using Pegfall.Game.Board.Slots;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Play;
using Op = Pegfall.Game.Play.GameplayController.MathOperationType;

namespace Pegfall.Game.Tests.Play;

[Collection(GameManagerCollection.Name)]
public class LevelWiringTests
{
    /// <summary>
    /// Checks the camera against the level's own fields instead of fixed numbers, so retuning a map
    /// does not break it. HeightCam becomes Y and DistanceCam becomes Z.
    /// </summary>
    [Fact]
    public void The_first_map_is_built_and_the_camera_stands_where_the_level_says()
    {
        using var play = GameFixture.Play().StartUp();
        var controller = play.Controller;

        Assert.Equal(1, controller.levelManager.CurrentLevelUniqueID);
        Assert.Equal(GameplayStage.Digi, controller.CurrentStage);
        var level = controller.CurrentLevel!;
        Assert.Equal(new Vector3(0f, level.HeightCam, level.DistanceCam), controller.gameCamera!.Transform.Position);
        Assert.NotNull(controller.CurrentSlotManager);
        Assert.Same(controller.CurrentSlotManager, SlotManager.Instance);
    }

    [Fact]
    public void The_first_frame_reports_the_highest_levels_addition_first_and_then_only_rises()
    {
        // Each entry reads as sign, level, ? and slot index: +3 in slot 0, %1 in slot 8 and +2 in
        // slot 2.
        using var play = Start("110#+3?0_%1?8_+2?2");
        var events = new List<(Op, int)>();
        play.Controller.OnHighestLevelChanged += (op, level) => events.Add((op, level));

        // Three frames, yet one event per operation: the later frames must not repeat an unchanged
        // highest level.
        play.Step(3);
        Assert.Equal(new[] { (Op.Addition, 3), (Op.Multiplication, 1) }, events);

        // Merging raises a peg by one level. Slot 2 goes from 2 to 3, which only equals the
        // highest and stays silent; slot 0 goes from 3 to 4 and raises the one new event.
        play.Controller.CurrentSlotManager!.slotControllers[2].MergeBumperController(Op.Addition, 2);
        play.Controller.CurrentSlotManager!.slotControllers[0].MergeBumperController(Op.Addition, 3);
        play.Step();

        Assert.Equal(new[] { (Op.Addition, 3), (Op.Multiplication, 1), (Op.Addition, 4) }, events);
        Assert.Equal(4, play.Controller.HighestAdditionLevel);
        Assert.Equal(4, play.Controller.GetHighestItemLevel());
    }

    // Map 1 starts with slots 0, 2, 4, 7 and 9 acquired.
    [Theory]
    [InlineData("110#+3?0_+5?2_%2?4_%4?7", Op.Addition, 7, 3)]
    [InlineData("110#+3?0_+5?2_%2?4_%4?7", Op.Multiplication, 7, 2)]
    [InlineData("110#+3?0_+3?2_%2?4_%4?7", Op.Addition, 7, 7)]
    [InlineData("110#+3?0_+5?2_%2?4", Op.Addition, 7, 7)]
    [InlineData("110#+3?0_+5?2_+6?4_+8?7", Op.Multiplication, 2, 2)]
    [InlineData("110#+3?0_+5?2_%2?4_%4?7", Op.Addition, 5, 5)]
    public void A_new_number_takes_the_lowest_level_only_when_the_field_would_lock(string record, Op operation, int level, int expected)
    {
        // The lowest level of the same operation replaces the asked one only when a single
        // acquired slot is free, no two pegs match and the new one matches none. With +3, +5, %2
        // and %4 placed, addition 7 becomes 3. It stays 7 if two +3 can merge or two slots are
        // free, and 5 stays 5 because it merges with +5. Multiplication 2 stays when the field
        // holds no multiplication peg to take a level from.
        using var play = Start(record);

        Assert.Equal(expected, play.Controller.GetMinMergableData(operation, level));
    }

    [Fact]
    public void A_bonus_level_plays_in_its_own_stage_without_digis_or_boost_timers()
    {
        using var play = GameFixture.Play().StartUp();
        var controller = play.Controller;
        // The running map has to be unloaded before another level is prepared, and StartGameplay
        // comes only after PrepareGameplay.
        controller.UnloadGameplay();

        controller.PrepareGameplay(0, true, 0);
        controller.StartGameplay();
        // So short a boost would run out within the stepped frames if its timer counted down; it
        // must still be active because the bonus stage leaves timers alone.
        controller.ActivateMoneyMultiplyBoost(0.01f);
        play.Step(5);

        Assert.Equal(GameplayStage.Bonus, controller.CurrentStage);
        Assert.Null(controller.CurrentLevel);
        Assert.True(controller.IsMoneyMultiplyBoostActive);
        Assert.Empty(controller.digiManager!.ActiveDigiControllers);
    }

    [Fact]
    public void Unloading_and_preparing_again_leaves_one_listener_and_no_old_digis()
    {
        using var play = GameFixture.Play().StartUp();
        play.StepSeconds(3);
        Assert.NotEmpty(play.Controller.digiManager!.ActiveDigiControllers);

        play.Manager.ReloadCurrentLevel();
        // Cleared before the handler below is attached, so the reset itself is not counted as a
        // payment.
        play.Manager.PlayerCurrencyAmount = 0;
        var payments = 0;
        play.Manager.OnCurrencyChanged += (_, _, _, _) => payments++;
        play.StepSeconds(4);

        // One drop every 1.6 s reaches the grinder about 1.8 s after it leaves; each is paid once.
        Assert.InRange(payments, 1, 3);
        // The balance started at zero, so equality means each currency event added exactly one.
        Assert.Equal(payments, play.Manager.PlayerCurrencyAmount);
    }

    [Fact]
    public void Pressing_a_money_slot_in_the_field_buys_it_unless_the_interface_is_under_the_pointer()
    {
        using var play = GameFixture.Play(c => c.SlotPurchaseAmounts = [100]).StartUp();
        play.Manager.PlayerCurrencyAmount = 250;
        var slot = play.Controller.CurrentSlotManager!.slotControllers[1];
        Assert.Equal(SlotState.Buyable, slot.SlotState);
        var camera = play.Controller.gameCamera!;
        // The press travels the real route, from world to screen and back through the camera, so
        // it also covers the camera placement. From 250, the price of 100 leaves 150.
        var screen = camera.WorldToScreenPoint(slot.Transform.Position);

        play.Host.Input.PointerDown(new Vector2(screen.X, screen.Y));
        play.Step(2);

        Assert.Equal(SlotState.Acquired, slot.SlotState);
        Assert.Equal(150, play.Manager.PlayerCurrencyAmount);

        // A panel over the field takes the press; the slot under it stays as it is.
        var other = play.Controller.CurrentSlotManager!.slotControllers[5];
        var otherScreen = camera.WorldToScreenPoint(other.Transform.Position);
        // The panel must be a raycast target and stretched over the canvas, or the press would
        // reach the field behind it.
        var panel = play.Host.Scene.Canvas.Root.AddChild(new UIImage("Panel") { RaycastTarget = true });
        panel.Stretch();
        play.Host.Input.PointerDown(new Vector2(otherScreen.X, otherScreen.Y));
        play.Step(2);
        Assert.Equal(SlotState.Buyable, other.SlotState);
        Assert.Equal(150, play.Manager.PlayerCurrencyAmount);

        // The same press at the same point now buys the slot, which proves that the panel alone
        // had stopped it. The 150 left covers the price.
        panel.Destroy();
        play.Host.Input.PointerDown(new Vector2(otherScreen.X, otherScreen.Y));
        play.Step(2);
        Assert.Equal(SlotState.Acquired, other.SlotState);
    }

    /// <summary>
    /// The record has to be stored before StartUp, which restores the pegs from it.
    /// MergeLockSafetyCheck turns on the level replacement that the merge lock cases test.
    /// </summary>
    private static GameFixture Start(string slotRecord)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(SaveKeys.LastSavedInGameOperatorData, slotRecord);
        return GameFixture.Play(c => c.MergeLockSafetyCheck = true, store).StartUp();
    }
}
