/*
 * Turns a level template into scene objects, all placed under one root so that they share its
 * lifetime. Build checks its inputs, adds the level component that fits the template's kind, then
 * runs the private builders one after another. Each builder reads its own part of the template,
 * creates children in template order and appends what it made to lists owned by that component, so
 * the component must exist first. Nothing is initialised here: LevelManager sets the materials,
 * configuration and rate source on the returned level and then calls Initialize.
 */
using System.Numerics;
using Pegfall.Engine.Physics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Board.Slots;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Play.Faucets;
using Pegfall.Game.Play.Grinders;

namespace Pegfall.Game.Play.Levels;

/// <summary>
/// Turns a level template into objects under one root: walls (static boxes), faucets, slots, grinders, the
/// plinko and obstacle points, the wheel point and the safe zone. Destroying the root tears it all down.
/// </summary>
public static class LevelBuilder
{
    /// <summary>How deep walls are drawn along the view axis; physics ignores it.</summary>
    public const float WallDepth = 1.2f;

    /// <summary>Low, so digis (which do not roll) slide off every slope of the funnel instead of sticking to it.</summary>
    public const float WallFriction = 0.1f;

    /// <summary>Radius of a slot's sensor: a little more than a peg, so presses near it still count.</summary>
    public const float SlotSensorRadius = 0.7f;

    public static LevelBase Build(Scene scene, LevelData data, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(data);
        // The template is checked before any object is created, so a record with only an id throws
        // without leaving a half-built root in the scene.
        var template = data.LevelPrefab ?? throw new ArgumentException($"{data} has no template", nameof(data));

        var root = scene.CreateObject($"Level {data.ID}", parent);
        // With no offset, turn or scale on the root, template coordinates can be used unchanged as
        // positions in the parent's frame.
        root.Transform.LocalPosition = Vector3.Zero;
        root.Transform.LocalRotation = Quaternion.Identity;
        root.Transform.LocalScale = Vector3.One;

        if (template.Kind == LevelKind.BonusLevel)
        {
            // A bonus level takes just its walls from the template; faucets, slots, grinders,
            // points and safe zone are not read on this path.
            var bonus = root.AddComponent<BonusLevel>();
            BuildWalls(scene, root.Transform, template, data, bonus.wallMesh);
            return bonus;
        }

        var level = root.AddComponent<Level>();
        BuildWalls(scene, root.Transform, template, data, level.wallMesh);
        BuildFaucets(scene, root.Transform, template, level);
        BuildSlots(scene, root.Transform, template, level);
        BuildGrinders(scene, root.Transform, template, level);
        BuildPoints(scene, root.Transform, "Plinkos", "Plinko", template.Plinkos, level.plinkoPoints);
        BuildPoints(scene, root.Transform, "Obstacles", "Obstacle", template.Obstacles, level.obstaclePoints);

        var wheelPoint = scene.CreateObject("WheelSystemPoint", root.Transform);
        wheelPoint.Transform.LocalPosition = new Vector3(template.WheelSystemPoint, 0f);
        level.wheelSystemPoint = wheelPoint.Transform;

        var zone = template.SafeZone;
        var safeZone = scene.CreateObject("SafeZone", root.Transform);
        safeZone.Transform.LocalPosition = new Vector3(zone.Center, 0f);
        level.safeZone = safeZone.Transform;
        // The zone is kept as plain centre and size besides the transform, with zero depth because
        // the template is flat. BuildSlots gives the slot manager the same two values, so a change
        // here must be made there too.
        level.safeZoneCenter = new Vector3(zone.Center, 0f);
        level.safeZoneSize = new Vector3(zone.Size, 0f);
        return level;
    }

    /// <summary>A turn about the view axis that points an object's local −y along a field direction.</summary>
    public static Quaternion DownAlong(Vector2 direction)
    {
        // Atan2 of a zero vector is 0, which would turn the object a quarter to the side, so
        // directions shorter than about 0.0001 leave it unturned.
        if (direction.LengthSquared() < 1e-8f)
        {
            return Quaternion.Identity;
        }

        // Atan2 measures from +x while the object points along −y, a quarter turn behind, hence
        // the added 90°. Direction (0, −1) gives −90° + 90° = 0°, no turn; (1, 0) gives 0° + 90°,
        // which swings −y onto +x.
        var angle = MathF.Atan2(direction.Y, direction.X) + (MathF.PI * 0.5f);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }

    private static void BuildWalls(Scene scene, Transform root, LevelTemplate template, LevelData data, List<MeshRenderer> renderers)
    {
        if (template.Walls.Count == 0)
        {
            return;
        }

        var container = scene.CreateObject("Walls", root).Transform;
        for (var i = 0; i < template.Walls.Count; i++)
        {
            var wall = template.Walls[i];
            var gameObject = scene.CreateObject($"Wall {i}", container);
            gameObject.Layer = TagsAndLayers.DefaultLayerIndex;
            gameObject.Transform.LocalPosition = new Vector3(wall.Position, 0f);
            gameObject.Transform.LocalEulerAngles = new Vector3(0f, 0f, wall.Rotation);
            // The wall's measurements live in the scale, and the collider below stays a unit box;
            // giving it wall.Size as well would apply the size twice.
            gameObject.Transform.LocalScale = new Vector3(wall.Size, WallDepth);
            var collider = gameObject.AddComponent<BoxCollider>();
            collider.Size = Vector2.One;
            collider.Friction = WallFriction;
            var renderer = gameObject.AddComponent<MeshRenderer>();
            renderer.Kind = MeshKind.Box;
            // The record's material is assigned here without cloning, and a record with none gets
            // the missing-material look.
            renderer.Material = data.WallMaterial ?? MaterialLibrary.Missing;
            renderers.Add(renderer);
        }
    }

    private static void BuildFaucets(Scene scene, Transform root, LevelTemplate template, Level level)
    {
        var container = scene.CreateObject("Faucets", root).Transform;
        for (var i = 0; i < template.Faucets.Count; i++)
        {
            var data = template.Faucets[i];
            var gameObject = scene.CreateObject($"Faucet {i}", container);
            gameObject.Transform.LocalPosition = new Vector3(data.Position, 0f);
            // Turning the faucet also turns its children, so the spawn point follows the launch
            // direction: with direction (1, 0), a spawn point of (0, −1) ends up one unit to the
            // right of the faucet.
            gameObject.Transform.LocalRotation = DownAlong(data.Direction);

            FaucetBase faucet = data.Kind == LevelFaucetKind.Faucet ? gameObject.AddComponent<Faucet>() : gameObject.AddComponent<FaucetAnimated>();
            // Both casts go by number, so the level enums must keep the same values as the
            // faucet's; a reordered member would still compile but select another setting.
            faucet.aligmentType = (FaucetBase.FaucetAligment)(int)data.Aligment;
            faucet.movementType = (FaucetBase.MovementType)(int)data.Movement;
            faucet.horizontalDistance = data.HorizontalDistance;
            faucet.outEase = data.OutEase;
            faucet.inEase = data.InEase;

            // The faucet draws its own mouth; the level only says where digis leave it, in the faucet's frame.
            var spawn = faucet.spawnPoint;
            // A spawn point the component already has is reused and moved, so one is created only
            // when it is missing.
            if (spawn == null)
            {
                spawn = scene.CreateObject("SpawnPoint", gameObject.Transform).Transform;
                faucet.spawnPoint = spawn;
            }

            spawn.LocalPosition = new Vector3(data.SpawnPoint, 0f);
            // A quarter turn about x brings the spawn point's local +z onto the faucet's −y, which
            // is the launch direction.
            spawn.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
            level.faucets.Add(faucet);
        }
    }

    private static void BuildSlots(Scene scene, Transform root, LevelTemplate template, Level level)
    {
        // Unlike walls and points, this container is created even for an empty list, because it
        // carries the slot manager the level refers to.
        var container = scene.CreateObject("Slots", root).Transform;
        var manager = container.GameObject.AddComponent<SlotManager>();
        var controllers = new SlotController[template.Slots.Count];
        for (var i = 0; i < template.Slots.Count; i++)
        {
            var data = template.Slots[i];
            var gameObject = scene.CreateObject($"Slot {i}", container);
            gameObject.Layer = TagsAndLayers.SlotLayerIndex;
            gameObject.Transform.LocalPosition = new Vector3(data.Position, 0f);
            var sensor = gameObject.AddComponent<SphereCollider>();
            sensor.Radius = SlotSensorRadius;
            sensor.IsTrigger = true;
            // Index i names the same slot in the controller array and in level.slotPoints, both
            // following template order.
            controllers[i] = gameObject.AddComponent<SlotController>();
            level.slotPoints.Add(gameObject.Transform);
        }

        manager.slotControllers = controllers;
        manager.safeZoneCenter = new Vector3(template.SafeZone.Center, 0f);
        manager.safeZoneSize = new Vector3(template.SafeZone.Size, 0f);
        level.slotManager = manager;
    }

    private static void BuildGrinders(Scene scene, Transform root, LevelTemplate template, Level level)
    {
        var container = scene.CreateObject("Grinders", root).Transform;
        for (var i = 0; i < template.Grinders.Count; i++)
        {
            var data = template.Grinders[i];
            var gameObject = scene.CreateObject($"Grinder {i}", container);
            gameObject.Layer = TagsAndLayers.GrinderLayerIndex;
            gameObject.Transform.LocalPosition = new Vector3(data.Position, 0f);
            gameObject.AddComponent<BoxCollider>().Size = data.Size;
            var grinder = gameObject.AddComponent<Grinder>();
            grinder.AligmentType = data.Aligment;

            // The look is drawn along the side the grinder sits on; the collider is in field axes.
            var sideways = data.Aligment is Grinder.Aligment.Left or Grinder.Aligment.Right;
            // Width and height swap for side grinders: a Left grinder of size (2, 10) gets a look
            // of (10, 2), while its collider keeps (2, 10).
            grinder.VisualSize = sideways ? new Vector2(data.Size.Y, data.Size.X) : data.Size;
            level.grinders.Add(grinder);
        }
    }

    /// <summary>
    /// Creates bare markers with a position and a turn, without collider or renderer, and adds them
    /// to the given list in template order. An empty list leaves no container behind.
    /// </summary>
    private static void BuildPoints(Scene scene, Transform root, string containerName, string name, IReadOnlyList<LevelPieceData> pieces, List<Transform> points)
    {
        if (pieces.Count == 0)
        {
            return;
        }

        var container = scene.CreateObject(containerName, root).Transform;
        for (var i = 0; i < pieces.Count; i++)
        {
            var point = scene.CreateObject($"{name} {i}", container).Transform;
            point.LocalPosition = new Vector3(pieces[i].Position, 0f);
            point.LocalEulerAngles = new Vector3(0f, 0f, pieces[i].Rotation);
            points.Add(point);
        }
    }
}
