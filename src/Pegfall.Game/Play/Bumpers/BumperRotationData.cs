namespace Pegfall.Game.Play.Bumpers;

/// <summary>A slot's spin for its peg: which way, and degrees per second.</summary>
public record struct BumperRotationData(BumperRotationType BumperRotation, float BumperRotationSpeed)
{
    public static BumperRotationData None => new(BumperRotationType.Any, 0f);
}
