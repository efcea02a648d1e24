namespace Pegfall.Game.Play.Bumpers;

/// <summary>A peg's look by operation and sign.</summary>
public static class BumperLookRules
{
    /// <summary>
    /// Multiplication by 1 or more looks like multiplication, below 1 like division; an addition of 1 or more
    /// looks like addition, 0 and below like subtraction.
    /// </summary>
    public static BumperMaterialKind Choose(GameplayController.MathOperationType operation, float number) => operation switch
    {
        GameplayController.MathOperationType.Multiplication => number >= 1f ? BumperMaterialKind.Multiplication : BumperMaterialKind.Division,
        GameplayController.MathOperationType.Addition => number < 1f ? BumperMaterialKind.Subtraction : BumperMaterialKind.Addition,
        _ => BumperMaterialKind.Unchanged,
    };
}
