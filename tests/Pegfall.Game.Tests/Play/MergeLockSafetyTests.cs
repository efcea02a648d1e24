/*
 * Pins down when the controller replaces an asked peg level by the lowest one on the board. The
 * cases call the static ResolveMinMergableData with hand-written boards, and a second test goes
 * through GetMinMergableData on a started game. The lowest level wins when the check is on, at
 * most one slot is empty, no two pegs match and the operation has a peg at all.
 */
using Pegfall.Game.Core.Config;
using Pegfall.Game.Play;
using Op = Pegfall.Game.Play.GameplayController.MathOperationType;

namespace Pegfall.Game.Tests.Play;

[Collection(GameManagerCollection.Name)]
public class MergeLockSafetyTests
{
    // Pegs as "+3" or "%2"; the lowest level of the asked operation as the lookups answer it (100: none).
    [Theory]
    [InlineData(true, 1, "+3,%2", Op.Addition, 5, 3, 3)]
    [InlineData(true, 0, "+3,%2", Op.Multiplication, 6, 2, 2)]
    [InlineData(false, 1, "+3,%2", Op.Addition, 5, 3, 5)]
    [InlineData(true, 2, "+3,%2", Op.Addition, 5, 3, 5)]
    [InlineData(true, 1, "+3,%2,+3", Op.Addition, 5, 3, 5)]
    [InlineData(true, 1, "+3,%5", Op.Multiplication, 5, 5, 5)]
    [InlineData(true, 1, "+5,%2", Op.Multiplication, 5, 2, 2)]
    [InlineData(true, 1, "%2", Op.Addition, 4, 100, 4)]
    [InlineData(true, 0, "", Op.Addition, 1, 100, 1)]
    public void A_board_about_to_lock_gets_the_lowest_level_and_otherwise_the_level_asked(
        bool safetyCheck, int emptySlots, string pegs, Op operation, int level, int lowest, int expected)
    {
        // With "+3,%2" and one empty slot, a level 5 addition becomes 3. A second "+3" already
        // offers a merge, so 5 stays.
        var configs = new GameConfigs { MergeLockSafetyCheck = safetyCheck };

        var result = GameplayController.ResolveMinMergableData(configs, emptySlots, Parse(pegs), operation, level, lowest);

        Assert.Equal(expected, result);
    }

    [Fact]
    public void With_no_peg_anywhere_the_level_asked_is_kept_instead_of_level_100()
    {
        using var play = GameFixture.Play(c => c.MergeLockSafetyCheck = true).StartUp();

        // The lookup's 100 for a missing operation must not leak out as a level, so both requests
        // come back unchanged.
        Assert.Equal(3, play.Controller.GetMinMergableData(Op.Addition, 3));
        Assert.Equal(1, play.Controller.GetMinMergableData(Op.Multiplication, 1));
    }

    /// <summary>
    /// "+3,%2" becomes (Addition, 3) and (Multiplication, 2); any sign other than a plus reads as
    /// multiplication. Empty pieces are dropped, since p[0] would throw on them.
    /// </summary>
    private static List<(Op, int)> Parse(string pegs) =>
        pegs.Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => (p[0] == '+' ? Op.Addition : Op.Multiplication, int.Parse(p[1..], System.Globalization.CultureInfo.InvariantCulture)))
            .ToList();
}
