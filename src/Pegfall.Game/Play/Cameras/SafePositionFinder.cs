using System.Numerics;
using Pegfall.Engine.Physics;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Core.Utilities;

namespace Pegfall.Game.Play.Cameras;

// The safe zone and the random free points inside it; following the level is in SafePositionFinder.LevelPart.cs.
/// <summary>
/// Picks random free points inside the level's safe zone for things that appear at run time (TNT). A point is
/// free when nothing on the caller's layers, or on the peg, slot and obstacle layers, lies within the radius.
/// </summary>
public sealed partial class SafePositionFinder : Component
{
    public const int OverlapBufferSize = 4;

    private PlaneRect? _safeArea;
    private readonly List<Collider> _overlapHitColliders = new(OverlapBufferSize);

    public Vector2 SafeZoneCenter { get; set; }

    public Vector2 SafeZoneSize { get; set; }

    public bool IsInitialized { get; private set; }

    public PlaneRect SafeArea => _safeArea ??= PlaneRect.FromCenter(SafeZoneCenter, SafeZoneSize);

    /// <summary>Always-checked layers: pegs, slots and obstacles.</summary>
    public static int BlockingLayerMask =>
        (1 << TagsAndLayers.BumperLayerIndex) | (1 << TagsAndLayers.SlotLayerIndex) | (1 << TagsAndLayers.ObstacleLayerIndex);

    public void Initialize() => IsInitialized = true;

    /// <summary>The safe zone in the field plane (x and y of the level's zone).</summary>
    public void UpdateSafeZone(Vector2 center, Vector2 size)
    {
        // A negative size would turn the rectangle inside out; the zone is meant by its extent.
        size = Vector2.Abs(size);
        SafeZoneCenter = center;
        SafeZoneSize = size;
        _safeArea = PlaneRect.FromCenter(center, size);
    }

    /// <summary>A uniformly random point of the safe area, always written; true when it is free.</summary>
    public bool TryGetRandomXYPositionInsideSafeArea(float radius, int layerMask, out Vector2 position)
    {
        var area = SafeArea;
        var random = Scene.Random;
        var x = random.Range(area.XMin, area.XMax);
        var y = random.Range(area.YMin, area.YMax);
        position = new Vector2(x, y);
        return CheckIfRandomPositionIsValid(position, radius, layerMask);
    }

    /// <summary>True when no collider (triggers included) of the mask, pegs, slots or obstacles lies within the radius.</summary>
    public bool CheckIfRandomPositionIsValid(Vector2 position, float radius, int layerMask)
    {
        if (Scene.Physics is not PhysicsWorld physics)
        {
            return true;
        }

        _overlapHitColliders.Clear();
        var found = physics.OverlapCircle(position, MathF.Max(radius, 0f), layerMask | BlockingLayerMask, _overlapHitColliders, OverlapBufferSize);
        return found == 0;
    }
}
