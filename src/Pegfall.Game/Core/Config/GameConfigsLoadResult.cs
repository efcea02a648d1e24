using System.Text;

namespace Pegfall.Game.Core.Config;

/// <summary>Either a loaded record or the problems that stopped it; the caller prints <see cref="ErrorReport"/> and stops.</summary>
public sealed class GameConfigsLoadResult
{
    private GameConfigsLoadResult(GameConfigs? config, IReadOnlyList<GameConfigsIssue> errors, IReadOnlyList<string> missingFields)
    {
        Config = config;
        Errors = errors;
        MissingFields = missingFields;
    }

    /// <summary>The loaded asset; null when there are errors. Publish a <see cref="GameConfigs.Clone"/> of it, not this instance.</summary>
    public GameConfigs? Config { get; }

    public IReadOnlyList<GameConfigsIssue> Errors { get; }

    /// <summary>Fields the asset does not mention; they keep their built-in defaults.</summary>
    public IReadOnlyList<string> MissingFields { get; }

    public bool Succeeded => Config != null;

    /// <summary>A multi-line message for the player's console: one line per problem, naming file, field and reason.</summary>
    public string ErrorReport
    {
        get
        {
            if (Errors.Count == 0)
            {
                return "";
            }

            var text = new StringBuilder();
            text.Append("The game configuration could not be loaded (")
                .Append(Errors.Count)
                .Append(Errors.Count == 1 ? " problem):" : " problems):");
            foreach (var error in Errors)
            {
                text.AppendLine().Append("  ").Append(error);
            }

            return text.ToString();
        }
    }

    internal static GameConfigsLoadResult Success(GameConfigs config, IReadOnlyList<string> missingFields) =>
        new(config, [], missingFields);

    internal static GameConfigsLoadResult Failure(IReadOnlyList<GameConfigsIssue> errors, IReadOnlyList<string> missingFields) =>
        new(null, errors, missingFields);
}
