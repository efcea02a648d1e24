/*
 * Checks how a peg's operation and number decide its materials, label and save string.
 * BumperLookRules.Choose makes the choice, and the other tests look at the result on pegs built in
 * a PegScene: the inner material on the shape and the outer one on its rim. Publish has to run
 * before a peg is built, because the peg looks up its number in the published list by level. After
 * a change of level or operation, OperationValuesChanged makes the peg read it again.
 */
using Pegfall.Engine.Rendering;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Play;
using Pegfall.Game.Play.Bumpers;
using static Pegfall.Game.Play.GameplayController;

namespace Pegfall.Game.Tests.Play.Bumpers;

/// <summary>The peg numbers come from the published configuration, so these run with the game's statics.</summary>
[Collection(GameManagerCollection.Name)]
public class BumperLookTests
{
    /// <summary>
    /// Multiplication divides at 1, with 1 itself still a multiplication and 0.999 a division. For
    /// addition, 0 already falls on the subtraction side. None and the undefined value 9 give
    /// Unchanged, so the peg keeps the look it has.
    /// </summary>
    [Theory]
    [InlineData(MathOperationType.Multiplication, 1f, BumperMaterialKind.Multiplication)]
    [InlineData(MathOperationType.Multiplication, 2.5f, BumperMaterialKind.Multiplication)]
    [InlineData(MathOperationType.Multiplication, 0.999f, BumperMaterialKind.Division)]
    [InlineData(MathOperationType.Multiplication, 0.5f, BumperMaterialKind.Division)]
    [InlineData(MathOperationType.Multiplication, 0f, BumperMaterialKind.Division)]
    [InlineData(MathOperationType.Addition, 1f, BumperMaterialKind.Addition)]
    [InlineData(MathOperationType.Addition, 25f, BumperMaterialKind.Addition)]
    [InlineData(MathOperationType.Addition, 0f, BumperMaterialKind.Subtraction)]
    [InlineData(MathOperationType.Addition, -25f, BumperMaterialKind.Subtraction)]
    [InlineData(MathOperationType.None, 5f, BumperMaterialKind.Unchanged)]
    [InlineData((MathOperationType)9, 5f, BumperMaterialKind.Unchanged)]
    public void The_look_by_operation_and_sign(MathOperationType operation, float number, BumperMaterialKind expected) =>
        Assert.Equal(expected, BumperLookRules.Choose(operation, number));

    /// <summary>
    /// The second value is the raw list entry, not the peg's final number: 0.4 for an addition
    /// rounds to 0 and so belongs to \"sub\". The flag is true for the \"sub\" and \"div\" rows.
    /// </summary>
    public static TheoryData<MathOperationType, float, string, bool> Pegs => new()
    {
        { MathOperationType.Addition, 5f, "add", false },
        { MathOperationType.Addition, 0.4f, "sub", true },
        { MathOperationType.Addition, -25f, "sub", true },
        { MathOperationType.Multiplication, 1f, "mul", false },
        { MathOperationType.Multiplication, 0.5f, "div", true },
        { MathOperationType.Multiplication, 1.5f, "mul", false },
    };

    [Theory]
    [MemberData(nameof(Pegs))]
    public void A_level_peg_wears_the_pair_of_its_operation_and_sign(MathOperationType operation, float listValue, string pair, bool negative)
    {
        // Both lists get the same single entry, so level 0 finds it whichever operation the row
        // names.
        Publish(c =>
        {
            c.AddOperationNumbersList = [listValue];
            c.MultiplyOperationNumbersList = [listValue];
        });
        using var scene = new PegScene();

        var bumper = scene.Bumper(operation, 0);

        var shape = bumper.VisualMeshRenderer!;
        Assert.Equal(pair + "-inner", shape.Material!.Name);
        Assert.Equal(pair + "-outer", Rim(shape).Material!.Name);
        Assert.Equal(negative, bumper.IsNegative);
        // The expected texts come from the controller's own functions, so this ties the peg to
        // them without fixing the wording.
        Assert.Equal(GetOperationString(operation, 0), bumper.visualText!.Text);
        Assert.Equal(GetOperationString(operation, 0), bumper.OperationString);
        Assert.Equal(GetSaveString(operation, 0), bumper.SaveString);
    }

    [Fact]
    public void An_addition_that_rounds_to_0_looks_like_a_subtraction_and_carries_no_plus()
    {
        Publish(c => c.AddOperationNumbersList = [0.4f]);
        using var scene = new PegScene();

        var bumper = scene.Bumper(MathOperationType.Addition, 0);

        // The rounded number, not the 0.4 in the list, is what the peg holds, and its look and
        // label agree with it.
        Assert.Equal(0f, bumper.Number);
        Assert.Equal("sub-inner", bumper.VisualMeshRenderer!.Material!.Name);
        Assert.DoesNotContain("+", bumper.visualText!.Text);
    }

    [Fact]
    public void A_changed_level_reads_the_number_and_the_look_again_and_other_operations_keep_theirs()
    {
        Publish(c =>
        {
            // The level is the index into the list: level 0 reads -5 and level 1 reads 5, so
            // raising the level also flips the sign.
            c.AddOperationNumbersList = [-5f, 5f];
            c.MultiplyOperationNumbersList = [1.1f];
        });
        using var scene = new PegScene();
        var bumper = scene.Bumper(MathOperationType.Addition, 0);
        Assert.Equal("sub-inner", bumper.VisualMeshRenderer!.Material!.Name);

        bumper.Level = 1;
        // The call is what brings number, look and texts in line with the new level.
        bumper.OperationValuesChanged();
        Assert.Equal(5f, bumper.Number);
        Assert.Equal("add-inner", bumper.VisualMeshRenderer.Material!.Name);
        // The save string holds the operation and the level, not the number: level 1 gives \"+1\"
        // although the peg adds 5.
        Assert.Equal("+1", bumper.SaveString);

        // None leads to no new number or look, so the 5 and the \"add\" pair stay from before;
        // only the label changes, to \"NA\".
        bumper.Operation = MathOperationType.None;
        bumper.OperationValuesChanged();
        Assert.Equal(5f, bumper.Number);
        Assert.Equal("add-inner", bumper.VisualMeshRenderer.Material!.Name);
        Assert.Equal("NA", bumper.visualText!.Text);
    }

    [Fact]
    public void The_special_peg_shows_its_lifetime_panel_and_wears_the_special_pair()
    {
        Publish(c => c.AddOperationNumbersList = [5f]);
        using var scene = new PegScene();
        var bumper = scene.Bumper(MathOperationType.Addition, 0);
        Assert.False(bumper.Canvas!.ActiveSelf);

        bumper.SetAsSpecialBumper();

        Assert.True(bumper.Canvas.ActiveSelf);
        Assert.True(bumper.CanWorldCanvasVisible);
        Assert.Same(bumper.specialBumperMaterials[0], bumper.VisualMeshRenderer!.Material);
        // Being special replaces the default pair itself, which is the pair a peg returns to after
        // a hit.
        Assert.Same(bumper.specialBumperMaterials, bumper.DefaultMaterials);
    }

    /// <summary>
    /// Initialize makes this configuration the one that pegs read. Nothing here puts the earlier
    /// one back, so a test that depends on certain numbers has to publish its own first. The hit
    /// animation tests use it too.
    /// </summary>
    internal static void Publish(Action<GameConfigs> configure)
    {
        var configs = new GameConfigs();
        configure(configs);
        configs.Initialize();
    }

    /// <summary>
    /// The rim is a child of the shape, found by name. If it were missing, the lookup would fail
    /// with a null reference and the test with it.
    /// </summary>
    private static MeshRenderer Rim(MeshRenderer shape) =>
        shape.Transform.Find(BumperController.RimName)!.GameObject.GetComponent<MeshRenderer>()!;
}
