using Pegfall.Engine.Scenes;

namespace Pegfall.Game.Play.Digis;

// Follows the level: the faucets of a regular level drop the digis; a bonus level has none of its own.
public sealed partial class DigiManager : ILevelPart
{
    public void PrepareForLevel(LevelPartContext context)
    {
        if (context.Level is not { } level)
        {
            return;
        }

        var faucetTransforms = new List<Transform>(level.faucets.Count);
        foreach (var faucet in level.faucets)
        {
            faucetTransforms.Add(faucet.Transform);
        }

        Prepare(faucetTransforms, context.SymbolStartIndex, level.SideFaucet);
    }
}
