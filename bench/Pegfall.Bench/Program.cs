using BenchmarkDotNet.Running;

namespace Pegfall.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Pegfall.Bench -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
