using System.Numerics;
using Pegfall.Engine.Hosting;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Physics;
using Pegfall.Engine.Rendering;
using Pegfall.Game.Core.Config;
using Pegfall.Game.Play;
using Pegfall.Game.Play.Cameras;
using Pegfall.Game.Play.Levels;

namespace Pegfall.Game.Tests.Play.Levels;

/// <summary>
/// A headless scene with the real physics, a main camera with its controller and a level manager holding the
/// shipped level files (or a given catalogue). Fixed 0.02 s frames, one physics step each, seeded random.
/// </summary>
internal sealed class LevelTestScene : IDisposable
{
    public const float Frame = 0.02f;

    public LevelTestScene(LevelCatalog? catalog = null, GameConfigs? configs = null, int seed = 5)
    {
        Log = LevelTestFiles.QuietLog();
        Configs = configs ?? LevelTestFiles.ShippedConfigs();
        Host = new HeadlessHost(seed, log: Log, frameSeconds: Frame);
        Host.Scene.Time.FixedDeltaTime = Frame;
        World = PhysicsWorld.Install(Host.Scene);

        var cameraObject = Host.Scene.CreateObject("Main Camera");
        Camera = cameraObject.AddComponent<Camera>();
        CameraController = cameraObject.AddComponent<CameraController>();

        Manager = Host.Scene.CreateObject("LevelManager").AddComponent<LevelManager>();
        Manager.Configs = Configs;
        Manager.Catalog = catalog ?? LevelTestFiles.ShippedCatalog(Log);
        Manager.Initialize();
    }

    public Logger Log { get; }

    public GameConfigs Configs { get; }

    public HeadlessHost Host { get; }

    public PhysicsWorld World { get; }

    public Camera Camera { get; }

    public CameraController CameraController { get; }

    public LevelManager Manager { get; }

    public Level BuildMap(int index)
    {
        Manager.CreateLevel(index, false, 1f);
        return Manager.CurrentLevelInstanceAsLevel ?? throw new InvalidOperationException($"map index {index} built no level");
    }

    /// <summary>Puts the camera where the digi stage puts it for the current level.</summary>
    public void PlaceCameraForLevel()
    {
        var level = Manager.CurrentLevelInstance ?? throw new InvalidOperationException("no level");
        Camera.Transform.Position = new Vector3(0f, level.HeightCam, level.DistanceCam);
    }

    public void Dispose() => Log.Dispose();
}
