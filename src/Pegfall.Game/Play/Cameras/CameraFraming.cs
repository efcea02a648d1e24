using System.Numerics;

namespace Pegfall.Game.Play.Cameras;

/// <summary>The camera controller's framing values, kept as a copy of how they started.</summary>
public readonly record struct CameraFraming(
    float Distance,
    float Height,
    float TiltAngle,
    float PanAngle,
    float PositionClampFactor,
    Vector3 FinalOffset,
    float PositionalTweenSpeed,
    float RotationalTweenSpeed);
