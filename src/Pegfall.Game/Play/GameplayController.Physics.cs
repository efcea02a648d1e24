using System.Numerics;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Physics;
using Pegfall.Game.Core.Utilities;

namespace Pegfall.Game.Play;

// The level's gravity and the one collision matrix of the game.
public partial class GameplayController
{
    /// <summary>
    /// Which layers touch. Digis bounce off walls (Default), pegs, grinders, gift boxes, obstacles, money
    /// pins and each other, and pass through plinko triggers. A digi on the non-colliding layer meets only
    /// walls and grinders. Slots touch nothing: presses and spawners find them with queries.
    /// </summary>
    public static void ApplyCollisionMatrix(PhysicsWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var digi = TagsAndLayers.DigiControllerLayerIndex;
        var nonColliding = TagsAndLayers.NonCollidingDigiLayerIndex;
        var slot = TagsAndLayers.SlotLayerIndex;
        world.IgnoreAllFor(digi);
        world.IgnoreAllFor(nonColliding);
        world.IgnoreAllFor(slot);

        int[] digiPartners =
        [
            TagsAndLayers.DefaultLayerIndex, TagsAndLayers.BumperLayerIndex, TagsAndLayers.GrinderLayerIndex,
            TagsAndLayers.GiftBoxLayerIndex, TagsAndLayers.ObstacleLayerIndex, TagsAndLayers.MoneyOffersPinControllerLayerIndex,
            TagsAndLayers.PlinkoLayerIndex, digi,
        ];
        foreach (var layer in digiPartners)
        {
            world.SetLayerCollision(digi, layer, true);
        }

        world.SetLayerCollision(nonColliding, TagsAndLayers.DefaultLayerIndex, true);
        world.SetLayerCollision(nonColliding, TagsAndLayers.GrinderLayerIndex, true);
    }

    /// <summary>Same test as the engine's approximate float equality: relative 1e-6, or a few float steps near 0.</summary>
    internal static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    private PhysicsWorld? World => Scene.Physics as PhysicsWorld;

    private void EnsurePhysicsWorld()
    {
        if (Scene.Physics == null)
        {
            PhysicsWorld.Install(Scene);
        }
        else if (Scene.Physics is not PhysicsWorld)
        {
            Scene.Log.Warning(LogCategory, $"the scene steps {Scene.Physics.GetType().Name}, not the game's physics world; gravity and layers are left alone");
        }
    }

    private void ApplyLevelPhysics()
    {
        EnsurePhysicsWorld();
        if (World is { } world)
        {
            ApplyCollisionMatrix(world);
            KeepLevelGravity();
        }
    }

    private void KeepLevelGravity()
    {
        if (World is not { } world)
        {
            return;
        }

        var wanted = -Configs.physicsGravity;
        var gravity = world.Gravity;
        if (!Approximately(gravity.Y, wanted))
        {
            world.Gravity = new Vector2(gravity.X, wanted);
        }
    }
}
