using Pegfall.Engine.Timing;

namespace Pegfall.Engine.Routines;

/// <summary>Resumes on the first routine pass in which the condition holds.</summary>
public sealed class WaitUntil : IRoutineWait
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition)
    {
        _condition = condition;
    }

    public bool IsDone(GameTime time) => _condition();
}
