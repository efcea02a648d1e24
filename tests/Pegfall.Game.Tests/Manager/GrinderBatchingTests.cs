/*
 * Checks that grinder income is gathered and reported as one analytics transaction per 60 s
 * interval. The tests add currency, step game time to just before and just after the interval's
 * end, and read the recorded transactions.
 */
using Pegfall.Game.Core.Flow;

namespace Pegfall.Game.Tests.Manager;

[Collection(GameManagerCollection.Name)]
public class GrinderBatchingTests
{
    [Fact]
    public void Grinder_payments_within_the_interval_go_out_as_one_transaction_with_their_sum()
    {
        using var game = GameFixture.Flow().StartUp();
        game.Manager.AddCurrency(100, TransactionSources.Grinder);
        game.StepSeconds(10);
        game.Manager.AddCurrency(250, TransactionSources.Grinder);
        game.Manager.AddCurrency(-50, TransactionSources.Grinder);

        // The waits add up to 55 s, short of the interval, and then to 61 s, just past it.
        game.StepSeconds(45);
        Assert.Empty(game.Transactions());
        game.StepSeconds(6);

        var transaction = Assert.Single(game.Transactions());
        // 100 + 250 - 50 gives 300, and the starting money of 250 brings the final amount to 550.
        Assert.Equal((TransactionSources.Grinder, 300L, 550L, 1), (transaction.Find("source")!.Value.Text, transaction.Find("amount")!.Value.Number, transaction.Find("final_amount")!.Value.Number, transaction.Level));
    }

    [Fact]
    public void After_a_report_the_next_one_waits_a_full_interval()
    {
        using var game = GameFixture.Flow().StartUp();
        game.Manager.AddCurrency(100, TransactionSources.Grinder);
        game.StepSeconds(61);
        game.Manager.AddCurrency(7, TransactionSources.Grinder);

        // The first report went out at about 60 s, so 116 s is still too early for the second and
        // 122 s is enough.
        game.StepSeconds(55);
        Assert.Single(game.Transactions());
        game.StepSeconds(6);

        Assert.Equal(new[] { 100L, 7L }, game.Transactions().Select(t => t.Find("amount")!.Value.Number));
    }

    [Fact]
    public void Nothing_is_reported_while_loading_or_when_the_sum_is_not_positive()
    {
        // StartUp is left out, so the game stays in loading after its first frame.
        using var game = GameFixture.Flow();
        game.Host.Step();
        game.Manager.AddCurrency(100, TransactionSources.Grinder);
        game.StepSeconds(61);
        Assert.Empty(game.Transactions());

        game.Manager.InitializeAfterLoading();
        game.Manager.PrepareGameplay();
        // Whether or not the earlier 100 still counts, the sum is 0 or -100, so nothing is due.
        game.Manager.AddCurrency(-100, TransactionSources.Grinder);
        game.StepSeconds(61);

        Assert.Empty(game.Transactions());
    }
}
