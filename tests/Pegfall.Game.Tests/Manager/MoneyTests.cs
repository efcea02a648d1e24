/*
 * Checks how the manager changes, spends and displays the player's money. AddCurrency is the
 * central path: it updates the saved balance, raises OnCurrencyChanged and reports a transaction
 * when a source is given. TryBuyItem and TryUpgradeItem first check that the balance covers the
 * price, and the remaining tests cover the map price and the money texts. A fresh game holds 250,
 * which several expected values build on.
 */
using System.Numerics;
using Pegfall.Engine.Haptics;
using Pegfall.Game.Core.Flow;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Economy.Upgrades;
using Pegfall.Game.Manager;
using Pegfall.Game.Play;
using Pegfall.Game.Play.Grinders;
using Pegfall.Game.Publisher;

namespace Pegfall.Game.Tests.Manager;

[Collection(GameManagerCollection.Name)]
public class MoneyTests
{
    /// <summary>
    /// A sum outside the int range is stored one short of the limit: 2147483000 + 1000 gives
    /// 2147483646. A sum that lands exactly on a limit is kept, so 2147483646 + 1 gives 2147483647.
    /// Adding 1 to that overflows and drops the balance back to 2147483646. The negative end
    /// mirrors this, and operands of opposite sign add up normally.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 150)]
    [InlineData(100, -150, -50)]
    [InlineData(2147483000, 1000, 2147483646)]
    [InlineData(2147483646, 1, 2147483647)]
    [InlineData(2147483647, 1, 2147483646)]
    [InlineData(-2147483000, -1000, -2147483647)]
    [InlineData(-2147483647, -1, int.MinValue)]
    [InlineData(int.MinValue, -1, -2147483647)]
    [InlineData(-2147483000, 2147483647, 647)]
    public void Balance_saturates_at_both_ends_instead_of_wrapping(int balance, int amount, int expected)
    {
        using var game = GameFixture.Flow().StartUp();
        game.Manager.PlayerCurrencyAmount = balance;
        var raised = new List<(int Balance, int Change)>();
        game.Manager.OnCurrencyChanged += (total, change, _, _) => raised.Add((total, change));

        game.Manager.AddCurrency(amount, "Test");

        Assert.Equal(expected, game.Manager.PlayerCurrencyAmount);
        // Listeners and the transaction get the requested amount, not the difference in balance.
        // At 2147483647 plus 1 they see a change of 1 although the balance fell by 1.
        Assert.Equal((expected, amount), Assert.Single(raised));
        var transaction = Assert.Single(game.Transactions());
        Assert.Equal((long)amount, transaction.Find("amount")!.Value.Number);
        Assert.Equal((long)expected, transaction.Find("final_amount")!.Value.Number);
    }

    [Fact]
    public void Adding_zero_changes_nothing_raises_nothing_and_reports_nothing()
    {
        using var game = GameFixture.Flow().StartUp();
        var raised = 0;
        game.Manager.OnCurrencyChanged += (_, _, _, _) => raised++;

        game.Manager.AddCurrency(0, "Test");
        game.Manager.AddCurrency(0, TransactionSources.Grinder);
        // Waiting past a minute also catches a report that is gathered and sent later instead of
        // at once.
        game.StepSeconds(61);

        Assert.Equal(0, raised);
        Assert.Empty(game.Transactions());
        // The balance still reads as its default because no key was written; storing the unchanged
        // 250 would already break this.
        Assert.False(game.Store.HasKey(SaveKeys.PlayerCurrencyAmount));
    }

    /// <summary>
    /// An empty source still changes the balance, from 250 to 150, but leaves no record. Other
    /// texts are passed on unchanged, including non-Latin ones.
    /// </summary>
    [Theory]
    [InlineData("AddNumberButton", true)]
    [InlineData("OfflineIncome", true)]
    [InlineData("速度", true)]
    [InlineData("", false)]
    public void Other_sources_send_one_money_transaction_at_once_and_an_empty_source_sends_none(string source, bool sent)
    {
        using var game = GameFixture.Flow().StartUp();
        game.Manager.LinearLevelIndex = 4;

        game.Manager.AddCurrency(-100, source);

        Assert.Equal(150, game.Manager.PlayerCurrencyAmount);
        var transactions = game.Transactions().ToList();
        if (!sent)
        {
            Assert.Empty(transactions);
            return;
        }

        var transaction = Assert.Single(transactions);
        Assert.Equal("money", transaction.Name);
        Assert.Equal(5, transaction.Level);
        Assert.Equal(source, transaction.Find("source")!.Value.Text);
    }

    [Fact]
    public void A_world_point_reaches_the_listeners_as_the_game_cameras_screen_point()
    {
        using var game = GameFixture.Flow().StartUp();
        Vector2? point = null;
        Grinder.Aligment side = default;
        game.Manager.OnCurrencyChanged += (_, _, p, a) => (point, side) = (p, a);

        game.Manager.AddCurrency(10, "", new Vector3(0f, 0f, 0f), Grinder.Aligment.Left);

        // The builder's camera looks at the field's origin from straight in front.
        var size = game.Host.Scene.ScreenSize;
        Assert.NotNull(point);
        // The world origin lies on the camera's axis, so it projects to the middle of the screen:
        // half the width and half the height, compared to three decimals.
        Assert.Equal(size.X / 2f, point!.Value.X, 3);
        Assert.Equal(size.Y / 2f, point.Value.Y, 3);
        Assert.Equal(Grinder.Aligment.Left, side);
    }

    /// <summary>
    /// A price equal to the balance is accepted and leaves 0, while one more is refused. A negative
    /// price is refused as well, since subtracting -50 would raise the balance to 300.
    /// </summary>
    [Theory]
    [InlineData(250, 100, true, 150)]
    [InlineData(250, 250, true, 0)]
    [InlineData(250, 251, false, 250)]
    [InlineData(250, -50, false, 250)]
    public void Buying_pays_only_what_the_balance_covers(int balance, int price, bool bought, int after)
    {
        using var game = GameFixture.Flow().StartUp();
        game.Manager.PlayerCurrencyAmount = balance;
        // Counting from here leaves out pulses played during start-up, so only the purchase can
        // add one.
        var pulses = game.Haptics.PlayedCount;

        Assert.Equal(bought, game.Manager.TryBuyItem(price));

        Assert.Equal(after, game.Manager.PlayerCurrencyAmount);
        Assert.Equal(bought ? 1 : 0, game.Transactions().Count(t => t.Find("source")!.Value.Text == TransactionSources.SlotPurchase));
        Assert.Equal(bought ? pulses + 1 : pulses, game.Haptics.PlayedCount);
        if (bought)
        {
            Assert.Equal(HapticPreset.MediumImpact, game.Haptics.LastPlayed);
        }
    }

    /// <summary>
    /// The two tables make the price 500 x 1 = 500. A balance of 499 leaves the item at level 1,
    /// and a rewarded upgrade reaches level 2 with an empty balance and no transaction. The paid
    /// one is logged under the item's own key, StartCount, not as a slot purchase.
    /// </summary>
    [Theory]
    [InlineData(false, 500, true, 0)]
    [InlineData(false, 499, false, 499)]
    [InlineData(true, 0, true, 0)]
    public void Upgrading_pays_the_price_under_the_item_key_unless_a_video_paid_for_it(bool withRewarded, int balance, bool upgraded, int after)
    {
        var configs = GameFixture.Defaults();
        configs.SoftCurrencyPriceMultiplierPerLevel = [1f];
        configs.NumberLevelUpgradePriceMultiplier = [500];
        using var game = GameFixture.Flow(configs).StartUp();
        game.Manager.PlayerCurrencyAmount = balance;
        var item = game.Controller.UpgradesController!.GetUpgradeItem<NumberLevelUpgrade>()!;

        Assert.Equal(upgraded, game.Manager.TryUpgradeItem(item, withRewarded));

        Assert.Equal(upgraded ? 2 : 1, item.Level);
        Assert.Equal(after, game.Manager.PlayerCurrencyAmount);
        Assert.Equal(upgraded && !withRewarded ? 1 : 0, game.Transactions().Count(t => t.Find("source")!.Value.Text == "StartCount"));
    }

    /// <summary>
    /// As a 32-bit float 15 x 1.1 is exactly 16.5, which rounds to the even 16; in double precision
    /// the product lies just above 16.5 and would give 17. 16777217 has no float form and becomes
    /// 16777216. Doubling 2147483000 leaves the int range and ends at 2147483646.
    /// </summary>
    [Theory]
    [InlineData(15, 1.1f, 16)]
    [InlineData(16777217, 1f, 16777216)]
    [InlineData(100, 1.5f, 150)]
    [InlineData(2147483000, 2f, 2147483646)]
    public void Next_map_price_is_multiplied_as_32_bit_floats_and_rounded_half_to_even(int basePrice, float multiplier, int expected)
    {
        var configs = GameFixture.Defaults();
        configs.LevelUpPriceMultiplier = [basePrice];
        using var game = GameFixture.Flow(configs).StartUp();
        game.Manager.MoneyTransferPriceHandler.NextMapMultiplier = multiplier;

        Assert.Equal(expected, game.Manager.GetNextMapPrice());
    }

    /// <summary>
    /// The same 1500 reads as 1.5k on the first map and 1.5M on the second, which matches the
    /// balance being divided by a thousand at the map change. The symbol index stops at 7, so level
    /// index 9 still uses it, and with the increase switched off it stays at 0.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0, "1.5k", "1 Million (M)")]
    [InlineData(true, 1, 1, "1.5M", "1 Billion (B)")]
    [InlineData(true, 9, 7, "1.5S", "1 Octillion (o)")]
    [InlineData(false, 5, 0, "1.5k", "1 Million (M)")]
    public void Money_texts_shift_one_thousands_step_per_map(bool symbolIncrease, int levelIndex, int symbolIndex, string shortText, string limitText)
    {
        var configs = GameFixture.Defaults();
        configs.EnableMoneySymbolIncreaseAtLevels = symbolIncrease;
        using var game = GameFixture.Flow(configs).StartUp();
        game.Manager.LinearLevelIndex = levelIndex;

        Assert.Equal(symbolIndex, game.Manager.GetStartingSymbolIndexForLevel());
        Assert.Equal(shortText, game.Manager.KiloFormatNumber(1500));
        Assert.Equal(shortText, game.Manager.KiloFormatNumber(1500f));
        Assert.Equal(limitText, game.Manager.GetMoneyLimitText());
    }

    [Fact]
    public void Without_a_digi_limit_there_is_no_limit_text()
    {
        var configs = GameFixture.Defaults();
        // A limit of 0 means there is none, so the text is empty and does not name a zero amount.
        configs.DigiLimitForLevel = 0;
        using var game = GameFixture.Flow(configs).StartUp();

        Assert.Equal("", game.Manager.GetMoneyLimitText());
    }

    [Fact]
    public void The_developer_key_adds_the_cheat_amount_without_a_transaction()
    {
        using var game = GameFixture.Flow().StartUp();

        game.Host.Input.PressKey(Pegfall.Engine.Input.Key.M);
        // The key press is handled during a frame, so the balance changes only once the host has
        // stepped.
        game.Host.Step();

        Assert.Equal(250 + game.Configs.AddCurrencyCheatAmount, game.Manager.PlayerCurrencyAmount);
        Assert.Empty(game.Transactions());
    }
}
