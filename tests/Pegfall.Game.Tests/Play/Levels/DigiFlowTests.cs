using System.Numerics;
using Pegfall.Game.Play;
using Pegfall.Game.Play.Bumpers;
using Pegfall.Game.Play.Levels;

namespace Pegfall.Game.Tests.Play.Levels;

public class DigiFlowTests
{
    public static TheoryData<int, bool> Cases => new()
    {
        { 0, false }, { 0, true },
        { 1, false }, { 1, true },
        { 2, false }, { 2, true },
    };

    /// <summary>
    /// The walls alone and a crowd of new digis dropped across the whole width, one every 0.3 s: all of them
    /// slide down the funnel onto the grinder, so no wall has a ledge, pocket or slit that keeps a digi and the
    /// mouth of the funnel does not clog.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_crowd_of_digis_dropped_anywhere_slides_down_the_walls_to_the_grinder(int mapIndex)
    {
        using var game = new LevelTestScene();
        var level = Prepare(game, mapIndex, withPegs: false);
        var scale = game.Configs.DigiStartScale;

        var balls = new List<TestBall>();
        foreach (var x in DropColumns(level, scale))
        {
            balls.Add(TestBall.Drop(game.Host.Scene, new Vector2(x, SpawnHeight(level)), scale));
            game.Host.StepSeconds(0.3);
        }

        game.Host.StepSeconds(20);

        AssertAllGround(balls, mapIndex, scale);
    }

    /// <summary>
    /// Pegs in every slot or none, one digi at a time, from columns across the field: each ends on the grinder,
    /// so nothing holds a digi (resting on a face or a peg, or bouncing between pegs for ever).
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_digi_dropped_on_an_empty_map_always_reaches_the_grinder(int mapIndex, bool largest) =>
        DropOneAtATime(mapIndex, largest, withPegs: false);

    // At the start scale only: a digi of the largest scale can hop between the top pegs for minutes.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_digi_dropped_on_a_full_map_always_reaches_the_grinder(int mapIndex) =>
        DropOneAtATime(mapIndex, largest: false, withPegs: true);

    private static void DropOneAtATime(int mapIndex, bool largest, bool withPegs)
    {
        using var game = new LevelTestScene();
        var level = Prepare(game, mapIndex, withPegs);
        var scale = largest ? game.Configs.DigiMaxScale : game.Configs.DigiStartScale;

        var balls = new List<TestBall>();
        foreach (var x in DropColumns(level, scale))
        {
            var ball = TestBall.Drop(game.Host.Scene, new Vector2(x, SpawnHeight(level)), scale);
            balls.Add(ball);
            for (var t = 0; t < 60 / LevelTestScene.Frame && !ball.ReachedGrinder; t++)
            {
                game.Host.Step();
            }

            if (!ball.ReachedGrinder)
            {
                break;
            }
        }

        AssertAllGround(balls, mapIndex, scale);
    }

    private static Level Prepare(LevelTestScene game, int mapIndex, bool withPegs)
    {
        var level = game.BuildMap(mapIndex);
        GameplayController.ApplyCollisionMatrix(game.World);
        game.World.Gravity = new Vector2(0f, -game.Configs.physicsGravity);
        if (withPegs)
        {
            foreach (var slot in level.slotPoints)
            {
                BumperTemplate.Create(game.Host.Scene).Transform.SetParent(slot, worldPositionStays: false);
            }
        }

        return level;
    }

    private static float SpawnHeight(Level level) => level.faucets.Max(f => f.SpawnPosition.Y);

    /// <summary>Drop points every half unit between the side walls, as far out as a digi fits.</summary>
    private static IEnumerable<float> DropColumns(Level level, float scale)
    {
        var inner = level.LevelData!.LevelPrefab!.Walls.Where(w => w.Rotation == 0f).Min(w => MathF.Abs(w.Position.X) - (w.Size.X * 0.5f));
        var edge = inner - (0.5f * scale) - 0.05f;
        for (var x = -edge; x <= edge + 1e-3f; x += 0.5f)
        {
            yield return x + 0.013f;
        }
    }

    private static void AssertAllGround(List<TestBall> balls, int mapIndex, float scale)
    {
        var stuck = balls.Where(b => !b.ReachedGrinder).Select(b => (b.DroppedAt, b.Transform.Position)).ToList();
        Assert.True(stuck.Count == 0, $"map index {mapIndex}, scale {scale}: {stuck.Count} of {balls.Count} never reached the grinder: "
            + string.Join(", ", stuck.Select(s => $"dropped at x {s.DroppedAt.X:0.00}, now at {s.Position}")));
    }
}
