/*
 * Reports a UTC time that stands still until a test assigns Now.
 */
namespace Pegfall.Game.Tests.Publisher;

internal sealed class FixedClock : TimeProvider
{
    public FixedClock(DateTimeOffset now)
    {
        Now = now;
    }

    public DateTimeOffset Now { get; set; }

    public override DateTimeOffset GetUtcNow() => Now;
}
