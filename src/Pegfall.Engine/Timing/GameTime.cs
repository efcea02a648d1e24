namespace Pegfall.Engine.Timing;

/// <summary>
/// The clock of one scene. Game time follows the time scale (0 freezes it, and with it every
/// routine and tween that runs on game time); unscaled and real time always move.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of the current frame, ignoring the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the scene clock started.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since start-up; the host feeds it from the wall clock, tests from their fixed step.</summary>
    public double RealtimeSinceStartup { get; private set; }

    public long FrameCount { get; private set; }

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Game time at the start of the physics step being run.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>True while per-physics-step updates run, so DeltaTime answers the fixed step there.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Upper bound of physics steps in one frame, so one slow frame cannot make the next slower.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;

    /// <summary>Longest frame the clock accepts; a longer one (a debugger pause, a dragged window) counts as this.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    public int TargetFrameRate { get; set; } = 60;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Current delta for code that may run inside or outside a physics step.</summary>
    public float StepDeltaTime => InFixedStep ? FixedDeltaTime : DeltaTime;

    internal void BeginFrame(float unscaledSeconds, double realSeconds)
    {
        if (!float.IsFinite(unscaledSeconds) || unscaledSeconds < 0f)
        {
            unscaledSeconds = 0f;
        }

        UnscaledDeltaTime = unscaledSeconds;
        var clamped = MathF.Min(unscaledSeconds, MaximumDeltaTime);
        DeltaTime = clamped * _timeScale;
        Time += DeltaTime;
        UnscaledTime += unscaledSeconds;
        RealtimeSinceStartup += realSeconds;
        FrameCount++;
    }

    internal void Reset()
    {
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        Time = 0;
        FixedTime = 0;
    }
}
