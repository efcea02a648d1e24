using Pegfall.Engine.Rendering;
using Pegfall.Engine.UI;
using Pegfall.Game.Play;
using Pegfall.Game.Play.Bumpers;

namespace Pegfall.Game.Board.Merge;

// The tile's behaviour: its operation, level and label; its look is in DraggableNumber.View.cs.
/// <summary>
/// A tile of the merge board: a peg that is not in the field yet, drawn as a rounded tile with its label.
/// Its interface element lives under the board slot that holds it and goes with it.
/// </summary>
public sealed partial class DraggableNumber : BumperBase
{
    /// <summary>The tile's whole look; hidden while the tile is dragged.</summary>
    public UIElement? Visual { get; private set; }

    public UIImage? BackgroundImage { get; private set; }

    public UIText? VisualText { get; private set; }

    public bool IsInitialized { get; private set; }

    public string OperationString { get; private set; } = "";

    public void Initialize(GameplayController.MathOperationType operation, int level, UIElement attachPoint)
    {
        ArgumentNullException.ThrowIfNull(attachPoint);
        Operation = operation;
        Level = level;
        Number = operation == GameplayController.MathOperationType.Multiplication
            ? GameplayController.GetMultiplicationNumberFromLevel(level)
            : GameplayController.GetAdditionNumberFromLevel(level);
        OperationString = GameplayController.GetOperationString(operation, level);
        BuildVisual(attachPoint);
        IsInitialized = true;
    }

    public void SetBackgroundImageSprite(string? sprite, float opacity)
    {
        if (BackgroundImage != null)
        {
            BackgroundImage.Sprite = sprite;
            BackgroundImage.Color = BackgroundImage.Color.WithAlpha(opacity);
        }
    }

    public void SetVisibilityOfVisualText(bool visible) => VisualText?.SetActive(visible);

    protected override void OnEnable() => Visual?.SetActive(true);

    protected override void OnDisable() => Visual?.SetActive(false);

    protected override void Update()
    {
        if (IsInitialized)
        {
            TickDestructTimer(Time.DeltaTime);
        }
    }

    protected override void OnDestroy()
    {
        ClearDestroyTimedBumperListeners();
        Visual?.Destroy();
        Visual = null;
    }
}
