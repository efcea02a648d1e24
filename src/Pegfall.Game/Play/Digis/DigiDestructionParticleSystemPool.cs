using Pegfall.Engine.Logging;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;

namespace Pegfall.Game.Play.Digis;

/// <summary>The grinder splashes: effects are taken, play once, come back and wait for the next digi.</summary>
public sealed class DigiDestructionParticleSystemPool : Component
{
    public const int DefaultCapacity = 30;

    /// <summary>Idle effects kept; one released past this is destroyed.</summary>
    public const int MaxSize = 60;

    private const string LogCategory = "Digi";

    private Stack<DigiDestructionParticleSystem> _pool = new(0);

    /// <summary>The effect template; a spray of coins when none is set.</summary>
    public Func<Scene, GameObject>? DestructionParticleSystemPrefab { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>Effects built so far.</summary>
    public int CreatedCount { get; private set; }

    public int IdleCount => _pool.Count;

    public void Initialize()
    {
        _pool = new Stack<DigiDestructionParticleSystem>(DefaultCapacity);
        DestructionParticleSystemPrefab ??= DefaultSplash;
        IsInitialized = true;
    }

    /// <summary>An effect, active and playing; null only when the template builds no effect.</summary>
    public DigiDestructionParticleSystem? Get() => Get(play: true);

    /// <summary>
    /// An effect, active; playing only when asked, so a caller can place it first: a burst leaves from
    /// where the effect is at the moment it plays.
    /// </summary>
    public DigiDestructionParticleSystem? Get(bool play)
    {
        var effect = TakeIdle() ?? Create();
        if (effect == null)
        {
            return null;
        }

        effect.IsIdle = false;
        effect.GameObject.SetActive(true);
        if (play)
        {
            effect.Play();
        }

        return effect;
    }

    public void Release(DigiDestructionParticleSystem effect)
    {
        if (effect == null || effect.IsIdle || effect.IsDestroyed)
        {
            return;
        }

        effect.StopAndClear();
        effect.GameObject.SetActive(false);
        if (_pool.Count >= MaxSize)
        {
            Scene.Destroy(effect.GameObject);
            return;
        }

        effect.IsIdle = true;
        _pool.Push(effect);
    }

    /// <summary>Gold sparks thrown out of the grinder.</summary>
    public static GameObject DefaultSplash(Scene scene)
    {
        var gameObject = scene.CreateObject("DigiSplash");
        var emitter = gameObject.AddComponent<ParticleEmitter>();
        emitter.MaxParticles = 24;
        emitter.LifetimeMin = 0.35f;
        emitter.LifetimeMax = 0.6f;
        emitter.SpeedMin = 3f;
        emitter.SpeedMax = 6.5f;
        emitter.SizeStart = 0.5f;
        emitter.SizeEnd = 0f;
        emitter.SpreadDegrees = 70f;
        emitter.Gravity = new System.Numerics.Vector3(0f, -14f, 0f);
        emitter.ColorStart = Color.FromHex("#FFD54F") ?? Color.Yellow;
        emitter.ColorEnd = (Color.FromHex("#FF8F00") ?? Color.Yellow).WithAlpha(0f);
        var effect = gameObject.AddComponent<DigiDestructionParticleSystem>();
        effect.ParticleSystem = emitter;
        return gameObject;
    }

    private DigiDestructionParticleSystem? TakeIdle()
    {
        while (_pool.Count > 0)
        {
            var effect = _pool.Pop();
            if (!effect.IsDestroyed && !effect.GameObject.IsPendingDestroy)
            {
                return effect;
            }
        }

        return null;
    }

    private DigiDestructionParticleSystem? Create()
    {
        var template = DestructionParticleSystemPrefab ?? DefaultSplash;
        var gameObject = Scene.Instantiate(template, Transform);
        var effect = gameObject.GetComponent<DigiDestructionParticleSystem>();
        if (effect == null || effect.ParticleSystem == null)
        {
            Scene.Log.Error(LogCategory, "the splash template has no splash effect; digis splash nothing");
            Scene.Destroy(gameObject);
            return null;
        }

        effect.Initialize(this);
        CreatedCount++;
        return effect;
    }
}
