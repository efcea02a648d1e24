namespace Pegfall.Game.Play.Grinders;

// The grinder's sides.
public partial class Grinder
{
    /// <summary>Which side of the level the grinder sits on: digis are pulled that way and money notices drift away from it.</summary>
    public enum Aligment
    {
        Bottom = 0,
        Top = 1,
        Right = 2,
        Left = 3,
    }
}
