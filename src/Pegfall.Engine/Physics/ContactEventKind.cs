/*
 * Picks which handler interface and method DeliverOn calls for an event.
 */
namespace Pegfall.Engine.Physics;

internal enum ContactEventKind : byte
{
    Enter,
    Stay,
    Exit,
    TriggerEnter,
    TriggerExit,
}
