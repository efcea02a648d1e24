/*
 * Checks the map label and the money counter on the gameplay panel. Some tests run a started game
 * and change its store, balance or map, then read the texts shown. Others attach a bare
 * CurrencyHudWidget to a scene that was never started, to look at its number format and its memory
 * use alone. Expected texts follow from the amount and, when a manager is present, from the unit
 * of the current map.
 */
using System.Numerics;
using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Play;
using Pegfall.Game.Play.Grinders;
using Pegfall.Game.UI;

namespace Pegfall.Game.Tests.UI;

[Collection(UICollection.Name)]
public class HudTests
{
    /// <summary>
    /// The label is the stored index plus one, so 41 gives 42. Null leaves the key out of the
    /// store, which must read like index 0.
    /// </summary>
    [Theory]
    [InlineData(null, "等级 1")]
    [InlineData(0, "等级 1")]
    [InlineData(2, "等级 3")]
    [InlineData(41, "等级 42")]
    public void Level_label_shows_the_one_based_map_number_from_the_store(int? storedIndex, string expected)
    {
        var store = new MemoryKeyValueStore();
        if (storedIndex is { } index)
        {
            store.SetInt(SaveKeys.LinearLevelIndex, index);
        }

        using var game = GameFixture.WithUI(store: store).StartUp();

        Assert.Equal(expected, game.Ui.levelText!.Text);
    }

    [Fact]
    public void Level_label_and_money_are_refreshed_when_the_next_map_starts()
    {
        var configs = GameFixture.Defaults();
        configs.EnableMoneySymbolIncreaseAtLevels = false;
        using var game = GameFixture.WithUI(configs).StartUp();
        game.Manager.PlayerCurrencyAmount = 4500;
        game.Controller.FinishGameplay(true);

        game.Tap(game.Ui.finishSuccessPanel!.continueButton!);

        Assert.Equal("等级 2", game.Ui.levelText!.Text);

        // 4500 less the next-map price of 1000, carried over.
        Assert.Equal(3500, game.Ui.currencyHudWidget!.Amount);
        Assert.Equal("<sprite=0>3.5k", game.Ui.currencyHudWidget.DisplayedText);
    }

    /// <summary>
    /// The shown number is the sum of balance and change, kept to three digits: 250 + 1234 = 1484
    /// reads 1.48k. On map index 2 the same numbers count in millions, so 250 reads 250M and 250 +
    /// 750 = 1000 of them read 1B.
    /// </summary>
    [Theory]
    [InlineData(0, 250, 0, "<sprite=0>250")]
    [InlineData(0, 250, 1234, "<sprite=0>1.48k")]
    [InlineData(0, 250, -300, "<sprite=0>-50")]
    [InlineData(2, 250, 0, "<sprite=0>250M")]
    [InlineData(2, 250, 750, "<sprite=0>1B")]
    public void Money_counter_follows_every_currency_change_in_the_maps_unit(int mapIndex, int startBalance, int change, string expected)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(SaveKeys.LinearLevelIndex, mapIndex);
        // The opening balance goes in through the store, so the counter must pick it up at the
        // start and then follow AddCurrency.
        store.SetInt(SaveKeys.PlayerCurrencyAmount, startBalance);
        using var game = GameFixture.WithUI(store: store).StartUp();

        game.Manager.AddCurrency(change, "Test", new Vector2(10f, 10f), Grinder.Aligment.Right);

        Assert.Equal(startBalance + change, game.Ui.currencyHudWidget!.Amount);
        Assert.Equal(expected, game.Ui.currencyHudWidget.DisplayedText);
    }

    [Fact]
    public void Level_label_and_money_counter_sit_on_the_gameplay_panel()
    {
        using var game = GameFixture.WithUI().StartUp();
        var gameplay = game.Ui.gameplayPanel!;

        Assert.True(game.Ui.levelText!.IsSelfOrDescendantOf(gameplay.hudRoot!));
        Assert.True(game.Ui.currencyHudWidget!.currencyText!.IsSelfOrDescendantOf(gameplay.hudRoot!));
        Assert.True(game.Ui.levelText.EffectiveAlpha > 0f);

        game.Controller.FinishGameplay(true);

        // Ending the map must hide the label together with the panel it sits on.
        Assert.Equal(0f, game.Ui.levelText.EffectiveAlpha);
    }

    [Fact]
    public void Money_counter_without_a_game_manager_uses_the_plain_short_form()
    {
        // StartUp is left out and the widget is given no manager, so no map unit applies and
        // 1234567 reads simply as 1.23M.
        using var game = GameFixture.WithUI();
        var widget = game.Host.Scene.CreateObject("Widget").AddComponent(new CurrencyHudWidget
        {
            currencyText = new Pegfall.Engine.UI.UIText(),
        });

        widget.SetAmount(1234567);

        Assert.Equal("<sprite=0>1.23M", widget.DisplayedText);
    }

    [Fact]
    public void Money_counter_keeps_its_text_and_makes_nothing_while_a_new_balance_reads_the_same()
    {
        using var game = GameFixture.WithUI();
        var widget = game.Host.Scene.CreateObject("Widget").AddComponent(new CurrencyHudWidget
        {
            currencyText = new Pegfall.Engine.UI.UIText(),
        });
        // Reads 124.4k, as does every amount up to 124449, since only one decimal is shown at this
        // size. 124460 is the first amount used here that rounds to 124.5k.
        widget.SetAmount(124400);
        var shown = widget.DisplayedText;
        // A warm-up: one-time costs of the first calls, such as compiling the method, must fall
        // before the measurement begins.
        for (var amount = 124401; amount < 124420; amount++)
        {
            widget.SetAmount(amount);
        }

        // The counter covers the current thread only, so work on other threads does not disturb
        // the zero expected below.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var amount = 124401; amount < 124449; amount++)
        {
            widget.SetAmount(amount);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(124448, widget.Amount);
        // Same compares references, so an equal text built anew would fail as well.
        Assert.Same(shown, widget.DisplayedText);
        Assert.Equal(0, bytes);

        widget.SetAmount(124460);
        Assert.Equal("<sprite=0>124.5k", widget.DisplayedText);
    }
}
