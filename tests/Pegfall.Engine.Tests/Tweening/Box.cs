namespace Pegfall.Engine.Tests.Tweening;

/// <summary>A plain value for tweens to drive.</summary>
internal sealed class Box
{
    public float Value { get; set; }
}
