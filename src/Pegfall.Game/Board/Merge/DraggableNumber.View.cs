/*
 * Builds the interface elements that show a board tile, and maps an operation and sign to the
 * colours and emblem used for it. Initialize sets the operation and label first and then calls
 * BuildVisual, which reads them once to build a small tree under the cell's element. The root is
 * kept in Visual, which the tile's enable, disable and destroy handlers use to show, hide and
 * remove the whole look together.
 */
using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.UI;
using Pegfall.Game.Play;

namespace Pegfall.Game.Board.Merge;

// The tile's look: a chunky rounded tile in the operation's colour, its outline as an emblem, its label on it.
public sealed partial class DraggableNumber
{
    /// <summary>
    /// Each operation has a face colour and a darker shade for the base beneath it. Subtraction and
    /// division are not chosen by operation alone: they are the negative forms of addition and
    /// multiplication.
    /// </summary>
    public static readonly Color AdditionColor = new(0.22f, 0.74f, 0.36f);
    public static readonly Color AdditionShade = new(0.1f, 0.5f, 0.22f);
    public static readonly Color MultiplicationColor = new(1f, 0.56f, 0.16f);
    public static readonly Color MultiplicationShade = new(0.78f, 0.34f, 0.05f);
    public static readonly Color SubtractionColor = new(0.86f, 0.24f, 0.3f);
    public static readonly Color SubtractionShade = new(0.6f, 0.1f, 0.16f);
    public static readonly Color DivisionColor = new(0.56f, 0.3f, 0.86f);
    public static readonly Color DivisionShade = new(0.36f, 0.14f, 0.62f);

    private static readonly Color LabelOutline = new(0.12f, 0.08f, 0.04f, 0.85f);

    /// <summary>The operation's outline behind the label, as the field's peg is drawn: it reads without the colour.</summary>
    private const float EmblemSize = 84f;

    private static readonly Color EmblemColor = new(1f, 1f, 1f, 0.34f);

    /// <summary>The sprite of the outline a peg of this operation and sign is drawn in on the field.</summary>
    public static string EmblemFor(GameplayController.MathOperationType operation, bool isNegative) =>
        (operation, isNegative) switch
        {
            (GameplayController.MathOperationType.Multiplication, false) => "operation-multiply",
            (GameplayController.MathOperationType.Multiplication, true) => "operation-divide",
            (_, true) => "operation-subtract",
            _ => "operation-add",
        };

    /// <summary>Face and base colour of an item, by its operation and sign.</summary>
    public static (Color Face, Color Shade) ColorsFor(GameplayController.MathOperationType operation, bool isNegative) =>
        (operation, isNegative) switch
        {
            (GameplayController.MathOperationType.Multiplication, false) => (MultiplicationColor, MultiplicationShade),
            (GameplayController.MathOperationType.Multiplication, true) => (DivisionColor, DivisionShade),
            (_, true) => (SubtractionColor, SubtractionShade),
            _ => (AdditionColor, AdditionShade),
        };

    /// <summary>
    /// Needs Operation, IsNegative and OperationString to be set already, since colours, emblem and
    /// label text are taken from them here and not updated afterwards.
    /// </summary>
    private void BuildVisual(UIElement attachPoint)
    {
        // The tree hangs under the cell, not under the tile's own object, so a repeated build
        // would leave the old look in the cell without this.
        Visual?.Destroy();
        var (face, shade) = ColorsFor(Operation, IsNegative);
        var root = attachPoint.AddChild(new UIElement($"Tile {OperationString}"));
        root.Stretch(10f, 10f, 10f, 10f);

        var baseImage = root.AddChild(new UIImage("TileBase"));
        baseImage.Stretch();
        baseImage.Color = shade;
        baseImage.CornerRadius = 34f;

        var faceImage = baseImage.AddChild(new UIImage("TileFace"));
        // The 12-unit inset on one side leaves a strip of the darker base uncovered, which gives
        // the tile its thickness.
        faceImage.Stretch(0f, 12f, 0f, 0f);
        faceImage.Color = face;
        faceImage.CornerRadius = 34f;
        // Kept so that SetBackgroundImageSprite can change the face's sprite and opacity; the base
        // keeps its shade.
        BackgroundImage = faceImage;

        var emblem = faceImage.AddChild(new UIImage("TileEmblem"));
        emblem.SetAnchors(UIAlignment.MiddleCenter);
        emblem.SizeDelta = new Vector2(EmblemSize, EmblemSize);
        emblem.Sprite = EmblemFor(Operation, IsNegative);
        emblem.Color = EmblemColor;
        emblem.RaycastTarget = false;

        var text = faceImage.AddChild(new UIText("TileLabel"));
        text.Stretch(8f, 8f, 8f, 8f);
        text.Text = OperationString;
        text.FontSize = 64f;
        // With AutoSize on and wrapping off, a long label shrinks from 64 towards 30 and stays on
        // one line.
        text.MinFontSize = 30f;
        text.AutoSize = true;
        text.WordWrap = false;
        text.Color = Color.White;
        text.OutlineColor = LabelOutline;
        text.OutlineWidth = 4f;
        VisualText = text;

        root.LocalScale = Vector2.One;
        Visual = root;
    }
}
