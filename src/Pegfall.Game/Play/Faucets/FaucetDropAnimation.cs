using System.Numerics;
using Pegfall.Engine.Scenes;

namespace Pegfall.Game.Play.Faucets;

/// <summary>
/// The faucet's looping drop clip: the nozzle swells, lets a digi go 0.54 s into the 1.28 s clip and
/// settles. It plays at the speed held in its speed parameter; disabling the component freezes it.
/// Faucets timed in code only pose it (<see cref="SetClipTime"/>) and never hear its drop event.
/// </summary>
public sealed class FaucetDropAnimation : Component
{
    public const float ClipLength = 1.28f;
    public const float EventTime = 0.54f;

    // Well past any speed the faucets allow; keeps a broken parameter from spinning a frame for ever.
    private const int MaxLoopsPerFrame = 64;

    private readonly Dictionary<int, float> _parameters = new();
    private float _clipTime;

    /// <summary>Id of the parameter that scales the play speed; unset plays at 1.</summary>
    public int SpeedParameter { get; set; }

    /// <summary>The part that swells before a drop.</summary>
    public Transform? Nozzle { get; set; }

    public Vector3 NozzleRestScale { get; set; } = Vector3.One;

    /// <summary>Seconds into the clip, 0..<see cref="ClipLength"/>.</summary>
    public float ClipTime => _clipTime;

    public float CurrentSpeed => _parameters.TryGetValue(SpeedParameter, out var speed) && float.IsFinite(speed) ? MathF.Max(speed, 0f) : 1f;

    /// <summary>The clip passed its drop moment.</summary>
    public event Action? OnDropEvent;

    /// <summary>A stable id for a parameter name (the same in every run, unlike string hash codes).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var hash = (int)2166136261;
            foreach (var c in name)
            {
                hash = (hash ^ c) * 16777619;
            }

            return hash;
        }
    }

    /// <summary>How much the nozzle is swollen at a clip time: 0 at rest, 1 at the drop.</summary>
    public static float Swell(float clipTime)
    {
        const float riseStart = 0.2f;
        const float fallEnd = 0.8f;
        if (clipTime <= riseStart || clipTime >= fallEnd)
        {
            return 0f;
        }

        if (clipTime <= EventTime)
        {
            var t = (clipTime - riseStart) / (EventTime - riseStart);
            return t * t * (3f - (2f * t));
        }

        var f = 1f - ((clipTime - EventTime) / (fallEnd - EventTime));
        return f * f;
    }

    public void SetFloat(int id, float value) => _parameters[id] = value;

    public float GetFloat(int id) => _parameters.TryGetValue(id, out var value) ? value : 0f;

    /// <summary>Poses the clip at a time without firing its event.</summary>
    public void SetClipTime(float clipTime)
    {
        _clipTime = float.IsFinite(clipTime) ? Math.Clamp(clipTime, 0f, ClipLength) : 0f;
        ApplyPose();
    }

    protected override void Update()
    {
        var remaining = CurrentSpeed * Time.DeltaTime;
        for (var loop = 0; remaining > 0f && loop < MaxLoopsPerFrame; loop++)
        {
            var before = _clipTime;
            var next = before + remaining;
            if (before < EventTime && next >= EventTime)
            {
                OnDropEvent?.Invoke();
            }

            if (next < ClipLength)
            {
                _clipTime = next;
                break;
            }

            remaining = next - ClipLength;
            _clipTime = 0f;
        }

        ApplyPose();
    }

    private void ApplyPose()
    {
        if (Nozzle == null || Nozzle.GameObject.IsDestroyed)
        {
            return;
        }

        var swell = Swell(_clipTime);
        var rest = NozzleRestScale;
        Nozzle.LocalScale = new Vector3(rest.X * (1f + (0.22f * swell)), rest.Y * (1f - (0.15f * swell)), rest.Z * (1f + (0.22f * swell)));
    }
}
