namespace Pegfall.Game.Play.Levels;

/// <summary>Same values as the bumpers' rotation type; what a peg standing in the slot does.</summary>
public enum LevelSlotRotation
{
    Any = 0,
    Clockwise = 1,
    CounterClockwise = 2,
    Random = 3,
}
