using Pegfall.Engine.Logging;
using Pegfall.Engine.Scenes;

namespace Pegfall.Game.Play.Bumpers;

/// <summary>
/// What every operation peg carries, on the board and in the field: its operation, level and number, how it
/// may be handled, and an optional lifetime after which its owner removes it.
/// </summary>
public abstract class BumperBase : Component
{
    private float _destructDuration = -1f;
    private float _destructDurationTimer = -1f;
    private bool _destroyEventRaised;

    /// <summary>Written to the save records.</summary>
    public bool IsSaveable { get; set; } = true;

    /// <summary>May be dropped on the merge board.</summary>
    public bool CanBeDraggedToBoard { get; set; } = true;

    public bool CanBeMerged { get; set; } = true;

    public bool CanBeDragged { get; set; } = true;

    /// <summary>May go in the trash can.</summary>
    public bool CanBeRecycable { get; set; } = true;

    public GameplayController.MathOperationType Operation { get; set; } = GameplayController.MathOperationType.None;

    public int Level { get; set; }

    /// <summary>The number the level stands for: what the peg adds or multiplies by.</summary>
    public float Number { get; set; }

    public bool IsDestructTimePaused { get; private set; }

    /// <summary>A division peg (factor below 1) or a subtraction peg (0 or less).</summary>
    public bool IsNegative => Operation switch
    {
        GameplayController.MathOperationType.Multiplication => Number < 1f,
        GameplayController.MathOperationType.Addition => Number <= 0f,
        _ => false,
    };

    public bool IsTimeDestructed => _destructDuration > 0f;

    /// <summary>Lifetime in seconds; 0 or less is a permanent peg.</summary>
    public float DestructDuration => _destructDuration;

    public float DestructionTimeLeft => _destructDurationTimer;

    /// <summary>Share of the lifetime left, 1 at the start.</summary>
    public float DestructionLeftPercentage => _destructDuration != 0f ? _destructDurationTimer / _destructDuration : 0f;

    /// <summary>The lifetime ran out; raised once.</summary>
    public event Action<BumperBase>? OnDestroyTimedBumper;

    public void SetProperties(bool isSaveable, bool canBeDraggedToBoard, bool canBeMerged, bool canBeDragged, bool canBeRecycable)
    {
        IsSaveable = isSaveable;
        CanBeDraggedToBoard = canBeDraggedToBoard;
        CanBeMerged = canBeMerged;
        CanBeDragged = canBeDragged;
        CanBeRecycable = canBeRecycable;
    }

    /// <summary>Starts a lifetime of <paramref name="duration"/> seconds; 0 or less makes the peg permanent.</summary>
    public void SetDestructDuration(float duration)
    {
        if (float.IsNaN(duration))
        {
            // A lifetime that compares false with everything would never run and never end.
            Scene.Log.Warning("Bumpers", $"'{GameObject.Name}' got lifetime NaN; it stays permanent");
            duration = -1f;
        }

        _destructDuration = duration;
        _destructDurationTimer = duration;
        _destroyEventRaised = false;
    }

    public void SetDestructTimerPaused(bool paused) => IsDestructTimePaused = paused;

    /// <summary>The handling flags and the lifetime with the time left; not the operation, level or number.</summary>
    public void ClonePropertiesFrom(BumperBase other)
    {
        ArgumentNullException.ThrowIfNull(other);
        SetProperties(other.IsSaveable, other.CanBeDraggedToBoard, other.CanBeMerged, other.CanBeDragged, other.CanBeRecycable);
        _destructDuration = other._destructDuration;
        _destructDurationTimer = other._destructDurationTimer;
        _destroyEventRaised = false;
    }

    /// <summary>
    /// Counts the lifetime down by a frame. The owner only removes the peg at the end of the frame (or not at
    /// all), so the event is raised once and the timer then stays at 0.
    /// </summary>
    protected void TickDestructTimer(float deltaTime)
    {
        if (_destructDuration <= 0f || _destructDurationTimer < 0f || IsDestructTimePaused || _destroyEventRaised)
        {
            return;
        }

        _destructDurationTimer -= deltaTime;
        if (_destructDurationTimer > 0f)
        {
            return;
        }

        _destructDurationTimer = 0f;
        _destroyEventRaised = true;
        OnDestroyTimedBumper?.Invoke(this);
    }

    protected void ClearDestroyTimedBumperListeners() => OnDestroyTimedBumper = null;
}
