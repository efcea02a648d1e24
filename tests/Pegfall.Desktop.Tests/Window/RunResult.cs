/*
 * Holds one finished run; ToString puts everything into a failed assertion's message.
 */
namespace Pegfall.Desktop.Tests.Window;

public sealed record RunResult(int ExitCode, string StandardOutput, string StandardError)
{
    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{StandardOutput}\n--- stderr\n{StandardError}";
}
