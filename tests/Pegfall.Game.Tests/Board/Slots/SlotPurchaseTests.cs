/*
 * Follows a slot from buyable to acquired, either for money or for a rewarded video. Each test
 * sets slot types, price list and map multiplier in the configuration, initialises a
 * SlotTestLevel, and presses slots with OnPointerPressed. It then checks the slot state, the
 * player's money, the saved record and the analytics. The manager's ShowRewarded and
 * IsRewardedReady delegates stand in for the ads, so a test decides when a video is ready and what
 * it answers.
 */
using Pegfall.Engine.Rendering;
using Pegfall.Game.Board.Slots;
using Pegfall.Game.Core.Flow;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Publisher;
using Pegfall.Game.Tests.Play;

namespace Pegfall.Game.Tests.Board.Slots;

[Collection(GameManagerCollection.Name)]
public class SlotPurchaseTests
{
    private const SlotState A = SlotState.Acquired;
    private const SlotState B = SlotState.Buyable;

    [Fact]
    public void Every_money_slot_shows_the_price_of_the_next_purchase()
    {
        using var play = GameFixture.Play(c =>
        {
            c.SlotPurchaseTypes = [1, 1, 1];
            // The list is indexed by the number of purchases made, not by slot: whichever slot is
            // pressed first costs 100, the next 1000, and the last one then shows 3000.
            c.SlotPurchaseAmounts = [100, 1000, 3000];
            c.SoftCurrencyPriceMultiplierPerLevel = [1f];
        }).InitializeWithoutLevel();
        play.Manager.PlayerCurrencyAmount = 10000;
        var level = new SlotTestLevel(play, 3).Initialize();
        Assert.Equal(new[] { 100, 100, 100 }, level.Prices);

        level[1].OnPointerPressed();
        // Prices lists only the money slots that can still be bought, so it gets shorter with each
        // purchase.
        Assert.Equal(new[] { 1000, 1000 }, level.Prices);
        level[0].OnPointerPressed();
        Assert.Equal(new[] { 3000 }, level.Prices);

        Assert.Equal(10000 - 1100, play.Manager.PlayerCurrencyAmount);
        Assert.Equal(new[] { A, A, B }, level.States);
        Assert.Equal("3k<sprite=0>", level[2].PriceText);
    }

    /// <summary>
    /// In float arithmetic 1.1 x 15 is exactly 16.5 and rounds to the even 16, while 1.1 x 25 is
    /// 27.5 and rounds to 28. Done in double, 1.1f x 15 lies slightly above 16.5 and would give 17,
    /// so the precision of the product matters as much as the rounding.
    /// </summary>
    [Theory]
    [InlineData(1f, 100, 100)]
    [InlineData(1.1f, 15, 16)]
    [InlineData(1.1f, 25, 28)]
    [InlineData(1.3f, 1000, 1300)]
    public void Prices_are_the_map_multiplier_times_the_amount_in_floats_half_to_even(float multiplier, int amount, int expected)
    {
        using var play = GameFixture.Play(c =>
        {
            c.SlotPurchaseTypes = [1];
            c.SlotPurchaseAmounts = [amount];
            c.SoftCurrencyPriceMultiplierPerLevel = [multiplier];
        }).InitializeWithoutLevel();

        var level = new SlotTestLevel(play, 1).Initialize();

        Assert.Equal(expected, level[0].BuyPrice);
    }

    [Fact]
    public void The_step_counts_bought_money_slots_only_and_stops_at_the_last_slot()
    {
        // Acquired slots of type 0 and rewarded slots never move the price; the step cannot pass slot count - 1.
        using var play = GameFixture.Play(c =>
        {
            // Slot 0 is acquired from the start, yet the first price is still 10, so it does not
            // count as a purchase. Buying slot 2 moves the step from 0 to 1, and slot 3 then costs
            // 20.
            c.SlotPurchaseTypes = [0, 2, 1, 1];
            c.SlotPurchaseAmounts = [10, 20, 30, 40, 50];
            c.SoftCurrencyPriceMultiplierPerLevel = [1f];
        }).InitializeWithoutLevel();
        play.Manager.PlayerCurrencyAmount = 1000;
        var level = new SlotTestLevel(play, 4).Initialize();
        Assert.Equal(new[] { 10, 10 }, level.Prices);
        // A slot bought with a video has no money price.
        Assert.Equal(0, level[1].BuyPrice);

        level[2].OnPointerPressed();

        Assert.Equal(new[] { 20 }, level.Prices);
    }

    [Fact]
    public void A_press_without_enough_money_changes_nothing_but_is_reported()
    {
        using var play = GameFixture.Play(c =>
        {
            c.SlotPurchaseTypes = [1];
            c.SlotPurchaseAmounts = [500];
            c.SoftCurrencyPriceMultiplierPerLevel = [1f];
        }).InitializeWithoutLevel();
        // One short of the price, so the test catches an off-by-one in the comparison; the
        // purchase test below pays with exactly 500.
        play.Manager.PlayerCurrencyAmount = 499;
        var level = new SlotTestLevel(play, 1).Initialize();

        level[0].OnPointerPressed();

        Assert.Equal(B, level[0].SlotState);
        Assert.Equal(499, play.Manager.PlayerCurrencyAmount);
        // The tap is recorded before or regardless of the payment, so analytics also see the
        // presses that could not be paid.
        var tap = Assert.Single(play.Analytics.Records, r => r.Name == "button_tapped");
        Assert.Equal(1, tap.Level);
        Assert.Equal("SlotUnlock", tap.Find("activity_name")!.Value.Text);
        Assert.Equal("110#", play.Store.GetString(SaveKeys.AcquiredSlotsSaveData));
    }

    [Fact]
    public void A_bought_slot_pays_through_the_slot_purchase_source_and_is_saved()
    {
        using var play = GameFixture.Play(c =>
        {
            c.SlotPurchaseTypes = [0, 1];
            c.SlotPurchaseAmounts = [500];
            c.SoftCurrencyPriceMultiplierPerLevel = [1f];
        }).InitializeWithoutLevel();
        play.Manager.PlayerCurrencyAmount = 500;
        var level = new SlotTestLevel(play, 2).Initialize();
        var changes = new List<(SlotController, SlotState)>();
        // Subscribed after Initialize, so the list holds only the change made by the purchase and
        // not those of the setup.
        level[1].OnSlotStateChanged += (slot, state) => changes.Add((slot, state));

        level[1].OnPointerPressed();
        // By now the slot is acquired, so this press must do nothing: one tap, one transaction and
        // one state change remain.
        level[1].OnPointerPressed();

        Assert.Equal(new[] { A, A }, level.States);
        Assert.Equal(0, play.Manager.PlayerCurrencyAmount);
        Assert.Equal(new[] { (level[1], A) }, changes);
        Assert.Equal("110#0_1", play.Store.GetString(SaveKeys.AcquiredSlotsSaveData));
        var transaction = Assert.Single(play.Analytics.Records, r => r.Kind == AnalyticsRecordKind.Transaction);
        Assert.Equal(TransactionSources.SlotPurchase, transaction.Find("source")!.Value.Text);
        Assert.Single(play.Analytics.Records, r => r.Name == "button_tapped");
    }

    [Theory]
    [InlineData(false, B)]
    [InlineData(true, A)]
    public void A_rewarded_slot_is_acquired_only_for_a_finished_video(bool rewardEarned, SlotState expected)
    {
        using var play = GameFixture.Play(c => c.SlotPurchaseTypes = [2]).InitializeWithoutLevel();
        var level = new SlotTestLevel(play, 1).Initialize();
        var origins = new List<string>();
        // The callback is answered at once, and its flag tells whether the video was watched to
        // the end; only true acquires the slot.
        level.Manager.ShowRewarded = (callback, origin) =>
        {
            origins.Add(origin);
            callback(rewardEarned);
        };

        level[0].OnPointerPressed();

        Assert.Equal(expected, level[0].SlotState);
        Assert.Equal(new[] { "SlotUnlock" }, origins);
        Assert.Single(play.Analytics.Records, r => r.Name == "button_tapped");
    }

    [Fact]
    public void Without_an_ad_the_rewarded_slot_stays_buyable_and_a_late_answer_after_unload_is_ignored()
    {
        using var play = GameFixture.Play(c => c.SlotPurchaseTypes = [2]).InitializeWithoutLevel();
        var level = new SlotTestLevel(play, 1).Initialize();
        // ShowRewarded is still at its default here, so no reward arrives and the slot stays
        // buyable.
        level[0].OnPointerPressed();
        Assert.Equal(B, level[0].SlotState);

        Action<bool>? pending = null;
        // Keeps the callback instead of answering it, so that the answer can arrive after the
        // level has gone.
        level.Manager.ShowRewarded = (callback, _) => pending = callback;
        level[0].OnPointerPressed();
        play.Host.Scene.Destroy(level.Manager.GameObject);
        // Lets the destruction take effect before the late answer; without the step the manager
        // might still count as alive.
        play.Step();
        pending!(true);

        Assert.Equal(B, level[0].SlotState);
    }

    [Fact]
    public void The_buy_display_is_half_transparent_until_the_price_is_covered_or_a_video_is_ready()
    {
        using var play = GameFixture.Play(c =>
        {
            c.SlotPurchaseTypes = [1, 2];
            c.SlotPurchaseAmounts = [300];
            c.SoftCurrencyPriceMultiplierPerLevel = [1f];
        }).InitializeWithoutLevel();
        play.Manager.PlayerCurrencyAmount = 299;
        var level = new SlotTestLevel(play, 2).Initialize();
        // The buy display is refreshed as the game steps, so a change of money or ad readiness
        // shows only after a Step.
        play.Step();
        Assert.False(level[0].IsBuyDisplayInteractable);
        Assert.False(level[1].IsBuyDisplayInteractable);
        Assert.Equal(0.5f, PlateAlpha(level[0], "MoneyContainer"));

        play.Manager.PlayerCurrencyAmount = 300;
        level.Manager.IsRewardedReady = () => true;
        play.Step();

        Assert.True(level[0].IsBuyDisplayInteractable);
        Assert.True(level[1].IsBuyDisplayInteractable);
        Assert.Equal(1f, PlateAlpha(level[0], "MoneyContainer"));
        // The label holds the bare number, whereas PriceText in the first test also carries a
        // sprite tag.
        Assert.Equal("300", level[0].GameObject.Transform.Find("BuyContainer")!.Find("MoneyContainer")!.Find("Label")!.GameObject.GetComponent<WorldText>()!.Text);
    }

    /// <summary>
    /// Walks the slot's children by name, so renaming BuyContainer, the container or Plate breaks
    /// this with a null reference rather than a failed assertion.
    /// </summary>
    private static float PlateAlpha(SlotController slot, string container) =>
        slot.GameObject.Transform.Find("BuyContainer")!.Find(container)!.Find("Plate")!.GameObject.GetComponent<MeshRenderer>()!.Material!.Color.A;
}
