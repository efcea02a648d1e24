/*
 * Checks the storage panel inside a game with UI: how its slots start, what buying one costs and
 * saves, and how stored pegs are restored. Each test builds a Rig, which sets six slot types and
 * three prices, starts the game, and then loads the level into the panel. Results are read both
 * from the slot controllers and from the saved text, so the two have to agree.
 */
using Pegfall.Engine.Storage;
using Pegfall.Game.Board.Slots;
using Pegfall.Game.Board.Storage;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Tests.Offers;
using Op = Pegfall.Game.Play.GameplayController.MathOperationType;

namespace Pegfall.Game.Tests.Board.Storage;

[Collection(UI.UICollection.Name)]
public class StoragePanelTests
{
    [Fact]
    public void With_the_default_types_slots_0_2_and_4_start_acquired_1_and_5_sell_for_money_and_3_for_a_video()
    {
        using var rig = new Rig();

        Assert.Equal(
            [SlotState.Acquired, SlotState.Buyable, SlotState.Acquired, SlotState.Buyable, SlotState.Acquired, SlotState.Buyable],
            rig.Storage.storageSlotControllers.Select(s => s.SlotState));
        Assert.True(rig.Storage.storageSlotControllers[3].IsBuyableWithRewarded);
        Assert.Equal(100, rig.Storage.storageSlotControllers[1].BuyPrice);
        Assert.Equal("110#0_2_4", rig.Game.Store.GetString(SaveKeys.AcquiredStorageSlotsSaveData));
    }

    [Fact]
    public void Buying_a_money_slot_saves_it_and_the_next_one_costs_the_next_step()
    {
        using var rig = new Rig(balance: 5000);

        rig.Storage.storageSlotControllers[1].OnClick();

        Assert.Equal(SlotState.Acquired, rig.Storage.storageSlotControllers[1].SlotState);
        Assert.Equal(4900, rig.Game.Manager.PlayerCurrencyAmount);
        Assert.Equal("110#0_1_2_4", rig.Game.Store.GetString(SaveKeys.AcquiredStorageSlotsSaveData));
        // Two slots sell for money; with one of them bought, the price moves from the first
        // amount, 100, to the second, 1000.
        Assert.Equal(1000, rig.Storage.storageSlotControllers[5].BuyPrice);
    }

    [Fact]
    public void Saved_pegs_come_back_into_their_slots_and_count_for_the_highest_level()
    {
        var store = new MemoryKeyValueStore();
        // Each entry is sign, level, ? and slot index. Index 40 lies beyond the six slots, so +9
        // must neither count as the highest level nor survive in the record written back.
        store.SetString(SaveKeys.LastSavedStorageOperatorData, "110#+4?0_%2?3_+9?40");
        using var rig = new Rig(store: store);

        Assert.Equal(4, rig.Storage.GetHighestItemLevelForOperation(Op.Addition));
        Assert.Equal(2, rig.Storage.GetLowestItemLevelForOperation(Op.Multiplication));
        // Slot 3 is otherwise for sale for a video, but a peg restored into it makes it acquired.
        Assert.Equal(SlotState.Acquired, rig.Storage.storageSlotControllers[3].SlotState);
        Assert.Equal("110#+4?0_%2?3", rig.Game.Store.GetString(SaveKeys.LastSavedStorageOperatorData));
    }

    private sealed class Rig : IDisposable
    {
        public Rig(int balance = 0, IKeyValueStore? store = null)
        {
            var configs = GameFixture.Defaults();
            configs.EnableStoragePanel = true;
            configs.StorageSlotPurchaseTypes = [0, 1, 0, 2, 0, 1];
            configs.StorageSlotPurchaseAmounts = [100, 1000, 3000];
            configs.SoftCurrencyPriceMultiplierPerLevel = [1f];
            Game = GameFixture.WithUI(configs, store).StartUp();
            // Balance and fake ads go in before LevelLoaded, so that the slots load with both in
            // place.
            Game.Manager.PlayerCurrencyAmount = balance;
            Storage = Game.Ui.gameplayPanel!.storagePanel!;
            foreach (var slot in Storage.storageSlotControllers)
            {
                slot.Ads = new FakeAds();
            }

            Storage.LevelLoaded();
        }

        public GameFixture Game { get; }

        public StoragePanel Storage { get; }

        public void Dispose() => Game.Dispose();
    }
}
