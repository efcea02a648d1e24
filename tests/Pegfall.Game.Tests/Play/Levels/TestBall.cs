using System.Numerics;
using Pegfall.Engine.Physics;
using Pegfall.Engine.Scenes;
using Pegfall.Game.Core.Utilities;

namespace Pegfall.Game.Tests.Play.Levels;

/// <summary>
/// A stand-in digi for flow tests: a non-turning ball that is pushed away from pegs as a digi is
/// (at most every 0.25 s) and counts as ground when it touches a grinder.
/// </summary>
internal sealed class TestBall : Component, ICollisionHandler
{
    // Digis push off pegs with (digi − peg) × DigiCollisionBumperForceSpeed × 0.3.
    private const float PegPush = 10f * 0.3f;

    private float _pegCooldown;

    public bool ReachedGrinder { get; private set; }

    public float Age { get; private set; }

    public Vector2 DroppedAt { get; private set; }

    public static TestBall Drop(Scene scene, Vector2 position, float scale)
    {
        var gameObject = scene.CreateObject("TestBall");
        gameObject.Layer = TagsAndLayers.DigiControllerLayerIndex;
        gameObject.Transform.Position = new Vector3(position, 0f);
        gameObject.Transform.LocalScale = new Vector3(scale);
        var body = gameObject.AddComponent<Rigidbody>();
        body.BodyType = BodyType.Dynamic;
        body.Mass = 1f;
        body.FreezeRotation = true;
        gameObject.AddComponent<SphereCollider>().Radius = ShippedLevelTests.DigiColliderRadius();
        body.Velocity = new Vector3(0f, -2f, 0f);
        var ball = gameObject.AddComponent<TestBall>();
        ball.DroppedAt = position;
        return ball;
    }

    public void OnCollisionEnter(Collision collision)
    {
        var layer = collision.GameObject.Layer;
        if (layer == TagsAndLayers.GrinderLayerIndex)
        {
            ReachedGrinder = true;
            GameObject.SetActive(false);
            return;
        }

        if (layer == TagsAndLayers.BumperLayerIndex && _pegCooldown <= 0f && GetComponent<Rigidbody>() is { } body)
        {
            _pegCooldown = 0.25f;
            body.Velocity = (Transform.Position - collision.Transform.Position) * PegPush;
        }
    }

    protected override void FixedUpdate()
    {
        Age += Time.FixedDeltaTime;
        _pegCooldown -= Time.FixedDeltaTime;
    }
}
