/*
 * Tests the drop rules as plain functions, with no game running. Parse turns short texts into
 * holder states. Resolve then gives the outcome of a release from source, target and two switches,
 * while CalculateDragResult gives a target's answer to an item hovering over it.
 */
using Pegfall.Game.Board.Drag;
using static Pegfall.Game.Board.Drag.DragHolderKind;
using Op = Pegfall.Game.Play.GameplayController.MathOperationType;

namespace Pegfall.Game.Tests.Board.Drag;

public class DragRulesTests
{
    // Holders as short texts: kind (B board, L level slot, S storage), then what it holds:
    // "-" empty, "+2" / "%1" an item; suffixes: "!" may not go to the board, "m" may not merge,
    // "d" may not be dragged, "x" refuses drops, "?" not acquired, "*" the source itself.
    public static TheoryData<string, string, bool, DropOutcome> Drops => new()
    {
        // Board tile onto ...
        { "B+1", "B-", true, DropOutcome.Placed },
        { "B+1", "B+1", true, DropOutcome.Merged },
        { "B+1", "B+2", true, DropOutcome.Swapped },
        { "B+1", "B+2", false, DropOutcome.Kept },
        { "B+1", "B%1", true, DropOutcome.Swapped },
        { "B+1", "B+1m", true, DropOutcome.Swapped },
        { "B+1", "B+2d", true, DropOutcome.Kept },
        { "B+1", "L-", true, DropOutcome.Placed },
        { "B+1", "L+1", true, DropOutcome.Merged },
        { "B+1", "L+2", true, DropOutcome.Swapped },
        { "B+1", "L+2", false, DropOutcome.Kept },
        { "B+1", "L+2!", true, DropOutcome.Kept },
        { "B+1", "L-?", true, DropOutcome.Kept },
        { "B+1", "L+1?", true, DropOutcome.Kept },
        { "B+1", "L-x", true, DropOutcome.Refused },
        { "B+1", "S-", true, DropOutcome.Placed },
        { "B+1", "S-?", true, DropOutcome.Kept },
        { "B+1", "S+1", true, DropOutcome.Merged },
        { "B+1", "*", true, DropOutcome.Refused },
        { "B+1", "", true, DropOutcome.Refused },

        // Level peg onto ...
        { "L+1", "L-", true, DropOutcome.Placed },
        { "L+1", "L+1", true, DropOutcome.Merged },
        { "L+1", "L+2", true, DropOutcome.Swapped },
        { "L+1", "L+2!", true, DropOutcome.Swapped },
        { "L+1", "B-", true, DropOutcome.Placed },
        { "L+1", "B+1", true, DropOutcome.Merged },
        { "L+1", "B+3", true, DropOutcome.Swapped },
        { "L+1", "*", true, DropOutcome.Refused },

        // A special peg that may not go to the board.
        { "L+1!", "B-", true, DropOutcome.Refused },
        { "L+1!", "B+1", true, DropOutcome.Refused },
        { "L+1!", "L-", true, DropOutcome.Placed },
        { "L+1!", "L+2", true, DropOutcome.Swapped },
        { "L+1!", "S-", true, DropOutcome.Placed },
        { "L+1!", "S+2", true, DropOutcome.Swapped },
        { "L+1m", "L+1", true, DropOutcome.Swapped },
    };

    /// <summary>
    /// A row holds source, target, whether swaps are on, and the outcome. B+1 onto L+2! is kept
    /// because a swap would send the barred peg to the board; L+1 onto L+2! swaps because both stay
    /// in the field.
    /// </summary>
    [Theory]
    [MemberData(nameof(Drops))]
    public void A_release_places_merges_swaps_keeps_or_refuses_by_source_and_target(string source, string target, bool swap, DropOutcome expected)
    {
        var from = Parse(source)!.Value;
        // The star is not parsed: the source is passed as its own target, with the flag set. An
        // empty target text becomes null, a release over nothing.
        var isSelf = target == "*";
        var to = isSelf ? from : Parse(target);

        Assert.Equal(expected, DragRules.Resolve(from, to, isSelf, disableDragToSlot: false, enableDragDropSwap: swap));
    }

    /// <summary>
    /// The switch blocks only the way from the board into a level slot, even for an equal peg.
    /// Merging on the board and taking a peg back to it still work.
    /// </summary>
    [Theory]
    [InlineData("B+1", "L-", DropOutcome.Refused)]
    [InlineData("B+1", "L+1", DropOutcome.Refused)]
    [InlineData("B+1", "B+1", DropOutcome.Merged)]
    [InlineData("L+1", "B-", DropOutcome.Placed)]
    public void While_the_tutorial_teaches_merging_the_level_slots_take_nothing(string source, string target, DropOutcome expected)
    {
        Assert.Equal(expected, DragRules.Resolve(Parse(source)!.Value, Parse(target), false, disableDragToSlot: true, enableDragDropSwap: true));
    }

    /// <summary>
    /// The target comes first here and the dragged item second, the reverse of Resolve. L+2!
    /// answers None to a board tile, since swapping would put it on the board, but Swap to an item
    /// from a level or storage slot. The ban on the dragged item is not applied here: B+3 answers
    /// Swap to L+1!, while Resolve refuses L+1! on the board.
    /// </summary>
    [Theory]
    [InlineData("L+2!", "B+1", DragResult.None)]
    [InlineData("L+2!", "L+1", DragResult.Swap)]
    [InlineData("L+2!", "S+1", DragResult.Swap)]
    [InlineData("L+2", "B+1", DragResult.Swap)]
    [InlineData("L+1", "B+1", DragResult.Merge)]
    [InlineData("L-", "B+1", DragResult.EmptyPosition)]
    [InlineData("L-?", "B+1", DragResult.None)]
    [InlineData("B+3", "L+1!", DragResult.Swap)]
    [InlineData("S+3?", "B+1", DragResult.None)]
    public void A_target_answers_for_the_item_hovering_over_it(string target, string dragged, DragResult expected)
    {
        Assert.Equal(expected, DragRules.CalculateDragResult(Parse(target)!.Value, Parse(dragged)!.Value));
    }

    [Fact]
    public void A_source_that_lost_its_item_is_refused_wherever_it_is_released()
    {
        // A holder of the right kind with nothing in it. It must be refused over an empty slot,
        // where an item would be placed, and over a level-zero item, which must not be taken for
        // its equal.
        var lost = DragHolderState.Empty(BoardSlot);

        Assert.Equal(DropOutcome.Refused, DragRules.Resolve(lost, DragHolderState.Empty(LevelSlot), false, false, true));
        Assert.Equal(DropOutcome.Refused, DragRules.Resolve(lost, Parse("B+0"), false, false, true));
    }

    /// <summary>
    /// Reads the notation described at the top of the class; "L+12!m" is a level slot with an
    /// addition item of level 12 that may neither go to the board nor merge. Empty text gives null.
    /// </summary>
    internal static DragHolderState? Parse(string text)
    {
        if (text.Length == 0)
        {
            return null;
        }

        // A letter other than B or L becomes storage, so a mistyped kind does not fail.
        var kind = text[0] switch
        {
            'B' => BoardSlot,
            'L' => LevelSlot,
            _ => StorageSlot,
        };
        // Suffixes are found by searching, so their order is free.
        var flags = text[1..];
        var acquired = !flags.Contains('?');
        var canAttach = !flags.Contains('x');
        // An empty holder keeps only the "?" and "x" marks; those about an item have no effect.
        if (flags.StartsWith('-'))
        {
            return DragHolderState.Empty(kind, acquired) with { CanAttach = canAttach };
        }

        var operation = flags[0] == '+' ? Op.Addition : Op.Multiplication;
        // Takes digits up to the first suffix, so "+2!" gives 2. An item without a digit makes
        // int.Parse throw.
        var digits = new string(flags[1..].TakeWhile(char.IsDigit).ToArray());
        return new DragHolderState(
            kind,
            acquired,
            true,
            operation,
            int.Parse(digits, System.Globalization.CultureInfo.InvariantCulture),
            !flags.Contains('m'),
            !flags.Contains('!'),
            !flags.Contains('d'),
            canAttach);
    }
}
