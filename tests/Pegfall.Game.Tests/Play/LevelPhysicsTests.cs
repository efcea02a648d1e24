/*
 * Checks the physics world a level runs in: its gravity and which layers collide. GameFixture
 * starts a play session for the gravity and matrix tests, while one test uses a bare host to see a
 * world appear with the controller. The named collection keeps these tests from running in
 * parallel with others in it.
 */
using System.Numerics;
using Pegfall.Engine.Hosting;
using Pegfall.Engine.Physics;
using Pegfall.Game.Core.Utilities;
using Pegfall.Game.Play;

namespace Pegfall.Game.Tests.Play;

[Collection(GameManagerCollection.Name)]
public class LevelPhysicsTests
{
    [Fact]
    public void Gravity_follows_the_configuration_every_step_and_keeps_its_x()
    {
        // The configuration holds a positive strength, which becomes a negative y in the world.
        using var play = GameFixture.Play(c => c.physicsGravity = 9.8f).StartUp();
        play.Step();
        Assert.Equal(new Vector2(0f, -9.8f), play.World.Gravity);

        // Both parts are overwritten here: the next step must replace y with the newly configured
        // 20 and leave x at 1.5.
        play.World.Gravity = new Vector2(1.5f, -3f);
        play.Configs.physicsGravity = 20f;
        play.Step();

        Assert.Equal(new Vector2(1.5f, -20f), play.World.Gravity);
    }

    [Fact]
    public void A_scene_without_physics_gets_a_world_when_the_controller_initialises()
    {
        var host = new HeadlessHost(seed: 1, frameSeconds: 0.02f);
        var controller = host.Scene.CreateObject("GameplayController").AddComponent<GameplayController>();

        // This test sets up no physics itself, so the world found below has to come from the
        // controller.
        controller.Initialize();
        host.Step();

        var world = Assert.IsType<PhysicsWorld>(host.Scene.Physics);
        // Uses the current configuration if there is one and a fresh default otherwise, so the
        // test holds in both cases.
        var configured = Pegfall.Game.Core.Config.GameConfigs.Instance?.physicsGravity ?? new Pegfall.Game.Core.Config.GameConfigs().physicsGravity;
        Assert.Equal(-configured, world.Gravity.Y);
    }

    /// <summary>
    /// The last value says whether the pair collides. A non-colliding digi still meets the default
    /// layer and grinders, but passes through bumpers, gift boxes and digis of either kind.
    /// </summary>
    public static TheoryData<string, string, bool> Pairs => new()
    {
        { TagsAndLayers.DigiControllerLayer, TagsAndLayers.DefaultLayerName, true },
        { TagsAndLayers.DigiControllerLayer, TagsAndLayers.BumperLayer, true },
        { TagsAndLayers.DigiControllerLayer, TagsAndLayers.GrinderLayer, true },
        { TagsAndLayers.DigiControllerLayer, TagsAndLayers.DigiControllerLayer, true },
        { TagsAndLayers.DigiControllerLayer, TagsAndLayers.GiftBoxLayer, true },
        { TagsAndLayers.DigiControllerLayer, TagsAndLayers.ObstacleLayer, true },
        { TagsAndLayers.DigiControllerLayer, TagsAndLayers.PlinkoLayer, true },
        { TagsAndLayers.DigiControllerLayer, TagsAndLayers.SlotLayer, false },
        { TagsAndLayers.DigiControllerLayer, TagsAndLayers.WheelLayer, false },
        { TagsAndLayers.DigiControllerLayer, TagsAndLayers.UILayerName, false },
        { TagsAndLayers.DigiControllerLayer, TagsAndLayers.NonCollidingDigiLayer, false },
        { TagsAndLayers.NonCollidingDigiLayer, TagsAndLayers.DefaultLayerName, true },
        { TagsAndLayers.NonCollidingDigiLayer, TagsAndLayers.GrinderLayer, true },
        { TagsAndLayers.NonCollidingDigiLayer, TagsAndLayers.BumperLayer, false },
        { TagsAndLayers.NonCollidingDigiLayer, TagsAndLayers.NonCollidingDigiLayer, false },
        { TagsAndLayers.NonCollidingDigiLayer, TagsAndLayers.GiftBoxLayer, false },
        { TagsAndLayers.SlotLayer, TagsAndLayers.DefaultLayerName, false },
        { TagsAndLayers.SlotLayer, TagsAndLayers.SlotLayer, false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void The_level_sets_one_collision_matrix(string layerA, string layerB, bool collide)
    {
        using var play = GameFixture.Play().StartUp();
        // The matrix is asked by layer number, so the names are looked up first.
        var a = Pegfall.Engine.Scenes.Layers.NameToLayer(layerA);
        var b = Pegfall.Engine.Scenes.Layers.NameToLayer(layerB);

        Assert.Equal(collide, play.World.GetLayerCollision(a, b));
        // A colliding pair has no order, so the answer must be the same both ways round.
        Assert.Equal(collide, play.World.GetLayerCollision(b, a));
    }
}
