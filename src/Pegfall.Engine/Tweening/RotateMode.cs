namespace Pegfall.Engine.Tweening;

public enum RotateMode
{
    /// <summary>Each angle takes the short way round; never more than half a turn.</summary>
    Fast,

    /// <summary>The angles are tweened as given, so 720 on z spins two full turns.</summary>
    FastBeyond360,
}
