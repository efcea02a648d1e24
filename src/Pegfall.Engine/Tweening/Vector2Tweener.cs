/*
 * Supplies the Vector2 arithmetic the generic Tweener base works with: a start moved by a scaled
 * change, the difference between two values, and a change's length as its magnitude.
 */
using System.Numerics;

namespace Pegfall.Engine.Tweening;

internal sealed class Vector2Tweener : Tweener<Vector2>
{
    public Vector2Tweener(TweenManager manager, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        : base(manager, getter, setter, end, duration)
    {
    }

    private protected override Vector2 Offset(Vector2 start, Vector2 change, float factor) => start + (change * factor);

    private protected override Vector2 Difference(Vector2 end, Vector2 start) => end - start;

    private protected override float Magnitude(Vector2 change) => change.Length();
}
