using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;

namespace Pegfall.Game.Play.Cameras;

/// <summary>
/// Holder of the scene's perspective camera: the framing values with their starting copy, and the
/// conversions between world points and window pixels that other parts use. The camera never follows a
/// target here; the gameplay controller places it for each stage.
/// </summary>
public sealed class CameraController : Component
{
    private Camera? _gameCamera;
    private CameraFraming _startFraming;

    public float distance { get; set; } = 30f;

    public float height { get; set; }

    public float tiltAngle { get; set; }

    public float panAngle { get; set; }

    public float positionClampFactor { get; set; } = 1f;

    public Vector3 finalOffset { get; set; }

    public float positionalTweenSpeed { get; set; } = 5f;

    public float rotationalTweenSpeed { get; set; } = 5f;

    public float shakeDuration { get; set; } = 0.3f;

    public float shakeStrength { get; set; } = 0.5f;

    public float zoomSpeed { get; set; } = 5f;

    public float zoomMinFieldOfView { get; set; } = 30f;

    public float zoomMaxFieldOfView { get; set; } = 75f;

    public bool IsInitialized { get; private set; }

    /// <summary>The framing values as <see cref="Initialize"/> found them.</summary>
    public CameraFraming StartFraming => _startFraming;

    /// <summary>The camera component on the same object; looked up on first use, then kept.</summary>
    public Camera? GameCamera
    {
        get
        {
            if (_gameCamera is { IsDestroyed: true })
            {
                _gameCamera = null;
            }

            return _gameCamera ??= GetComponent<Camera>();
        }
    }

    public Vector2 ScreenSize => Scene.ScreenSize;

    /// <summary>The controller of the scene's main camera, or the first one found.</summary>
    public static CameraController? FindIn(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var controllers = new List<CameraController>();
        scene.FindAll(controllers);
        return controllers.FirstOrDefault(c => c.GameCamera is { IsMain: true }) ?? controllers.FirstOrDefault();
    }

    public void Initialize()
    {
        _startFraming = CurrentFraming();
        IsInitialized = true;
    }

    /// <summary>Puts the framing values back to what they were at <see cref="Initialize"/>.</summary>
    public void ResetFraming()
    {
        var f = _startFraming;
        (distance, height, tiltAngle, panAngle, positionClampFactor, finalOffset, positionalTweenSpeed, rotationalTweenSpeed) =
            (f.Distance, f.Height, f.TiltAngle, f.PanAngle, f.PositionClampFactor, f.FinalOffset, f.PositionalTweenSpeed, f.RotationalTweenSpeed);
    }

    /// <summary>Window pixel (y down) of a world point; z is the depth along the view (negative: behind the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) =>
        GameCamera is { } camera ? camera.WorldToScreenPoint(world, ScreenSize) : new Vector3(ScreenSize * 0.5f, 0f);

    /// <summary>The world point under a window pixel at a depth along the view.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float depth) =>
        GameCamera is { } camera ? camera.ScreenToWorldPoint(screen, depth, ScreenSize) : Transform.Position;

    /// <summary>Where the ray through a window pixel meets the plane z = planeZ (the play field by default).</summary>
    public Vector3? ScreenToPlane(Vector2 screen, float planeZ = 0f) => GameCamera?.ScreenToPlane(screen, ScreenSize, planeZ);

    /// <summary>Puts the camera at a point, keeping its orientation.</summary>
    public void PlaceAt(Vector3 position) => Transform.Position = position;

    private CameraFraming CurrentFraming() =>
        new(distance, height, tiltAngle, panAngle, positionClampFactor, finalOffset, positionalTweenSpeed, rotationalTweenSpeed);
}
