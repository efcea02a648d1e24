namespace Pegfall.Game.Play.Digis;

/// <summary>A trigger on the "Plinko" layer: the money factor a digi carries to the grinder after passing it.</summary>
public interface IDigiPlinkoSlot
{
    float Multiplier { get; }
}
