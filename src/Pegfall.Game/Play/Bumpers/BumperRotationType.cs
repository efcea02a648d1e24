namespace Pegfall.Game.Play.Bumpers;

/// <summary>How a slot spins the peg standing in it; <see cref="Any"/> leaves it still.</summary>
public enum BumperRotationType
{
    Any = 0,
    Clockwise = 1,
    CounterClockwise = 2,
    Random = 3,
}
