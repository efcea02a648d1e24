using System.Numerics;
using Pegfall.Engine.Scenes;

namespace Pegfall.Engine.Rendering;

/// <summary>
/// The perspective camera. World axes: x right, y up, z into the screen; the camera usually sits at
/// negative z looking toward +z. Screen points are pixels with y down, as the window reports them.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 500f;

    public Color SkyTop { get; set; } = new(0.35f, 0.65f, 0.95f);

    public Color SkyBottom { get; set; } = new(0.75f, 0.9f, 1f);

    /// <summary>Colour of the bars beside or above the view when <see cref="ViewAspect"/> leaves some of the window over.</summary>
    public Color BarColor { get; set; } = new(0.12f, 0.2f, 0.35f);

    /// <summary>Preferred as the scene's <see cref="Pegfall.Engine.Scenes.Scene.MainCamera"/> over a live camera without it.</summary>
    public bool IsMain { get; set; } = true;

    /// <summary>
    /// Width over height of the picture, fitted into the window and centred (bars fill the rest), so the
    /// view shows the same part of the world at every window shape. Zero fills the whole window.
    /// </summary>
    public float ViewAspect { get; set; }

    /// <summary>The part of the window the camera draws into, pixels from the top-left.</summary>
    public (Vector2 Origin, Vector2 Size) ViewRect(Vector2 screenSize)
    {
        var width = MathF.Max(screenSize.X, 1f);
        var height = MathF.Max(screenSize.Y, 1f);
        if (!(ViewAspect > 0f) || !float.IsFinite(ViewAspect))
        {
            return (Vector2.Zero, new Vector2(width, height));
        }

        var size = width / height > ViewAspect ? new Vector2(height * ViewAspect, height) : new Vector2(width, width / ViewAspect);
        return ((new Vector2(width, height) - size) * 0.5f, size);
    }

    /// <summary>Screen point of a world point; Z of the answer is the distance along the view axis (negative: behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var local = ToCameraSpace(world);
        if (MathF.Abs(local.Z) < 1e-6f)
        {
            return new Vector3(screenSize.X * 0.5f, screenSize.Y * 0.5f, 0f);
        }

        var f = FocalScale();
        var (origin, size) = ViewRect(screenSize);
        var aspect = size.X / size.Y;
        var ndcX = local.X / local.Z * f / aspect;
        var ndcY = local.Y / local.Z * f;
        return new Vector3(origin.X + ((ndcX + 1f) * 0.5f * size.X), origin.Y + ((1f - ndcY) * 0.5f * size.Y), local.Z);
    }

    /// <summary>World point under a screen point at the given distance along the view axis.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float depth, Vector2 screenSize)
    {
        var direction = ScreenDirection(screen, screenSize);
        return Transform.Position + (Transform.TransformDirection(direction) * depth);
    }

    /// <summary>Ray from the camera through a screen point; direction is unit length.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen, Vector2 screenSize)
    {
        var direction = Vector3.Normalize(Transform.TransformDirection(ScreenDirection(screen, screenSize)));
        return (Transform.Position, direction);
    }

    /// <summary>Where the ray through a screen point meets the plane z = planeZ (the play field).</summary>
    public Vector3? ScreenToPlane(Vector2 screen, Vector2 screenSize, float planeZ = 0f)
    {
        var (origin, direction) = ScreenPointToRay(screen, screenSize);
        if (MathF.Abs(direction.Z) < 1e-6f)
        {
            return null;
        }

        var t = (planeZ - origin.Z) / direction.Z;
        return t < 0f ? null : origin + (direction * t);
    }

    /// <summary>Half the visible height of the plane at a distance, in world units.</summary>
    public float HalfHeightAt(float distance) => distance * MathF.Tan(FieldOfView * MathF.PI / 360f);

    protected internal override void OnEnable() => Scene.OnCameraLive(this);

    protected internal override void OnDisable() => Scene.OnCameraGone(this);

    protected internal override void OnDestroy() => Scene.OnCameraGone(this);

    private Vector3 ToCameraSpace(Vector3 world) =>
        Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));

    /// <summary>Camera-space direction with z = 1 through a screen point.</summary>
    private Vector3 ScreenDirection(Vector2 screen, Vector2 screenSize)
    {
        var f = FocalScale();
        var (origin, size) = ViewRect(screenSize);
        var aspect = size.X / size.Y;
        var ndcX = ((screen.X - origin.X) / size.X * 2f) - 1f;
        var ndcY = 1f - ((screen.Y - origin.Y) / size.Y * 2f);
        return new Vector3(ndcX * aspect / f, ndcY / f, 1f);
    }

    private float FocalScale() => 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
}
