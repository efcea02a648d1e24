using System.Numerics;
using Pegfall.Engine.Scenes;

namespace Pegfall.Bench.Scene;

/// <summary>The smallest honest per-frame component: nudges itself along x and wraps round.</summary>
public sealed class Drifter : Component
{
    public float Speed { get; set; } = 1f;

    protected internal override void Update()
    {
        var p = Transform.LocalPosition;
        p.X += Speed * Time.DeltaTime;
        if (p.X > 10f)
        {
            p.X -= 20f;
        }

        Transform.LocalPosition = p;
    }
}
