/*
 * Keeps a routine waiting until the condition, polled by RoutineRunner through IsDone, returns
 * false.
 */
using Pegfall.Engine.Timing;

namespace Pegfall.Engine.Routines;

public sealed class WaitWhile : IRoutineWait
{
    private readonly Func<bool> _condition;

    public WaitWhile(Func<bool> condition)
    {
        _condition = condition;
    }

    public bool IsDone(GameTime time) => !_condition();
}
