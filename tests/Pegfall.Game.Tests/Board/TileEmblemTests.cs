/*
 * Checks which emblem sprite a board tile gets and where that image sits in the tile. One test
 * calls the sprite lookup alone; the other creates a real tile in a running board game and
 * inspects its visual tree.
 */
using Pegfall.Engine.UI;
using Pegfall.Game.Board.Merge;
using Pegfall.Game.Tests.UI;
using static Pegfall.Game.Play.GameplayController;

namespace Pegfall.Game.Tests.Board;

/// <summary>A board tile carries the outline its peg is drawn in on the field, so its operation reads without colour.</summary>
[Collection(UICollection.Name)]
public class TileEmblemTests
{
    /// <summary>
    /// A negative sign turns each operation into its inverse: add becomes subtract, multiply
    /// becomes divide.
    /// </summary>
    [Theory]
    [InlineData(MathOperationType.Addition, false, "operation-add")]
    [InlineData(MathOperationType.Addition, true, "operation-subtract")]
    [InlineData(MathOperationType.Multiplication, false, "operation-multiply")]
    [InlineData(MathOperationType.Multiplication, true, "operation-divide")]
    public void The_emblem_follows_the_operation_and_sign(MathOperationType operation, bool negative, string sprite) =>
        Assert.Equal(sprite, DraggableNumber.EmblemFor(operation, negative));

    [Fact]
    public void A_tile_on_the_board_shows_its_emblem_behind_its_label_and_lets_the_pointer_through()
    {
        using var game = new BoardGame().StartUp();
        var slot = game.Board.boardSlotControllers[2];
        // Empties the slot first, so the new tile does not meet one already there.
        slot.DestroyActiveDraggableObject();

        var tile = slot.CreateDraggableNumber(MathOperationType.Multiplication, 3, null)!;

        var emblem = (UIImage)tile.Visual!.Find("TileBase/TileFace/TileEmblem")!;
        Assert.Equal("operation-multiply", emblem.Sprite);
        Assert.False(emblem.RaycastTarget);
        var face = emblem.Parent!;
        // Siblings are drawn in list order, so the lower index is painted first and ends up behind
        // the label.
        Assert.True(face.Children.ToList().IndexOf(emblem) < face.Children.ToList().IndexOf(tile.VisualText!), "the label is drawn over the emblem");
    }
}
