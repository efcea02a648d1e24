namespace Pegfall.Game.Core.Config;

/// <summary>One problem found in the configuration asset. <see cref="Field"/> is null for problems with the file as a whole.</summary>
public sealed record GameConfigsIssue(string File, string? Field, string Reason)
{
    public override string ToString() => Field == null ? $"{File}: {Reason}" : $"{File}: field \"{Field}\": {Reason}";
}
