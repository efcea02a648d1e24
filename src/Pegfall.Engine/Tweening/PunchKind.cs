/*
 * Selects which local transform value PunchTween reads at startup and kicks.
 */
namespace Pegfall.Engine.Tweening;

internal enum PunchKind
{
    Position,
    Scale,
    Rotation,
}
