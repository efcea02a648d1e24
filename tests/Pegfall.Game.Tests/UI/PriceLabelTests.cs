/*
 * Drives the seven text labels whose content changes during play and checks that, once warm,
 * changing them allocates no memory on the test thread and still gives the expected short or full
 * text. The theory asks Rig.For for a Rig, a bundle of three delegates that shows a value, counts
 * the text's changes and reads the text. Showing goes through the widget's own refresh: the rig
 * writes the number into the config, the save store or the manager, then calls the method that
 * redraws the label. Warm-up has to come before measuring, because first uses may allocate. A
 * separate fact covers the slot price joined with its icon.
 */
using Pegfall.Engine.Rendering;
using Pegfall.Engine.UI;
using Pegfall.Game.Board.Slots;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Economy.Upgrades;
using Pegfall.Game.Tests.Board;

namespace Pegfall.Game.Tests.UI;

[Collection(UICollection.Name)]
public class PriceLabelTests
{
    /// <summary>
    /// Selects the case in Rig.For. It is public because the public theory method takes it as a
    /// parameter.
    /// </summary>
    public enum Label
    {
        UpgradePrice,
        UpgradeLevel,
        AddNumberPrice,
        LevelUpPrice,
        SlotPrice,
        StoragePrice,
        FinishBalance,
    }

    // Every short form: plain, thousands with two and one decimals, millions with two and one.
    private static readonly int[] Values = [7, 250, 1500, 12_345, 999_999, 1_234_567, 150_000_000];

    [Theory]
    [InlineData(Label.UpgradePrice, "1.5k <sprite=0>", "1.23M <sprite=0>")]
    [InlineData(Label.UpgradeLevel, "等级 1500", "等级 1234567")]
    [InlineData(Label.AddNumberPrice, "<sprite=0>1.5k", "<sprite=0>1.23M")]
    [InlineData(Label.LevelUpPrice, "1.5k <sprite=0>", "1.23M <sprite=0>")]
    [InlineData(Label.SlotPrice, "1.5k", "1.23M")]
    [InlineData(Label.StoragePrice, "1.5k<sprite=0>", "1.23M<sprite=0>")]
    [InlineData(Label.FinishBalance, "余额  <sprite=0>1.5k", "余额  <sprite=0>1.23M")]
    public void A_label_that_changes_during_play_makes_nothing_and_reads_as_before(Label label, string at1500, string at1234567)
    {
        using var game = new BoardGame(Configure).StartUp();
        var rig = Rig.For(label, game);

        // Warm-up: the label's storage grows to its longest text once.
        for (var round = 0; round < 3; round++)
        {
            // Neighbouring values differ, and so do the last and the first (150,000,000 then 7),
            // so every call has a new text to write, also across rounds.
            foreach (var value in Values)
            {
                rig.Show(value);
            }
        }

        var changes = rig.Changes();
        // The counter covers the current thread only, so the refresh has to run synchronously here
        // to be measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 100; round++)
        {
            foreach (var value in Values)
            {
                rig.Show(value);
            }
        }

        // Read before the assertions, so that nothing they allocate is counted.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // 100 rounds of 7 values must give exactly 700 changes. Without this check, a refresh that
        // did nothing would also pass the zero-byte check.
        Assert.Equal(100 * Values.Length, rig.Changes() - changes);
        Assert.Equal(0, bytes);
        // The loop ended on 150,000,000, so this text has to be written anew and cannot be left
        // over.
        rig.Show(1500);
        Assert.Equal(at1500, rig.Text());
        rig.Show(1_234_567);
        Assert.Equal(at1234567, rig.Text());
    }

    [Fact]
    public void The_slot_price_with_its_icon_follows_the_latest_price()
    {
        using var game = new BoardGame(Configure).StartUp();
        var slot = MoneySlot(game);

        slot.SetPrice(1500);
        Assert.Equal("1.5k<sprite=0>", slot.PriceText);
        // 250 is replaced before anyone reads the text, so the next read must reflect only the
        // last price.
        slot.SetPrice(250);
        slot.SetPrice(150_000_000);

        Assert.Equal("150M<sprite=0>", slot.PriceText);
        // Two reads with no price change between them must return the same string instance, not
        // two equal ones.
        Assert.Same(slot.PriceText, slot.PriceText);
    }

    private static void Configure(GameConfigs c)
    {
        // The labels are expected to show exactly the number a rig writes, for example 1500 as
        // 1.5k, so this factor stays at 1. The arrays below hold one entry because the rigs
        // overwrite index 0.
        c.SoftCurrencyPriceMultiplierPerLevel = [1f];
        c.RateOfFireUpgradePriceMultiplier = [25];
        c.AddNumberButtonPriceMultiplier = [50];
        c.LevelUpPriceMultiplier = [1000];
        c.EnableStoragePanel = true;
        c.StorageSlotPurchaseAmounts = [100];
    }

    /// <summary>
    /// Takes the first slot sold for currency, skipping those bought with a rewarded ad; First
    /// throws if the board has none.
    /// </summary>
    private static SlotController MoneySlot(BoardGame game) =>
        game.Slots.slotControllers.First(s => s is { SlotState: SlotState.Buyable, IsBuyableWithRewarded: false });

    /// <summary>Shows a value through the label's own refresh path; counts its changes; reads it.</summary>
    private sealed record Rig(Action<int> Show, Func<int> Changes, Func<string> Text)
    {
        /// <summary>
        /// Widgets are looked up and delegates created here, once, so the measured loop pays only
        /// for the write and the refresh.
        /// </summary>
        public static Rig For(Label label, BoardGame game)
        {
            var configs = game.Game.Configs;
            var manager = game.Game.Manager;
            switch (label)
            {
                case Label.UpgradePrice:
                    {
                        var widget = RateOfFire(game);
                        return Of(widget.priceText!, v =>
                        {
                            configs.RateOfFireUpgradePriceMultiplier[0] = v;
                            widget.UpdateData();
                        });
                    }

                // The level is read from the save store and printed in full: 1500 stays 1500 where
                // the price labels show 1.5k.
                case Label.UpgradeLevel:
                    {
                        var widget = RateOfFire(game);
                        return Of(widget.levelText!, v =>
                        {
                            game.Game.Store.SetInt(widget.UpgradeItem!.SavePrefKey, v);
                            widget.UpdateData();
                        });
                    }

                case Label.AddNumberPrice:
                    {
                        var button = game.Board.addNumberButton!;
                        // Fixes the saved level at 0, so the price varies only with the multiplier
                        // entry written below.
                        game.Game.Store.SetInt(SaveKeys.AddNumberButtonLevelData, 0);
                        return Of(button.priceText!, v =>
                        {
                            configs.AddNumberButtonPriceMultiplier[0] = v;
                            button.Initialize();
                        });
                    }

                case Label.LevelUpPrice:
                    {
                        var controller = game.Panel.levelUpButtonController!;
                        return Of(controller.priceText!, v =>
                        {
                            configs.LevelUpPriceMultiplier[0] = v;
                            controller.Initialize();
                        });
                    }

                case Label.SlotPrice:
                    {
                        var slot = MoneySlot(game);
                        // This is the text object in the world, which holds the number alone; the
                        // slot's own PriceText adds the icon.
                        return Of(slot.Presentation.PriceText, slot.SetPrice);
                    }

                case Label.StoragePrice:
                    {
                        var storage = game.Panel.storagePanel!;
                        var slot = storage.storageSlotControllers.First(s => s is { SlotState: SlotState.Buyable, IsBuyableWithRewarded: false });
                        return Of(slot.priceText!, v =>
                        {
                            configs.StorageSlotPurchaseAmounts[0] = v;
                            storage.UpdateSlotCurrencyPrices();
                        });
                    }

                case Label.FinishBalance:
                    {
                        var panel = game.Game.Ui.finishSuccessPanel!;
                        return Of(panel.balanceText!, v =>
                        {
                            manager.PlayerCurrencyAmount = v;
                            // The panel is shown again without being hidden first, and each such
                            // call must still refresh the balance.
                            panel.ShowPanel();
                        });
                    }

                // A new Label member needs its own case above, or its theory row fails here.
                default:
                    throw new ArgumentOutOfRangeException(nameof(label));
            }
        }

        /// <summary>
        /// Both readers query the text object at call time, so a rig reports the current state. The
        /// overload below does the same for WorldText, which is a separate parameter type.
        /// </summary>
        private static Rig Of(UIText text, Action<int> show) => new(show, () => text.ChangeCount, () => text.Text);

        private static Rig Of(WorldText text, Action<int> show) => new(show, () => text.ChangeCount, () => text.Text);

        private static UpgradeItemWidget RateOfFire(BoardGame game) =>
            game.Panel.upgradesPanel!.UpgradeButtons.First(w => w.UpgradeItem is RateOfFireUpgrade);
    }
}
