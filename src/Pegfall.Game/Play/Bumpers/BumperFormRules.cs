using Pegfall.Engine.Logging;
using Pegfall.Game.Core.Config;

namespace Pegfall.Game.Play.Bumpers;

/// <summary>Which peg shape a configured number means.</summary>
public static class BumperFormRules
{
    public const GameConfigs.BumperForms Fallback = GameConfigs.BumperForms.Sphere;

    /// <summary>The shape of a configured value; anything outside the four shapes is a sphere, with a log line.</summary>
    public static GameConfigs.BumperForms Resolve(int value, ILog? log, string fieldName)
    {
        if (value is >= (int)GameConfigs.BumperForms.Ngon and <= (int)GameConfigs.BumperForms.Triangle)
        {
            return (GameConfigs.BumperForms)value;
        }

        log?.Warning("Bumpers", $"{fieldName} {value} is not a peg shape; using {Fallback}");
        return Fallback;
    }
}
