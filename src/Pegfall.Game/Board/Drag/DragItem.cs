using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Play;

namespace Pegfall.Game.Board.Drag;

// The preview's state: shown or hidden, its position and colours; its look is in DragItem.View.cs.
/// <summary>The preview that follows the pointer while a drag runs: the item's shape in its colours, with its label.</summary>
public sealed partial class DragItem : Component
{

    private DragItemColors _colors = DragItemColors.Default;

    public bool IsInitialized { get; private set; }

    public bool IsVisible { get; private set; }

    /// <summary>The preview's root, anchored at the canvas's lower-left corner so its position is the canvas point.</summary>
    public UIElement? root { get; set; }

    public UIImage? outerImage { get; set; }

    public UIImage? innerImage { get; set; }

    public UIText? text { get; set; }

    public VisibilityGroup group { get; set; } = new() { Alpha = 0f, Interactable = false, BlocksPointer = false };

    public GameConfigs.BumperForms bumperForm { get; private set; } = GameConfigs.BumperForms.Sphere;

    public Vector2 Position => root?.AnchoredPosition ?? Vector2.Zero;

    private static GameConfigs Configs => GameConfigs.Current;

    public void Initialize(DragItemColors colors)
    {
        bumperForm = Enum.IsDefined((GameConfigs.BumperForms)Configs.BumperFormType)
            ? (GameConfigs.BumperForms)Configs.BumperFormType
            : GameConfigs.BumperForms.Sphere;
        ApplyForm(bumperForm);
        _colors = colors;

        // The preview neither takes the pointer nor hides what lies under it.
        group.Interactable = false;
        group.BlocksPointer = false;
        HideItem();
        IsInitialized = true;
    }

    public void ShowItem(GameplayController.MathOperationType operation, int level, bool isNegative)
    {
        if (text != null)
        {
            text.Text = GameplayController.GetOperationString(operation, level);
        }

        if (operation == GameplayController.MathOperationType.Multiplication)
        {
            SetColors(isNegative ? _colors.DivisionInner : _colors.MultiplicationInner, isNegative ? _colors.DivisionOuter : _colors.MultiplicationOuter);
        }
        else if (operation == GameplayController.MathOperationType.Addition)
        {
            SetColors(isNegative ? _colors.SubtractionInner : _colors.AdditionInner, isNegative ? _colors.SubtractionOuter : _colors.AdditionOuter);
        }

        SetVisibility(true);
    }

    public void HideItem() => SetVisibility(false);

    public void SetVisibility(bool visible)
    {
        IsVisible = visible;
        group.Alpha = visible ? 1f : 0f;
    }

    /// <summary>Moves the preview to a canvas point.</summary>
    public void MoveTo(Vector2 canvasPoint)
    {
        if (root != null)
        {
            root.AnchoredPosition = canvasPoint;
        }
    }

    private void SetColors(Color inner, Color outer)
    {
        if (innerImage != null)
        {
            innerImage.Color = inner;
        }

        if (outerImage != null)
        {
            outerImage.Color = outer;
        }
    }
}
