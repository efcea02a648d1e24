/*
 * Supplies the Vector3 arithmetic the generic Tweener base works with, and can rewrite the end
 * value so that no component, read as degrees, turns more than half a circle from its start.
 */
using System.Numerics;

namespace Pegfall.Engine.Tweening;

internal sealed class Vector3Tweener : Tweener<Vector3>
{
    public Vector3Tweener(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        : base(manager, getter, setter, end, duration)
    {
    }

    /// <summary>The values are Euler angles and each should turn the short way (<see cref="RotateMode.Fast"/>).</summary>
    public bool ShortestAngles { get; set; }

    private protected override Vector3 Offset(Vector3 start, Vector3 change, float factor) => start + (change * factor);

    private protected override Vector3 Difference(Vector3 end, Vector3 start) => end - start;

    private protected override float Magnitude(Vector3 change) => change.Length();

    /// <summary>
    /// The adjusted end is relative to the start and may leave the 0 to 360 range: start 350, end
    /// 10 gives 370.
    /// </summary>
    private protected override Vector3 AdjustEnd(Vector3 start, Vector3 end) =>
        ShortestAngles
            ? new Vector3(start.X + DeltaAngle(start.X, end.X), start.Y + DeltaAngle(start.Y, end.Y), start.Z + DeltaAngle(start.Z, end.Z))
            : end;

    /// <summary>The turn from <paramref name="from"/> to <paramref name="to"/> degrees, in (-180, 180].</summary>
    private static float DeltaAngle(float from, float to)
    {
        // The remainder keeps its sign and stays within 360 of zero, so one correction is enough:
        // 350 to 10 gives -340, then 20.
        var delta = (to - from) % 360f;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta <= -180f)
        {
            delta += 360f;
        }

        return delta;
    }
}
