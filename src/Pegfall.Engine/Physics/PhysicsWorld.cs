using System.Numerics;
using Pegfall.Engine.Scenes;

namespace Pegfall.Engine.Physics;

/// <summary>The scene's 2D physics: bodies, the layer collision matrix, queries and contact dispatch.</summary>
public sealed class PhysicsWorld : IPhysicsStep
{
    private readonly uint[] _collidesWith = new uint[Layers.Count];

    private PhysicsWorld(Scene scene)
    {
        Scene = scene;
        Array.Fill(_collidesWith, uint.MaxValue);
    }

    public Scene Scene { get; }

    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Solver passes per fixed step; more keeps fast balls from skipping through thin pegs.</summary>
    public int Substeps { get; set; } = 3;

    public static PhysicsWorld Install(Scene scene)
    {
        var world = new PhysicsWorld(scene);
        scene.Physics = world;
        return world;
    }

    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        if (collide)
        {
            _collidesWith[layerA] |= 1u << layerB;
            _collidesWith[layerB] |= 1u << layerA;
        }
        else
        {
            _collidesWith[layerA] &= ~(1u << layerB);
            _collidesWith[layerB] &= ~(1u << layerA);
        }
    }

    public bool GetLayerCollision(int layerA, int layerB) => (_collidesWith[layerA] & (1u << layerB)) != 0;

    public void IgnoreAllFor(int layer)
    {
        for (var i = 0; i < Layers.Count; i++)
        {
            SetLayerCollision(layer, i, false);
        }
    }

    public int OverlapCircle(Vector2 center, float radius, int layerMask, List<Collider> results, int maxResults = int.MaxValue) => 0;

    public Collider? OverlapPoint(Vector2 point, int layerMask) => null;

    public bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        return false;
    }

    public void AddExplosionForce(float force, Vector2 position, float radius, int layerMask)
    {
    }

    public void Step(float seconds)
    {
    }

    public void DispatchContacts()
    {
    }
}
