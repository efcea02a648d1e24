namespace Pegfall.Game.Play.Bumpers;

/// <summary>Which of the level's material pairs a peg wears.</summary>
public enum BumperMaterialKind
{
    /// <summary>An operation without a look of its own: the peg keeps what it wears.</summary>
    Unchanged = 0,
    Addition = 1,
    Subtraction = 2,
    Multiplication = 3,
    Division = 4,
}
