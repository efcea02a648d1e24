/*
 * Changes single axes of a transform, measures how much world space an object's meshes fill, and
 * clears an object's children. The axis setters share one pattern: read the whole vector, replace
 * one component, assign the result back. The other two methods walk the object's hierarchy, and
 * nothing here keeps state between calls.
 */
using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;

namespace Pegfall.Game.Core.Utilities;

// Setting one axis of a transform, renderer bounds and destroying children.
public static partial class GenericUtilities
{
    /// <summary>
    /// The vector is a value type, so the changed copy has to be assigned back to move the
    /// transform; y and z go back as they were read.
    /// </summary>
    public static void SetPositionX(this Transform transform, float x) => transform.Position = transform.Position with { X = x };

    public static void SetPositionY(this Transform transform, float y) => transform.Position = transform.Position with { Y = y };

    public static void SetPositionZ(this Transform transform, float z) => transform.Position = transform.Position with { Z = z };

    public static void SetLocalPositionX(this Transform transform, float x) => transform.LocalPosition = transform.LocalPosition with { X = x };

    public static void SetLocalPositionY(this Transform transform, float y) => transform.LocalPosition = transform.LocalPosition with { Y = y };

    public static void SetLocalPositionZ(this Transform transform, float z) => transform.LocalPosition = transform.LocalPosition with { Z = z };

    public static void SetLocalScaleX(this Transform transform, float x) => transform.LocalScale = transform.LocalScale with { X = x };

    public static void SetLocalScaleY(this Transform transform, float y) => transform.LocalScale = transform.LocalScale with { Y = y };

    public static void SetLocalScaleZ(this Transform transform, float z) => transform.LocalScale = transform.LocalScale with { Z = z };

    /// <summary>World-space box around every active mesh renderer of the object and its children; a zero box when there are none.</summary>
    public static Bounds CalculateCumulativeRendererBounds(GameObject gameObject)
    {
        var renderers = new List<MeshRenderer>();
        gameObject.GetComponentsInChildren(renderers);

        // Inverted infinite limits let the first corner replace both, so the box is not stretched
        // to include the world origin.
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var any = false;
        foreach (var renderer in renderers)
        {
            if (!renderer.IsActiveAndEnabled)
            {
                continue;
            }

            any = true;
            var local = renderer.LocalBounds;
            var world = renderer.GameObject.Transform.WorldMatrix;
            // All eight corners are transformed because rotation can make any of them the
            // outermost. Each bit picks min or max on one axis: corner 5 (binary 101) takes max X,
            // min Y, max Z.
            for (var corner = 0; corner < 8; corner++)
            {
                var point = new Vector3(
                    (corner & 1) == 0 ? local.Min.X : local.Max.X,
                    (corner & 2) == 0 ? local.Min.Y : local.Max.Y,
                    (corner & 4) == 0 ? local.Min.Z : local.Max.Z);
                var moved = Vector3.Transform(point, world);
                min = Vector3.Min(min, moved);
                max = Vector3.Max(max, moved);
            }
        }

        // Without the flag, the infinite start values would end up in the result. The zero box
        // sits at the world origin, not at the object.
        return any ? Bounds.FromMinMax(min, max) : new Bounds(Vector3.Zero, Vector3.Zero);
    }

    /// <summary>Destroys every child (at the end of the frame, like any destroy); the object itself stays.</summary>
    public static void DestroyAllChildren(GameObject gameObject)
    {
        // The loop runs over a copy, so changes to the child list meanwhile cannot disturb it.
        var children = gameObject.Transform.Children.ToArray();
        foreach (var child in children)
        {
            gameObject.Scene.Destroy(child.GameObject);
        }
    }
}
