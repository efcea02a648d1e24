namespace Pegfall.Game.Play;

// The four peg operations.
public partial class GameplayController
{
    /// <summary>
    /// What a peg does to a digi. Subtraction and division are additions and multiplications whose number
    /// is 0 or below, or whose factor is below 1.
    /// </summary>
    public enum MathOperationType
    {
        None = 0,
        Addition = 1,
        Multiplication = 2,
    }
}
