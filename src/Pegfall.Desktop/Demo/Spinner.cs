using System.Numerics;
using Pegfall.Engine.Scenes;

namespace Pegfall.Desktop.Demo;

/// <summary>Turns about its own axes every frame.</summary>
public sealed class Spinner : Component
{
    public Vector3 DegreesPerSecond { get; set; } = new(0f, 0f, 90f);

    protected override void Update() => Transform.Rotate(DegreesPerSecond * Time.DeltaTime);
}
