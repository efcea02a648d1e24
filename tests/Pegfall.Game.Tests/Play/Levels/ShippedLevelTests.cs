/*
 * Checks the shipped level files themselves, so a failure here usually calls for a change to
 * content rather than to code. The first tests compare the files with the shipped configuration:
 * orders, kinds, materials and slot counts. The geometric tests then prove from coordinates alone,
 * without running the physics, that a digi fits through the gaps, cannot come to rest on a wall
 * and starts inside the field. They take sizes from the real digi and peg templates through
 * DigiColliderRadius and PegReach, so a changed collider or scale is checked against the maps too.
 */
using System.Numerics;
using Pegfall.Engine.Physics;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Play;
using Pegfall.Game.Play.Bumpers;
using Pegfall.Game.Play.Digis;
using Pegfall.Game.Play.Grinders;
using Pegfall.Game.Play.Levels;

namespace Pegfall.Game.Tests.Play.Levels;

public class ShippedLevelTests
{
    /// <summary>
    /// The theories below run once per ID listed here; a further map is not covered by them until
    /// its ID is added.
    /// </summary>
    public static TheoryData<int> MapIds => new() { 1, 2, 3 };

    [Fact]
    public void Every_shipped_level_file_loads_without_a_problem()
    {
        using var log = LevelTestFiles.QuietLog();

        var catalog = LevelTestFiles.ShippedCatalog(log);

        Assert.Empty(catalog.Errors);
        Assert.False(catalog.IsFirstMapMissing);
        Assert.Equal("", catalog.StartupError);
        // materials.json sits in the same folder but is no level. Each remaining file has to yield
        // one record, so a file that was silently skipped shows up as a difference in count.
        var files = Directory.GetFiles(LevelTestFiles.LevelsDirectory, "*.json").Where(f => !f.EndsWith("materials.json", StringComparison.Ordinal));
        Assert.Equal(files.Count(), catalog.Levels.Count);
    }

    [Fact]
    public void Every_id_of_the_shipped_orders_has_a_level_of_its_kind()
    {
        var configs = LevelTestFiles.ShippedConfigs();
        var catalog = LevelTestFiles.ShippedCatalog();

        Assert.All(configs.LevelOrder, id => Assert.Equal(LevelKind.Level, catalog.GetLevelDataForID(id)?.Kind));
        Assert.All(configs.BonusLevelOrder, id => Assert.Equal(LevelKind.BonusLevel, catalog.GetLevelDataForID(id)?.Kind));
        // The shipped order also has to match the default in GameConfigs, so the two must be
        // changed together.
        Assert.Equal(new GameConfigs().LevelOrder, configs.LevelOrder);
    }

    [Fact]
    public void The_configuration_subtraction_and_division_materials_resolve()
    {
        var configs = LevelTestFiles.ShippedConfigs();
        var materials = LevelTestFiles.ShippedCatalog().Materials;

        var names = configs.substractionBumperMaterials.Concat(configs.divisionBumperMaterials).ToList();

        Assert.Equal(4, names.Count);
        Assert.All(names, name => Assert.True(materials.Contains(name), $"{name} is not in materials.json"));
    }

    [Theory]
    [MemberData(nameof(MapIds))]
    public void A_map_has_one_slot_per_purchase_type_one_or_two_top_faucets_and_a_grinder_at_the_bottom(int id)
    {
        var configs = LevelTestFiles.ShippedConfigs();
        var template = LevelTestFiles.ShippedCatalog().GetLevelDataForID(id)!.LevelPrefab!;

        Assert.Equal(configs.SlotPurchaseTypes.Count, template.Slots.Count);
        Assert.InRange(template.Faucets.Count, 1, 2);
        var grinder = Assert.Single(template.Grinders);
        Assert.Equal(Grinder.Aligment.Bottom, grinder.Aligment);
        Assert.All(template.Slots, s => Assert.True(s.Position.Y > grinder.Position.Y));
        // Compares with the highest slot, so each faucet lies above the whole set of pegs.
        Assert.All(template.Faucets, f => Assert.True(f.Position.Y > template.Slots.Max(s => s.Position.Y)));
        Assert.True(template.SafeZone.Size.X > 0 && template.SafeZone.Size.Y > 0);
    }

    [Fact]
    public void The_maps_are_laid_out_differently()
    {
        var catalog = LevelTestFiles.ShippedCatalog();
        // Positions are sorted before they are joined, so listing the same slots in another order
        // does not pass as a different layout. Only slots are compared, not walls.
        var layouts = new[] { 1, 2, 3 }
            .Select(id => string.Join(";", catalog.GetLevelDataForID(id)!.LevelPrefab!.Slots.Select(s => s.Position).OrderBy(p => p.X).ThenBy(p => p.Y)))
            .ToList();

        Assert.Equal(3, layouts.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(MapIds))]
    public void At_the_largest_digi_scale_every_gap_between_pegs_walls_and_grinder_is_wider_than_a_digi(int id)
    {
        var configs = LevelTestFiles.ShippedConfigs();
        var template = LevelTestFiles.ShippedCatalog().GetLevelDataForID(id)!.LevelPrefab!;
        // The diameter of a digi at its largest scale, the narrowest opening it can pass.
        var digi = 2f * DigiColliderRadius() * configs.DigiMaxScale;
        var peg = PegReach(configs);
        // Walls come first and grinders after them, so a solid number in a failure message that is
        // at or above the wall count means a grinder.
        var solids = template.Walls.Select(FieldGeometry.Corners).Concat(template.Grinders.Select(FieldGeometry.Corners)).ToList();
        var pegs = template.Slots.Select(s => s.Position).ToList();

        for (var i = 0; i < pegs.Count; i++)
        {
            for (var j = i + 1; j < pegs.Count; j++)
            {
                // The distance between centres minus the reach of both pegs: centres 3 apart with
                // a reach of 0.5 leave 2.
                var gap = Vector2.Distance(pegs[i], pegs[j]) - (2f * peg);
                Assert.True(gap > digi, $"map {id}: slots {i} and {j} leave {gap:0.00}, a digi needs {digi:0.00}");
            }

            for (var k = 0; k < solids.Count; k++)
            {
                // Here only one reach is taken off, because the distance already ends at the edge
                // of the solid.
                var gap = FieldGeometry.PointToPolygon(pegs[i], solids[k]) - peg;
                Assert.True(gap > digi, $"map {id}: slot {i} and solid {k} leave {gap:0.00}, a digi needs {digi:0.00}");
            }
        }

        for (var a = 0; a < solids.Count; a++)
        {
            for (var b = a + 1; b < solids.Count; b++)
            {
                // Joined pieces are fine; a slit a digi cannot pass is a trap.
                var gap = FieldGeometry.PolygonToPolygon(solids[a], solids[b]);
                // Exactly 0 means that the pieces touch or overlap. Anything between 0 and the
                // digi's width is a slit that could hold a digi.
                Assert.True(gap == 0f || gap > digi, $"map {id}: solids {a} and {b} leave a slit of {gap:0.00}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(MapIds))]
    public void No_wall_face_a_digi_can_reach_is_flat_enough_to_rest_on(int id)
    {
        var template = LevelTestFiles.ShippedCatalog().GetLevelDataForID(id)!.LevelPrefab!;
        // SpawnPoint is an offset from the faucet's position, so the sum is the height at which
        // digis appear.
        var highestSpawn = template.Faucets.Max(f => f.Position.Y + f.SpawnPoint.Y);
        var walls = template.Walls.Select(FieldGeometry.Corners).ToList();

        // Digis do not roll, they slide: a face has to be clearly steeper than the friction angle
        // (the physics mixes the two frictions as their geometric mean).
        var friction = MathF.Sqrt(LevelBuilder.WallFriction * new SphereCollider().Friction);
        // A body starts to slide where the tangent of the slope equals the friction, so the
        // arctangent gives the limit angle, and 5 degrees are added as a margin. A friction of
        // 0.2, for example, would give 11.3 + 5 = 16.3 degrees.
        var steepest = (MathF.Atan(friction) * 180f / MathF.PI) + 5f;
        for (var w = 0; w < walls.Count; w++)
        {
            foreach (var (a, b, slope) in FieldGeometry.UpFacingEdges(walls[w]))
            {
                var middle = (a + b) * 0.5f;
                // An edge counts as covered when its middle lies inside another wall. The wall
                // itself is left out, as its own edge would otherwise be tested against it.
                var buried = walls.Where((_, other) => other != w).Any(o => FieldGeometry.Contains(o, middle));
                // The lower end is compared, so the whole edge has to lie above the highest spawn
                // point before it is excused.
                var outOfReach = MathF.Min(a.Y, b.Y) > highestSpawn;
                Assert.True(buried || outOfReach || slope > steepest, $"map {id}: wall {w} has a face of {slope:0.0} degrees at {middle}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(MapIds))]
    public void Every_faucet_drops_inside_the_walls_above_the_pegs(int id)
    {
        var template = LevelTestFiles.ShippedCatalog().GetLevelDataForID(id)!.LevelPrefab!;
        // The distance from the centre line to the nearest inner wall face: an upright wall at x =
        // -6 with width 1 gives 5.5. Every unrotated wall is taken for a side wall, so an
        // unrotated piece near the middle would shrink this value and fail the test.
        var inner = template.Walls.Where(w => w.Rotation == 0f).Select(w => MathF.Abs(w.Position.X) - (w.Size.X * 0.5f)).Min();

        foreach (var faucet in template.Faucets)
        {
            var spawn = faucet.Position + faucet.SpawnPoint;
            // A Linear faucet moves sideways, so its travel is added to its offset from the
            // centre; the others stay where they are.
            var reach = faucet.Movement == LevelFaucetMovement.Linear ? faucet.HorizontalDistance : 0f;
            // The margin of 1.5 keeps the drop clear of the wall: with an inner distance of 5.5
            // the faucet may reach 4 at most.
            Assert.InRange(MathF.Abs(spawn.X) + reach, 0f, inner - 1.5f);
            Assert.True(spawn.Y > template.Slots.Max(s => s.Position.Y) + 1.5f, $"map {id}: a faucet drops among the pegs");
        }
    }

    /// <summary>The radius of a digi's sphere at scale 1, from the digi template itself.</summary>
    internal static float DigiColliderRadius()
    {
        // The digi is built in a throwaway headless scene, so the radius follows the template and
        // is not repeated here as a number.
        var host = new Pegfall.Engine.Hosting.HeadlessHost();
        var digi = DigiTemplates.Label(DigiPalette.Default)(host.Scene);
        return digi.GetComponent<SphereCollider>()!.Radius;
    }

    /// <summary>How far a peg reaches from its slot: its largest collider, turned any way (pegs may spin).</summary>
    internal static float PegReach(GameConfigs configs)
    {
        var host = new Pegfall.Engine.Hosting.HeadlessHost();
        var peg = BumperTemplate.Create(host.Scene);
        var reach = 0f;
        foreach (var collider in peg.Components.OfType<Collider>())
        {
            // A sphere reaches its radius at any angle. A box reaches half its diagonal, the
            // distance from its centre to a corner, which covers every rotation. The largest value
            // among the colliders wins.
            reach = MathF.Max(reach, collider switch
            {
                SphereCollider sphere => sphere.Radius,
                BoxCollider box => box.Size.Length() * 0.5f,
                _ => 0f,
            });
        }

        // The scale is not taken below 0.1, so a configured 0 still leaves a peg with some size.
        return reach * MathF.Max(configs.BumperScale, 0.1f);
    }
}
