using System.Numerics;
using Pegfall.Engine.Physics;
using Pegfall.Game.Core.Utilities;

namespace Pegfall.Bench.PlayField;

/// <summary>
/// One static shape digis bounce off (a wall, a peg, the grinder), read from the game scene so the raw
/// twin stands on exactly the same field: pose and size as the physics layer measures them.
/// </summary>
internal readonly record struct StaticShape(Vector2 Position, float Angle, Vector2 Center, bool IsCircle, float HalfX, float HalfY, float Friction, float Restitution, bool IsGrinder)
{
    /// <summary>The shape's collider on a copy of the field: a circle or a box with its offset and surface.</summary>
    public Collider AddColliderTo(Engine.Scenes.GameObject gameObject)
    {
        Collider collider;
        if (IsCircle)
        {
            var circle = gameObject.AddComponent<SphereCollider>();
            circle.Radius = HalfX;
            collider = circle;
        }
        else
        {
            var box = gameObject.AddComponent<BoxCollider>();
            box.Size = new Vector2(HalfX * 2f, HalfY * 2f);
            collider = box;
        }

        collider.Offset = Center;
        collider.Friction = Friction;
        collider.Bounciness = Restitution;
        return collider;
    }

    /// <summary>Every enabled solid collider without a rigidbody on a layer digis collide with.</summary>
    public static List<StaticShape> ReadFrom(Engine.Scenes.Scene scene, PhysicsWorld world)
    {
        var colliders = new List<Collider>();
        scene.FindAll(colliders);
        var digiLayer = TagsAndLayers.DigiControllerLayerIndex;
        var shapes = new List<StaticShape>();
        foreach (var collider in colliders)
        {
            var gameObject = collider.GameObject;
            if (!collider.IsActiveAndEnabled || collider.IsTrigger || collider.AttachedRigidbody != null || !world.GetLayerCollision(digiLayer, gameObject.Layer))
            {
                continue;
            }

            var transform = collider.Transform;
            var q = transform.Rotation;
            var angle = 2f * MathF.Atan2(q.Z, q.W);
            var lossy = transform.LossyScale;
            var scale = new Vector2(lossy.X, lossy.Y);
            var center = collider.Offset * scale;
            var position = new Vector2(transform.Position.X, transform.Position.Y);
            var isGrinder = gameObject.Layer == TagsAndLayers.GrinderLayerIndex;
            switch (collider)
            {
                case SphereCollider sphere:
                    var radius = MathF.Abs(sphere.Radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
                    shapes.Add(new StaticShape(position, angle, center, true, radius, radius, collider.Friction, collider.Bounciness, isGrinder));
                    break;
                case BoxCollider box:
                    var half = Vector2.Abs(box.Size * scale) * 0.5f;
                    shapes.Add(new StaticShape(position, angle, center, false, half.X, half.Y, collider.Friction, collider.Bounciness, isGrinder));
                    break;
            }
        }

        return shapes;
    }

    /// <summary>The shapes repeated <paramref name="tiles"/> times, one copy of the map every <see cref="PlayFieldLayout.TileWidth"/>.</summary>
    public static IReadOnlyList<StaticShape> Tile(IReadOnlyList<StaticShape> shapes, int tiles)
    {
        if (tiles <= 1)
        {
            return shapes;
        }

        var tiled = new List<StaticShape>(shapes.Count * tiles);
        for (var t = 0; t < tiles; t++)
        {
            var offset = new Vector2(t * PlayFieldLayout.TileWidth, 0f);
            tiled.AddRange(shapes.Select(s => s with { Position = s.Position + offset }));
        }

        return tiled;
    }
}
