using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pegfall.Engine.Physics;
using Pegfall.Game.Play.Digis;

namespace Pegfall.Bench.PlayField;

/// <summary>
/// One 1/60 s frame of map 1 with its ten pegs and a fixed number of live digis.
/// <list type="bullet">
/// <item><c>Game</c>: the whole game frame, <c>HeadlessHost.Step(1)</c>: digis, pegs, grinder, gameplay
/// controller and game manager, and the physics layer under them (fixed steps at the game's 0.02 s).</item>
/// <item><c>Layer</c>: the raw twin's bodies through the physics layer with no game (<see cref="LayerPlayField"/>).</item>
/// <item><c>RawAether</c>: the same static shapes and the same number of circle bodies straight on Aether, with
/// the layer's solver settings and no game layer (the baseline of the ratio).</item>
/// </list>
/// Map 1 holds a few hundred digis; past that the field is full and the rest heap up above the walls.
/// The setup prints the steady state's allocation over 600 frames and where the digis are. A full field
/// churns: its cost swings by a tenth over a few seconds, so each iteration runs two seconds, not half of one.
/// </summary>
[MemoryDiagnoser]
[IterationTime(2000)]
public class PlayFieldBenchmarks
{
    private const int WarmupFrames = 900;
    private const int CheckFrames = 600;

    private GamePlayField? _game;
    private LayerPlayField? _layer;
    private RawPlayField? _raw;

    [Params(100, 500, 1000, 2000)]
    public int Digis { get; set; }

    [GlobalSetup(Target = nameof(Game))]
    public void SetupGame()
    {
        _game = new GamePlayField(Digis);
        _game.Host.Step(WarmupFrames);
        _game.Keeper.ResetCounters();
        var watch = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        _game.Host.Step(CheckFrames);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        watch.Stop();
        Console.WriteLine(
            $"// PlayField game, {Digis} digis: {bytes / (double)CheckFrames:F1} B/frame over {CheckFrames} frames ({bytes} B), " +
            $"{watch.Elapsed.TotalMilliseconds / CheckFrames:F3} ms/frame, {_game.Keeper.Dropped / (double)CheckFrames:F2} drops/frame, " +
            $"digis built {_game.Digis.Pool.CreatedCount}, {Where(_game)}");
        foreach (var entry in _game.Log.Recent)
        {
            Console.WriteLine($"// log: {entry.Level} {entry.Category}: {entry.Message}");
        }
    }

    [GlobalSetup(Target = nameof(Layer))]
    public void SetupLayer()
    {
        var (shapes, settings) = ReadTwinSetup(Digis);
        _layer = new LayerPlayField(shapes, Digis, settings);
        _layer.Host.Step(WarmupFrames);
        _layer.Keeper.ResetCounters();
        var before = GC.GetAllocatedBytesForCurrentThread();
        _layer.Host.Step(CheckFrames);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(
            $"// PlayField layer, {Digis} bodies on {shapes.Count} static shapes: {bytes / (double)CheckFrames:F1} B/frame, " +
            $"{_layer.Keeper.PutBack / (double)CheckFrames:F2} put back/frame, {_layer.Census()}");
    }

    [GlobalSetup(Target = nameof(RawAether))]
    public void SetupRaw()
    {
        var (shapes, settings) = ReadTwinSetup(Digis);
        _raw = new RawPlayField(shapes, Digis, settings);
        for (var i = 0; i < WarmupFrames; i++)
        {
            _raw.Frame();
        }

        _raw.ResetCounters();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < CheckFrames; i++)
        {
            _raw.Frame();
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(
            $"// PlayField raw, {Digis} bodies on {shapes.Count} static shapes: {bytes / (double)CheckFrames:F1} B/frame, " +
            $"{_raw.Recycled / (double)CheckFrames:F2} put back/frame, {_raw.Census()}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game?.Dispose();
        _game = null;
        _layer = null;
        _raw = null;
    }

    [Benchmark]
    public void Game() => _game!.Host.Step();

    [Benchmark]
    public void Layer() => _layer!.Frame();

    [Benchmark(Baseline = true)]
    public void RawAether() => _raw!.Frame();

    /// <summary>The game field is built once to read its shapes and settings for the twins, then left.</summary>
    internal static (List<StaticShape> Shapes, RawSettings Settings) ReadTwinSetup(int digis)
    {
        using var game = new GamePlayField(digis);
        var configs = game.Digis.Configs;
        var world = game.World;
        var time = game.Host.Scene.Time;
        var direction = game.Faucet.SpawnDirection;

        // A fresh digi as the manager drops it: its collider's material, and its radius at the start scale.
        var digi = game.Digis.ActiveDigiControllers[0];
        var ball = digi.GetComponent<SphereCollider>() ?? throw new InvalidOperationException("a digi without a circle collider");
        var settings = new RawSettings(
            Gravity: configs.physicsGravity,
            ExtraPull: -DigiMotion.ExtraGravityForce(configs.physicsGravity, time.FixedDeltaTime).Y,
            FixedStep: time.FixedDeltaTime,
            MaxStepsPerFrame: time.MaxFixedStepsPerFrame,
            VelocityIterations: world.VelocityIterations,
            PositionIterations: world.PositionIterations,
            AllowSleep: world.AllowSleep,
            DigiRadius: ball.Radius * configs.DigiStartScale,
            DigiFriction: ball.Friction,
            DigiRestitution: ball.Bounciness,
            DropVelocity: new Vector2(0f, -configs.StartDigiSpeed) + (game.Keeper.DropSpeed * new Vector2(direction.X, direction.Y)));
        return (StaticShape.ReadFrom(game.Host.Scene, world), settings);
    }

    private static string Where(GamePlayField game)
    {
        var live = game.Digis.ActiveDigiControllers;
        var grinding = live.Count(d => d.IsGrinding);
        return PlayFieldLayout.Census(live.Select(d => d.digiRigidBody.Position)) + $" ({grinding} grinding)";
    }
}
