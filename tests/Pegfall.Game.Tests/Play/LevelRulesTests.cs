/*
 * Checks the label texts, level numbers and save texts that the static helpers of
 * GameplayController return. The label and number helpers take no configuration argument, so Start
 * first brings up a game whose lists and flags they read, and the fixture has to stay undisposed
 * until the asserts are done. The save text cases pass their input directly and start no game.
 */
using Pegfall.Game.Core.Save;
using static Pegfall.Game.Play.GameplayController;

namespace Pegfall.Game.Tests.Play;

/// <summary>
/// xUnit runs the tests of one collection one after another, which these need because the static
/// helpers answer for whichever game is running.
/// </summary>
[Collection(GameManagerCollection.Name)]
public class LevelRulesTests
{
    /// <summary>
    /// A level is an index into the list, and past its end the last step goes on: with 1, 2 level 4
    /// gives 5. Thousands shorten only above zero (2500 to +2.5k, but -1500 stays), and map index 1
    /// appends a k.
    /// </summary>
    [Theory]
    [InlineData(new[] { -4.5f }, 0, 0, "-4")]
    [InlineData(new[] { 5f }, 0, 0, "+5")]
    [InlineData(new[] { 0.4f }, 0, 0, "0")]
    [InlineData(new[] { 2.5f }, 0, 0, "+2")]
    [InlineData(new[] { 3.5f }, 0, 0, "+4")]
    [InlineData(new[] { 2500f }, 0, 0, "+2.5k")]
    [InlineData(new[] { -1500f }, 0, 0, "-1500")]
    [InlineData(new[] { 1f, 2f }, 4, 0, "+5")]
    [InlineData(new[] { 5f }, 0, 1, "+5k")]
    public void Addition_labels_round_half_to_even_and_carry_a_plus_only_above_zero(float[] list, int level, int mapIndex, string expected)
    {
        using var play = Start(mapIndex, c => c.AddOperationNumbersList = [.. list]);

        Assert.Equal(expected, GetOperationString(MathOperationType.Addition, level));
    }

    /// <summary>
    /// The percent is the factor less one, times 100, so 1.45 gives 45 and 0.5 gives -50. The map's
    /// k goes on the percent form only; x1.1 stays bare on map index 1.
    /// </summary>
    [Theory]
    [InlineData(1.1f, true, 0, "%10")]
    [InlineData(1.45f, true, 0, "%45")]
    [InlineData(0.5f, true, 0, "%-50")]
    [InlineData(2f, true, 0, "%100")]
    [InlineData(1.1f, true, 1, "%10k")]
    [InlineData(1.5f, false, 0, "x1.5")]
    [InlineData(1.1f, false, 0, "x1.1")]
    [InlineData(2f, false, 0, "x2")]
    [InlineData(0.3333333f, false, 0, "x0.3333333")]
    [InlineData(1.1f, false, 1, "x1.1")]
    public void Multiplication_labels_show_a_percent_or_the_factor(float factor, bool percent, int mapIndex, string expected)
    {
        using var play = Start(mapIndex, c =>
        {
            c.MultiplyOperationNumbersList = [factor];
            c.ShowMultiplyOperationWithPercent = percent;
        });

        Assert.Equal(expected, GetOperationString(MathOperationType.Multiplication, 0));
    }

    [Fact]
    public void Other_operations_have_no_label_and_numbers_follow_the_lists()
    {
        using var play = Start(0, c =>
        {
            c.AddOperationNumbersList = [1f, 2.5f, 3.5f];
            c.MultiplyOperationNumbersList = [1.1f, 1.25f];
        });

        Assert.Equal("NA", GetOperationString(MathOperationType.None, 1));
        Assert.Equal("NA", GetOperationString((MathOperationType)7, 1));
        // Level 3 continues the list to 4.5, which rounds to 4.
        Assert.Equal(new[] { 1, 2, 4, 4 }, Enumerable.Range(0, 4).Select(GetAdditionNumberFromLevel));
        Assert.Equal(1.25f, GetMultiplicationNumberFromLevel(1));
        // The last step, 0.15, is added to 1.25; five decimals absorb the float error.
        Assert.Equal(1.4f, GetMultiplicationNumberFromLevel(2), 5);
    }

    /// <summary>
    /// The sign is + for addition and % for the rest, None included. A place follows after ?, and
    /// the all-number overload joins its third value with *.
    /// </summary>
    public static TheoryData<string, string> SaveStrings => new()
    {
        { GetSaveString(MathOperationType.Addition, 3), "+3" },
        { GetSaveString(MathOperationType.Multiplication, 12), "%12" },
        { GetSaveString(MathOperationType.None, 1), "%1" },
        { GetSaveString(MathOperationType.Multiplication, 5, 2), "%5?2" },
        { GetSaveString(MathOperationType.Addition, 1234567, 10), "+1234567?10" },
        { GetSaveString(4, 9), "4?9" },
        { GetSaveString(4, 2, 3), "4?2*3" },
        { GetSaveString(-1, 0), "-1?0" },
    };

    [Theory]
    [MemberData(nameof(SaveStrings))]
    public void Save_texts_are_sign_level_and_place_in_plain_decimals(string actual, string expected) => Assert.Equal(expected, actual);

    /// <summary>
    /// The map index must be in the store before StartUp builds the level. The callback runs after
    /// the symbol flag is set, so a case can still override it.
    /// </summary>
    private static GameFixture Start(int mapIndex, Action<Pegfall.Game.Core.Config.GameConfigs> configure)
    {
        var store = new Pegfall.Engine.Storage.MemoryKeyValueStore();
        store.SetInt(SaveKeys.LinearLevelIndex, mapIndex);
        return GameFixture.Play(c =>
        {
            c.EnableMoneySymbolIncreaseAtLevels = true;
            configure(c);
        }, store).StartUp();
    }
}
