/*
 * Builds shipped maps and a bonus level through the level manager of a LevelTestScene and checks
 * the resulting objects: slots, grinder, faucets, walls, materials, camera sky and saved slot
 * records. BuildMap takes a zero-based map index, while the manager reports a unique ID that is
 * one higher for the maps built here. Unloading works in two stages, so the tests step the host
 * once before they expect a level to be destroyed. Each test owns its scene and disposes it, which
 * keeps levels and stored records from leaking into the next.
 */
using System.Numerics;
using Pegfall.Engine.Physics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Storage;
using Pegfall.Game.Board.Slots;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Play;
using Pegfall.Game.Play.Bumpers;
using Pegfall.Game.Play.Faucets;
using Pegfall.Game.Play.Grinders;
using Pegfall.Game.Play.Levels;

namespace Pegfall.Game.Tests.Play.Levels;

public class LevelBuildTests
{
    [Fact]
    public void Map_1_is_built_with_ten_slots_a_grinder_its_faucet_and_static_walls()
    {
        using var game = new LevelTestScene();

        var level = game.BuildMap(0);

        Assert.Equal(1, game.Manager.CurrentLevelUniqueID);
        Assert.False(game.Manager.IsBonusLevel);
        Assert.True(level.IsInitialized);
        Assert.Same(level, game.Manager.CurrentLevelInstance);
        Assert.Same(game.Manager.Transform, level.Transform.Parent);

        var slots = level.slotManager!.slotControllers;
        Assert.Equal(10, slots.Length);
        Assert.True(level.slotManager.IsInitialized);
        // Slot indices must match array positions, because saved records refer to slots by index.
        Assert.Equal(Enumerable.Range(0, 10), slots.Select(s => s.SlotIndex));
        Assert.All(slots, s =>
        {
            Assert.Equal(TagsAndLayers.SlotLayerIndex, s.GameObject.Layer);
            Assert.True(s.GetComponent<SphereCollider>()!.IsTrigger);
        });
        // Half of the slots start acquired when the store holds no earlier record.
        Assert.Equal(5, slots.Count(s => s.SlotState == SlotState.Acquired));

        var grinder = Assert.Single(level.grinders);
        Assert.True(grinder.IsInitialized);
        Assert.Equal((TagsAndLayers.GrinderLayerIndex, Grinder.Aligment.Bottom), (grinder.GameObject.Layer, grinder.AligmentType));
        Assert.NotNull(grinder.GetComponent<BoxCollider>());

        var faucet = Assert.IsType<FaucetAnimated>(Assert.Single(level.faucets));
        Assert.True(faucet.IsInitialized);
        // Positions and directions come out of float transforms, so they are compared within a
        // small distance and not exactly.
        Assert.Equal(new Vector3(0f, 20.8f, 0f), faucet.SpawnPosition, new Vector3Comparer(1e-4f));
        Assert.Equal(-Vector3.UnitY, faucet.SpawnDirection, new Vector3Comparer(1e-5f));

        Assert.Equal(4, level.wallMesh.Count);
        Assert.All(level.wallMesh, wall =>
        {
            Assert.Equal(MeshKind.Box, wall.Kind);
            Assert.Same(level.LevelWallMaterial, wall.Material);
            Assert.NotNull(wall.GetComponent<BoxCollider>());
            // A wall is static because its collider has no rigidbody; with one attached, the
            // physics could move it.
            Assert.Null(wall.GetComponent<BoxCollider>()!.AttachedRigidbody);
            Assert.Equal(TagsAndLayers.DefaultLayerIndex, wall.GameObject.Layer);
        });

        Assert.Equal(new Vector3(0f, 75f, 0f), level.wheelSystemPoint!.Position);
        // The wheel point lies far above the field, whose faucet is at 20.8.
        Assert.Equal(level.safeZoneCenter, level.slotManager.safeZoneCenter);
        Assert.Equal(new Vector3(12.4f, 11f, 0f), level.safeZoneSize);
    }

    [Fact]
    public void The_level_owns_copies_of_its_materials_and_reads_the_peg_colours_from_them()
    {
        using var game = new LevelTestScene();
        var materials = game.Manager.Catalog!.Materials;

        var level = game.BuildMap(0);

        var additionInner = materials.Get("mat/peg-add-inner");
        // A different object with an equal colour is what shows a copy. Index 0 of a pair is the
        // inner colour and index 1 the outer one.
        Assert.NotSame(additionInner, level.BumperAdditionMaterials[0]);
        Assert.Equal(additionInner.Color, level.Internal_AdditionColor);
        Assert.Equal(materials.Get("mat/peg-multiply-outer").Color, level.External_MultiplicationColor);
        // Subtraction and division colours are looked up by the names in the configuration, unlike
        // the addition and multiplication ones.
        Assert.Equal(materials.Get(game.Configs.substractionBumperMaterials[0]).Color, level.Internal_SubstractionColor);
        Assert.Equal(materials.Get(game.Configs.divisionBumperMaterials[1]).Color, level.External_DivisionColor);
        Assert.NotSame(materials.Get("mat/wall-morning"), level.LevelWallMaterial);

        // Changing the level's wall must leave the catalog untouched, or a tint made in one level
        // would show up in the next one built from the same material.
        level.LevelWallMaterial!.Color = Color.Black;
        Assert.NotEqual(Color.Black, materials.Get("mat/wall-morning").Color);
    }

    /// <summary>
    /// The main colour becomes the top of the sky and the second colour the bottom. Both skies
    /// tested must define a second colour, since reading a missing one throws.
    /// </summary>
    [Theory]
    [InlineData(0, "mat/sky-morning")]
    [InlineData(2, "mat/sky-lagoon")]
    public void The_sky_of_the_level_goes_to_the_camera(int mapIndex, string sky)
    {
        using var game = new LevelTestScene();

        game.BuildMap(mapIndex);

        var material = game.Manager.Catalog!.Materials.Get(sky);
        Assert.Equal((material.Color, material.SecondaryColor!.Value), (game.Camera.SkyTop, game.Camera.SkyBottom));
    }

    [Fact]
    public void Unloading_takes_the_level_out_of_queries_at_once_and_destroys_it_at_the_end_of_the_frame()
    {
        using var game = new LevelTestScene();
        var level = game.BuildMap(0);
        var slot = level.slotPoints[0].Position;
        game.Host.Step();
        // Finding the slot here gives the later null its meaning: the same point and layer mask
        // did hit while the level was loaded.
        Assert.NotNull(game.World.OverlapPoint(new Vector2(slot.X, slot.Y), 1 << TagsAndLayers.SlotLayerIndex));

        game.Manager.UnloadLevel();

        // No step lies between the unload and this query, so the colliders must already be out of
        // the physics world although the objects still exist.
        Assert.Null(game.World.OverlapPoint(new Vector2(slot.X, slot.Y), 1 << TagsAndLayers.SlotLayerIndex));
        Assert.Null(game.Manager.CurrentLevelData);
        Assert.Null(game.Manager.CurrentLevelInstanceAsLevel);
        // With no level loaded the ID is -1 and IsBonusLevel reads true, so that flag alone does
        // not prove that a bonus level is running.
        Assert.Equal(-1, game.Manager.CurrentLevelUniqueID);
        Assert.True(game.Manager.IsBonusLevel);
        // Destruction is deferred to the end of a frame, so the checks below hold only after this
        // step.
        game.Host.Step();
        Assert.True(level.IsDestroyed);
        Assert.Null(game.Host.Scene.FindByName("Level 1"));
    }

    [Fact]
    public void Building_the_next_level_replaces_the_current_one()
    {
        using var game = new LevelTestScene();
        var first = game.BuildMap(0);

        // There is no explicit unload: building must remove the first level by itself. A level
        // left behind would show up as a second child of the manager.
        var second = game.BuildMap(1);
        game.Host.Step();

        Assert.True(first.IsDestroyed);
        Assert.Equal(2, game.Manager.CurrentLevelUniqueID);
        Assert.Single(game.Manager.Transform.Children);
        Assert.Equal(2, second.faucets.Count);
    }

    [Fact]
    public void Every_slot_takes_the_spin_of_its_level_file()
    {
        using var game = new LevelTestScene();

        var level = game.BuildMap(1);

        var slots = level.slotManager!.slotControllers;
        var data = level.LevelData!.LevelPrefab!.Slots;
        // Compared in slot order, so a spin given to the wrong slot fails as well. Both sides are
        // cast to int to compare the numbers behind the rotation kinds.
        Assert.Equal(
            data.Select(d => ((int)d.BumperRotation, d.BumperRotationSpeed)),
            slots.Select(s => ((int)s.MyBumperRotationData.BumperRotation, s.MyBumperRotationData.BumperRotationSpeed)));
        // One fixed value guards against both lists matching only because they hold defaults.
        Assert.Equal((BumperRotationType.CounterClockwise, 90f), (slots[0].MyBumperRotationData.BumperRotation, slots[0].MyBumperRotationData.BumperRotationSpeed));
    }

    [Fact]
    public void A_faucet_drop_is_raised_as_the_level_drop()
    {
        using var game = new LevelTestScene();
        var level = game.BuildMap(1);
        var dropped = new List<FaucetBase>();
        level.Drop += dropped.Add;

        // The second faucet is used on purpose: the event has to pass on the faucet that dropped,
        // not just the first one. Assert.Single also rules out a double event.
        level.faucets[1].RequestDropNumber();

        Assert.Same(level.faucets[1], Assert.Single(dropped));
    }

    [Fact]
    public void Unloading_the_level_clears_the_slot_records_so_the_next_build_starts_from_the_configuration()
    {
        using var game = new LevelTestScene();
        var level = game.BuildMap(0);
        // The build itself writes this record, so the check shows that there is something for
        // Unload to clear.
        Assert.StartsWith("110#", game.Host.Store.GetString(SaveKeys.AcquiredSlotsSaveData, ""), StringComparison.Ordinal);

        // Called on the level and not on the manager, which shows that the level clears its own
        // records.
        level.Unload();

        Assert.Equal("", game.Host.Store.GetString(SaveKeys.AcquiredSlotsSaveData, "?"));
    }

    [Fact]
    public void A_bonus_index_builds_the_bonus_shell_with_its_base_materials()
    {
        using var game = new LevelTestScene();

        // The true flag makes index 1 pick from the bonus levels. Its ID is 1002, well apart from
        // the 2 that map index 1 gets.
        game.Manager.CreateLevel(1, true, 1f);

        var bonus = game.Manager.CurrentLevelInstanceAsBonusLevel;
        // The two typed accessors exclude each other: the one for the loaded kind returns the
        // level and the other returns null.
        Assert.NotNull(bonus);
        Assert.Null(game.Manager.CurrentLevelInstanceAsLevel);
        Assert.True(game.Manager.IsBonusLevel);
        Assert.Equal(1002, bonus.LevelUniqueID);
        Assert.Equal(2, bonus.BumperBaseMaterial.Count);
        Assert.False(bonus.GiftBoxActiveOnLevel);
    }

    [Fact]
    public void The_camera_placement_and_the_gift_box_switch_come_from_the_record()
    {
        using var game = new LevelTestScene();

        var level = game.BuildMap(2);

        Assert.Equal((level.LevelData!.DistanceCam, level.LevelData.HeightCam), (level.DistanceCam, level.HeightCam));
        // DistanceCam is used as the camera's Z, so a negative value puts the camera on the
        // negative side of the field plane at Z 0.
        Assert.True(level.DistanceCam < 0f);
        Assert.True(level.GiftBoxActiveOnLevel);
    }

    /// <summary>
    /// Treats two vectors as equal when they are at most the tolerance apart, bound included.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// A constant, because vectors that Equals accepts can differ in their bits, and equal
        /// values must share a hash code.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
