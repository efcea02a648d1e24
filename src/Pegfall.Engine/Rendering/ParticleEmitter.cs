using System.Numerics;
using Pegfall.Engine.Scenes;

namespace Pegfall.Engine.Rendering;

/// <summary>
/// A small CPU particle system: bursts and a steady rate, simulated in world space on game time.
/// Particles live in a fixed array, so a pooled emitter allocates nothing once created.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] _particles = new Particle[64];
    private float _rateAccumulator;
    private bool _wasAlive;

    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            var size = Math.Max(1, value);
            if (size != _particles.Length)
            {
                Array.Resize(ref _particles, size);
                AliveCount = Math.Min(AliveCount, size);
            }
        }
    }

    /// <summary>Particles per second while playing.</summary>
    public float Rate { get; set; }

    public float LifetimeMin { get; set; } = 0.4f;

    public float LifetimeMax { get; set; } = 0.8f;

    public float SpeedMin { get; set; } = 2f;

    public float SpeedMax { get; set; } = 5f;

    public float SizeStart { get; set; } = 0.25f;

    public float SizeEnd { get; set; }

    /// <summary>Half-angle in degrees of the cone around <see cref="Direction"/>; 180 sprays every way.</summary>
    public float SpreadDegrees { get; set; } = 180f;

    public Vector3 Direction { get; set; } = Vector3.UnitY;

    public Vector3 Gravity { get; set; } = new(0f, -9.8f, 0f);

    public Color ColorStart { get; set; } = Color.White;

    public Color ColorEnd { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Emitting by rate; bursts work whether or not it plays.</summary>
    public bool IsPlaying { get; private set; }

    public int AliveCount { get; private set; }

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, AliveCount);

    /// <summary>Raised once when the emitter is not playing and its last particle has died.</summary>
    public event Action<ParticleEmitter>? Stopped;

    public void Play()
    {
        IsPlaying = true;
        _wasAlive = true;
    }

    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear)
        {
            AliveCount = 0;
        }
    }

    public void Emit(int count)
    {
        var random = Scene.Random;
        var origin = Transform.Position;
        for (var i = 0; i < count && AliveCount < _particles.Length; i++)
        {
            ref var p = ref _particles[AliveCount++];
            p.Position = origin;
            p.Velocity = RandomDirection(random) * random.Range(SpeedMin, SpeedMax);
            p.Age = 0f;
            p.Lifetime = random.Range(LifetimeMin, LifetimeMax);
            p.Size = SizeStart;
        }

        _wasAlive |= count > 0;
    }

    public Color ColorAt(in Particle particle) => Color.Lerp(ColorStart, ColorEnd, particle.Life01);

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        if (IsPlaying && Rate > 0f)
        {
            _rateAccumulator += Rate * dt;
            var whole = (int)_rateAccumulator;
            _rateAccumulator -= whole;
            Emit(whole);
        }

        for (var i = 0; i < AliveCount;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--AliveCount];
                continue;
            }

            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Size = SizeStart + ((SizeEnd - SizeStart) * p.Life01);
            i++;
        }

        if (_wasAlive && !IsPlaying && AliveCount == 0)
        {
            _wasAlive = false;
            Stopped?.Invoke(this);
        }
    }

    private Vector3 RandomDirection(Randomness.RandomSource random)
    {
        var spread = SpreadDegrees * MathF.PI / 180f;
        var baseAngle = MathF.Atan2(Direction.Y, Direction.X);
        var angle = baseAngle + random.Range(-spread, spread);

        // The field is a plane: particles spray in x-y with a little depth so they do not z-fight.
        return Vector3.Normalize(new Vector3(MathF.Cos(angle), MathF.Sin(angle), random.Range(-0.2f, 0.2f)));
    }
}
