using Pegfall.Engine.Timing;

namespace Pegfall.Engine.Routines;

/// <summary>Anything a routine can yield that finishes on its own (a web request, an ad callback).</summary>
public interface IRoutineWait
{
    bool IsDone(GameTime time);
}
