/*
 * Checks how bundles of money are placed: which column a point belongs to, how many bundles fit in
 * it, and how they fall, turn and scale. CreateStack sets up a manager, StartMoneyStackDrop adds a
 * bundle to the column under a point, and GetBundle finds it by column and by place, counted from
 * 0 at the bottom. The layout arithmetic is also called directly through MoneyStackLayout.
 */
using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Play;
using Pegfall.Game.Play.Grinders;

namespace Pegfall.Game.Tests.Play.Grinders;

public class MoneyStackTests
{
    /// <summary>
    /// The column is (localX + 5) / 2 rounded down and held within 0 to 4: 0.3 gives 2.65, so 2,
    /// and 7 gives 6, so 4. NaN goes to 0.
    /// </summary>
    [Theory]
    [InlineData(-4.9f, 0)]
    [InlineData(-5.5f, 0)]
    [InlineData(0.3f, 2)]
    [InlineData(4.99f, 4)]
    [InlineData(7f, 4)]
    [InlineData(float.NaN, 0)]
    public void A_point_falls_in_the_column_under_it_clamped_to_the_outer_ones(float localX, int column)
    {
        using var scene = new PegScene();
        // The stack stands away from the origin to show that the world point is first made
        // relative to it.
        var stack = CreateStack(scene, new Vector3(20f, -3f, 0f));

        Assert.Equal(column, stack.GetClosestCellForPoint(new Vector3(20f + localX, 5f, 0f)));
        Assert.Equal(column, MoneyStackLayout.ColumnForLocalX(localX, 10f, 2f, 5));
    }

    /// <summary>
    /// The position is (cell + factor) * 2 - 5, so cell 2 gives 0. Cells out of range stop at the
    /// stack's edges, 5 and -5, not at the middle of an outer column.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, -4f)]
    [InlineData(2, 0.5f, 0f)]
    [InlineData(4, 0.5f, 4f)]
    [InlineData(9, 0.5f, 5f)]
    [InlineData(-3, 0.5f, -5f)]
    public void Column_bases_sit_in_the_middle_of_their_columns(int cell, float factor, float x) =>
        Assert.Equal(x, MoneyStackLayout.ColumnLocalX(cell, factor, 10f, 5), 4);

    [Fact]
    public void With_a_drop_of_10_and_bundles_1_5_high_a_column_takes_six_and_the_seventh_shows_nothing()
    {
        using var scene = new PegScene();
        var stack = CreateStack(scene, Vector3.Zero, TallBundle);
        Assert.Equal(6, stack.StackMaxCount);

        // 10 / 1.5 is 6.67, so six whole bundles fit. The seventh finds no slot, which is reported
        // as -1.
        for (var i = 0; i < 7; i++)
        {
            stack.StartMoneyStackDrop(new Vector3(-4.9f, 0f, 0f));
        }

        Assert.Equal(-1, stack.GetNextEmptySlotIndexForCell(0));
        Assert.Equal(0, stack.GetNextEmptySlotIndexForCell(1));
        Assert.Equal(6, Enumerable.Range(0, 6).Count(i => stack.GetBundle(0, i) != null));
        Assert.Equal(6, CountBundles(scene));
    }

    [Fact]
    public void A_bundle_pops_up_and_falls_to_its_place_at_the_drop_speed()
    {
        using var scene = new PegScene(frameSeconds: 0.02f);
        var stack = CreateStack(scene, new Vector3(0f, 1f, 0f), TallBundle);
        stack.StartMoneyStackDrop(new Vector3(0.3f, 0f, 0f));
        stack.StartMoneyStackDrop(new Vector3(0.3f, 0f, 0f));
        var second = stack.GetBundle(2, 1)!;

        // Starts 10 above the base at scale 0; its place is one bundle height up.
        Assert.Equal(new Vector3(0f, 11f, 0f), second.Transform.Position);
        Assert.Equal(Vector3.Zero, second.Transform.LocalScale);

        // After 1 s it has fallen about 5 units and is still on its way; landing takes 1.7 s, so
        // the next second is enough.
        scene.StepSeconds(1);
        Assert.True(second.Transform.Position.Y < 11f && second.Transform.Position.Y > 2.5f);

        // 8.5 units at 5 per second.
        scene.StepSeconds(1);
        Assert.Equal(2.5f, second.Transform.Position.Y, 3);
        Assert.Equal(0f, second.Transform.Position.X, 3);

        // Scaled so the bundle fills its column (2 wide) at ratio 1.
        Assert.Equal(2f / 1.6f, second.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Bundles_turn_and_tilt_within_their_ranges()
    {
        using var scene = new PegScene();
        var stack = CreateStack(scene, Vector3.Zero);
        // Equal ends leave one possible angle, so the rotation can be predicted.
        stack.itemMinPanAngle = 20f;
        stack.itemMaxPanAngle = 20f;
        stack.itemMinTiltAngle = -10f;
        stack.itemMaxTiltAngle = -10f;

        stack.StartMoneyStackDrop(Vector3.Zero);

        var rotation = stack.GetBundle(2, 0)!.Transform.LocalRotation;
        var expected = MoneyStackManager.TurnThenTilt(20f, -10f);
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rotation)) > 0.99999f);

        // Turned first: the bundle's right axis lies flat, tilted about it, so its forward dips.
        var right = Vector3.Transform(Vector3.UnitX, expected);
        Assert.Equal(0f, right.Y, 5);
        var forward = Vector3.Transform(Vector3.UnitZ, expected);
        // A tilt of -10 degrees gives forward.Y = sin 10, about 0.17.
        Assert.True(forward.Y > 0.1f);
    }

    /// <summary>
    /// A bundle with no height gives no usable count for a column, so the stack takes none. A
    /// column count of 0 is raised to 1.
    /// </summary>
    [Fact]
    public void A_broken_column_count_or_bundle_shows_nothing_and_says_why()
    {
        using var scene = new PegScene();
        var stack = CreateStack(scene, Vector3.Zero, s =>
        {
            var bundle = s.CreateObject("flat");
            var controller = bundle.AddComponent<MoneyStackController>();
            controller.itemRenderer = bundle.AddComponent<MeshRenderer>();
            bundle.Transform.LocalScale = new Vector3(1f, 0f, 1f);
            return bundle;
        }, cellCount: 0);

        stack.StartMoneyStackDrop(Vector3.Zero);

        Assert.Equal(1, stack.cellCount);
        Assert.Equal(0, stack.StackMaxCount);
        Assert.Equal(-1, stack.GetNextEmptySlotIndexForCell(0));
        Assert.True(scene.Logged(Pegfall.Engine.Logging.LogLevel.Warning, "columns"));
        Assert.True(scene.Logged(Pegfall.Engine.Logging.LogLevel.Warning, "no bundle will show"));
    }

    private static GameObject TallBundle(Scene scene)
    {
        var bundle = MoneyStackController.CreateDefaultBundle(scene);
        bundle.GetComponent<MoneyStackController>()!.itemRenderer!.Transform.LocalScale = new Vector3(1.6f, 1.5f, 0.8f);
        return bundle;
    }

    /// <summary>
    /// Position, template and column count are set before Initialize, after which StackMaxCount can
    /// be read. Bundles still appear when the template is null.
    /// </summary>
    private static MoneyStackManager CreateStack(PegScene scene, Vector3 position, Func<Scene, GameObject>? template = null, int cellCount = 5)
    {
        var gameObject = scene.Scene.CreateObject("stack");
        gameObject.Transform.Position = position;
        var stack = gameObject.AddComponent<MoneyStackManager>();
        stack.moneyStackControllerPrefab = template;
        stack.cellCount = cellCount;
        stack.Initialize();
        return stack;
    }

    private static int CountBundles(PegScene scene)
    {
        var found = new List<MoneyStackController>();
        // Inactive bundles are left out, so this counts the ones that can show.
        scene.Scene.FindAll(found, includeInactive: false);
        return found.Count;
    }
}
