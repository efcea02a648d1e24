using Pegfall.Engine.Routines;
using Pegfall.Engine.Timing;

namespace Pegfall.Engine.Tweening;

internal sealed class TweenCompletionWait : IRoutineWait
{
    private readonly Tween _tween;

    public TweenCompletionWait(Tween tween)
    {
        _tween = tween;
    }

    // A killed tween never completes; waiting on it for ever would hang the routine.
    public bool IsDone(GameTime time) => _tween.IsComplete || !_tween.IsActive;
}
