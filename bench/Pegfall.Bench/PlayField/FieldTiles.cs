using System.Numerics;
using Pegfall.Engine.Physics;

using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Play.Bumpers;
using Pegfall.Game.Play.Grinders;

namespace Pegfall.Bench.PlayField;

/// <summary>
/// More copies of the built map beside it in the same world, every <see cref="PlayFieldLayout.TileWidth"/>:
/// its walls as plain static shapes, its pegs as real pegs (the same operation and number) and its
/// grinders as real grinders, so digis dropped over a copy hit, count and get ground as on the map itself.
/// Many digis then flow through several maps instead of heaping on one.
/// </summary>
internal static class FieldTiles
{
    public static void AddCopies(Engine.Scenes.Scene scene, PhysicsWorld world, int tiles)
    {
        var colliders = new List<Collider>();
        scene.FindAll(colliders);
        var pegs = new List<BumperController>();
        scene.FindAll(pegs);
        var digiLayer = TagsAndLayers.DigiControllerLayerIndex;
        var walls = colliders
            .Where(c => c.IsActiveAndEnabled && !c.IsTrigger && c.AttachedRigidbody == null && world.GetLayerCollision(digiLayer, c.GameObject.Layer))
            .Where(c => c.GameObject.GetComponentInParent<BumperController>() == null)
            .ToList();
        var shapes = StaticShape.ReadFrom(scene, world);
        var root = scene.CreateObject("Tiles").Transform;
        for (var t = 1; t < tiles; t++)
        {
            var offset = new Vector3(t * PlayFieldLayout.TileWidth, 0f, 0f);
            foreach (var shape in shapes)
            {
                var source = walls.FirstOrDefault(c => Near(c.Transform.Position, shape.Position));
                if (source == null)
                {
                    continue;
                }

                AddShape(scene, root, shape, offset, source.GameObject.Layer);
            }

            foreach (var peg in pegs)
            {
                AddPeg(scene, root, peg, offset);
            }
        }
    }

    private static bool Near(Vector3 a, Vector2 b) => Vector2.Distance(new Vector2(a.X, a.Y), b) < 1e-3f;

    private static void AddShape(Engine.Scenes.Scene scene, Engine.Scenes.Transform root, StaticShape shape, Vector3 offset, int layer)
    {
        var gameObject = scene.CreateObject(shape.IsGrinder ? "Grinder copy" : "Wall copy", root);
        gameObject.Layer = layer;
        gameObject.Transform.Position = new Vector3(shape.Position, 0f) + offset;
        gameObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, shape.Angle);
        if (shape.IsGrinder)
        {
            var grinder = gameObject.AddComponent<Grinder>();
            grinder.BuildsLook = false;
            grinder.Initialize();
        }

        shape.AddColliderTo(gameObject);
    }

    private static void AddPeg(Engine.Scenes.Scene scene, Engine.Scenes.Transform root, BumperController source, Vector3 offset)
    {
        var gameObject = scene.Instantiate(BumperTemplate.Create, root);
        gameObject.Transform.Position = source.Transform.Position + offset;
        gameObject.Transform.Rotation = source.Transform.Rotation;
        var peg = gameObject.GetComponent<BumperController>()!;
        var looks = source.DefaultMaterials;
        peg.Initialize(source.Operation, 0, null, looks, looks, looks, looks, source.CollisionMaterials);
        peg.Operation = source.Operation;
        peg.Number = source.Number;
    }
}
