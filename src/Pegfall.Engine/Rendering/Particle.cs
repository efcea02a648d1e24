using System.Numerics;

namespace Pegfall.Engine.Rendering;

/// <summary>One live particle; plain data so the emitter keeps them in a fixed array.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;

    public readonly float Life01 => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}
