namespace Pegfall.Game.Core.Config;

// The one accessor every reader uses: the published record or one shared default.
public sealed partial class GameConfigs
{
    // One record for every reader that runs before a configuration is published (or in a bare test scene).
    private static readonly GameConfigs SharedDefaults = new();

    /// <summary>
    /// The record to read: the published <see cref="Instance"/>, or, until one is published, one shared
    /// record of defaults. Readers must not change it.
    /// </summary>
    public static GameConfigs Current => Instance ?? SharedDefaults;
}
