using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;

namespace Pegfall.Game.Play.Digis;

/// <summary>One grinder splash. When its last particle dies it goes back to its pool by itself.</summary>
public sealed class DigiDestructionParticleSystem : Component
{
    private Action<ParticleEmitter>? _onStopped;

    public ParticleEmitter ParticleSystem { get; set; } = null!;

    /// <summary>Particles of one splash.</summary>
    public int BurstCount { get; set; } = 18;

    public bool IsInitialized { get; private set; }

    public DigiDestructionParticleSystemPool? Pool { get; private set; }

    /// <summary>Held by the pool rather than showing; guards against a second release.</summary>
    internal bool IsIdle { get; set; }

    public void Initialize(DigiDestructionParticleSystemPool pool)
    {
        Pool = pool;
        if (_onStopped == null)
        {
            _onStopped = _ => Pool?.Release(this);
            ParticleSystem.Stopped += _onStopped;
        }

        IsInitialized = true;
    }

    /// <summary>A splash is a single burst: emit, then stop emitting so the effect ends with its particles.</summary>
    public void Play()
    {
        ParticleSystem.Play();
        ParticleSystem.Emit(BurstCount);
        ParticleSystem.Stop();
    }

    public void StopAndClear() => ParticleSystem.Stop(clear: true);

    protected override void OnDestroy()
    {
        if (_onStopped != null && ParticleSystem != null)
        {
            ParticleSystem.Stopped -= _onStopped;
        }
    }
}
