using System.Numerics;
using Raylib_cs;
using EngineCamera = Pegfall.Engine.Rendering.Camera;

namespace Pegfall.Desktop.Rendering;

/// <summary>
/// The one place where the game's world (x right, y up, z into the screen) meets Raylib's
/// right-handed space: mirror z. Every point, direction, rotation and matrix handed to Raylib
/// goes through here, so +x stays on the right of the screen.
/// </summary>
public static class WorldToRaylib
{
    /// <summary>The mirror itself; its own inverse.</summary>
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 world) => new(world.X, world.Y, -world.Z);

    public static Vector3 Direction(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>A rotation conjugated by the mirror: turns about x and y reverse, about z stay.</summary>
    public static Quaternion Rotation(Quaternion world) => new(-world.X, -world.Y, world.Z, world.W);

    /// <summary>
    /// A world matrix (System.Numerics, row vectors) as the column-major matrix Raylib's DrawMesh wants,
    /// for meshes whose vertices are already in Raylib's local space.
    /// </summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 world) => Matrix4x4.Transpose(Mirror * world * Mirror);

    /// <summary>The mirrored row-vector matrix, for transforming points on the CPU.</summary>
    public static Matrix4x4 RowMatrix(Matrix4x4 world) => Mirror * world * Mirror;

    public static Camera3D Camera(EngineCamera camera)
    {
        var transform = camera.Transform;
        var position = transform.Position;
        var forward = transform.Forward;
        return new Camera3D(
            Point(position),
            Point(position + forward),
            Direction(transform.Up),
            camera.FieldOfView,
            CameraProjection.Perspective);
    }
}
