using Pegfall.Engine.Scenes;

namespace Pegfall.Game.Play;

/// <summary>The bottom of the field that turns digis into money. Only its side enumeration is in use so far.</summary>
public partial class Grinder : Component
{
    /// <summary>Which side of the screen the grinder faces; money notices drift away from it.</summary>
    public enum Aligment
    {
        Bottom = 0,
        Top = 1,
        Right = 2,
        Left = 3,
    }
}
