/*
 * Checks how the finder builds its safe area, decides whether a point is free and draws random
 * points. `Scene` gives each test a seeded host with physics installed, and tests that place
 * colliders step it once before asking, because a moved collider only follows at the next physics
 * step. In these tests a mask of 0 asks for no extra layers and -1 for all of them.
 */
using System.Numerics;
using Pegfall.Engine.Hosting;
using Pegfall.Engine.Physics;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Play.Bumpers;
using Pegfall.Game.Play.Cameras;

namespace Pegfall.Game.Tests.Play.Cameras;

public class SafePositionFinderTests
{
    [Fact]
    public void The_safe_area_has_its_corner_at_centre_minus_half_the_size()
    {
        var (_, finder) = Scene();

        finder.UpdateSafeZone(new Vector2(1f, 12f), new Vector2(8f, 6f));

        // Half of (8, 6) taken from the centre (1, 12) gives the corner (-3, 9); the size is kept
        // as it is.
        Assert.Equal(new PlaneRect(-3f, 9f, 8f, 6f), finder.SafeArea);
        Assert.Equal((new Vector2(1f, 12f), new Vector2(8f, 6f)), (finder.SafeZoneCenter, finder.SafeZoneSize));
    }

    [Fact]
    public void Without_an_update_the_area_is_built_from_the_centre_and_size()
    {
        var (_, finder) = Scene();
        finder.SafeZoneCenter = new Vector2(0f, 5f);
        finder.SafeZoneSize = new Vector2(2f, 2f);

        // No call to `UpdateSafeZone` is needed first: the centre (0, 5) less half of (2, 2) gives
        // the corner (-1, 4).
        Assert.Equal(new PlaneRect(-1f, 4f, 2f, 2f), finder.SafeArea);
    }

    [Fact]
    public void A_safe_zone_of_size_zero_always_yields_its_centre()
    {
        var (_, finder) = Scene();
        finder.UpdateSafeZone(new Vector2(2.5f, 7f), Vector2.Zero);

        // A zone without extent leaves only one point to draw, so repeated draws must agree
        // whatever the random numbers are.
        for (var i = 0; i < 20; i++)
        {
            Assert.True(finder.TryGetRandomXYPositionInsideSafeArea(1f, 0, out var position));
            Assert.Equal(new Vector2(2.5f, 7f), position);
        }
    }

    /// <summary>
    /// Radius 0 tests the bare point and 0.3 a disc around it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    public void A_point_inside_a_peg_is_not_free_even_with_an_empty_mask(float radius)
    {
        var (host, finder) = Scene();
        var peg = BumperTemplate.Create(host.Scene);
        peg.Transform.Position = new Vector3(3f, 4f, 0f);
        host.Step();

        // The first point is about 0.14 from the peg's centre and so inside it; the second is 2
        // away and clear even with the larger radius.
        Assert.False(finder.CheckIfRandomPositionIsValid(new Vector2(3.1f, 4.1f), radius, 0));
        Assert.True(finder.CheckIfRandomPositionIsValid(new Vector2(5f, 4f), radius, 0));
    }

    /// <summary>
    /// A TNT trigger is free with mask 0 and blocks with -1, whose bits are all set. Slots block
    /// even as triggers with nothing asked for, and so do obstacles, while the default layer does
    /// not.
    /// </summary>
    [Theory]
    [InlineData("Slot", true, 0, false)]
    [InlineData("Obstacle", false, 0, false)]
    [InlineData("TNT", true, 0, true)]
    [InlineData("TNT", true, -1, false)]
    [InlineData("GiftBox", false, -1, false)]
    [InlineData("Default", false, 0, true)]
    public void Slots_and_obstacles_always_block_and_other_layers_only_when_asked(string layer, bool trigger, int mask, bool free)
    {
        var (host, finder) = Scene();
        var blocker = host.Scene.CreateObject("Blocker");
        blocker.Layer = layer switch
        {
            "TNT" => TagsAndLayers.TNTLayerIndex,
            "GiftBox" => TagsAndLayers.GiftBoxLayerIndex,
            "Obstacle" => TagsAndLayers.ObstacleLayerIndex,
            "Slot" => TagsAndLayers.SlotLayerIndex,
            _ => TagsAndLayers.DefaultLayerIndex,
        };
        blocker.Transform.Position = new Vector3(0f, 2f, 0f);
        var collider = blocker.AddComponent<SphereCollider>();
        collider.IsTrigger = trigger;
        host.Step();

        // The point is 0.8 from the blocker's centre and the checked radius only 0.5, so a block
        // here means the collider's extent counts and not just its centre.
        Assert.Equal(free, finder.CheckIfRandomPositionIsValid(new Vector2(0.8f, 2f), 0.5f, mask));
    }

    [Fact]
    public void Random_points_stay_inside_the_zone_and_the_free_ones_keep_clear_of_every_peg()
    {
        var (host, finder) = Scene();
        // The zone spans x from -6 to 6 and y from 7 to 17, and all four pegs lie inside it.
        finder.UpdateSafeZone(new Vector2(0f, 12f), new Vector2(12f, 10f));
        var pegs = new[] { new Vector2(-3f, 10f), new Vector2(0f, 13f), new Vector2(4f, 15f), new Vector2(2f, 8f) };
        foreach (var p in pegs)
        {
            BumperTemplate.Create(host.Scene).Transform.Position = new Vector3(p, 0f);
        }

        host.Step();
        const float radius = 1f;
        var free = 0;
        var taken = 0;
        for (var i = 0; i < 600; i++)
        {
            // The position is filled in even when the answer is no, which is why the containment
            // check comes before the two cases.
            var ok = finder.TryGetRandomXYPositionInsideSafeArea(radius, 0, out var position);
            Assert.True(finder.SafeArea.Contains(position), $"{position} is outside {finder.SafeArea}");
            // Taking the peg's radius of 0.5 off the centre distance gives the gap to its edge. At
            // (0, 11) the nearest peg is 2 away, so the gap is 1.5 and the point is free for a
            // radius of 1.
            var nearest = pegs.Min(p => Vector2.Distance(p, position)) - 0.5f;
            if (ok)
            {
                Assert.True(nearest >= radius - 1e-3f, $"{position} was called free but lies {nearest:0.00} from a peg");
                free++;
            }
            else
            {
                // Refusals are checked as well as acceptances, so a finder that turned down good
                // points would fail. The small tolerance covers points that just touch.
                Assert.True(nearest <= radius + 1e-3f, $"{position} was called taken but lies {nearest:0.00} from every peg");
                taken++;
            }
        }

        // Makes sure both cases came up often enough for the checks in the loop to mean something.
        Assert.True(free > 300 && taken > 20, $"free {free}, taken {taken}");
    }

    [Fact]
    public void The_same_seed_draws_the_same_points()
    {
        var first = Draw(11);
        var second = Draw(11);

        Assert.Equal(first, second);
        Assert.NotEqual(first, Draw(12));

        // Each call builds a new scene, so the random sequence starts afresh from its seed. Points
        // are kept whether or not they were free, since only the drawing is compared; the
        // differing seed 12 shows that the seed is used.
        static List<Vector2> Draw(int seed)
        {
            var (_, finder) = Scene(seed);
            finder.UpdateSafeZone(new Vector2(0f, 10f), new Vector2(10f, 10f));
            var points = new List<Vector2>();
            for (var i = 0; i < 8; i++)
            {
                finder.TryGetRandomXYPositionInsideSafeArea(0.5f, 0, out var p);
                points.Add(p);
            }

            return points;
        }
    }

    /// <summary>
    /// The fixed default seed keeps the random tests repeatable.
    /// </summary>
    private static (HeadlessHost Host, SafePositionFinder Finder) Scene(int seed = 3)
    {
        // One physics step per frame: static colliders moved after they were added follow at the next step.
        var host = new HeadlessHost(seed, frameSeconds: 0.02f);
        PhysicsWorld.Install(host.Scene);
        var finder = host.Scene.CreateObject("SafePositionFinder").AddComponent<SafePositionFinder>();
        finder.Initialize();
        return (host, finder);
    }
}
