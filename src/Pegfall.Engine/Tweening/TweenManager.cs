using Pegfall.Engine.Timing;

namespace Pegfall.Engine.Tweening;

/// <summary>Runs every live tween once per frame, after routines.</summary>
public sealed class TweenManager
{
    internal void Update(GameTime time)
    {
    }

    internal void KillTarget(object target)
    {
    }

    internal void KillAll()
    {
    }
}
