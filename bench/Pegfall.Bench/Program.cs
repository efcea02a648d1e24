/*
 * Entry point that sends the command line one of two ways. When the first argument is "--harness"
 * and a name follows, RunHarness picks a harness by that name and passes on the remaining
 * arguments; anything else goes unchanged to BenchmarkDotNet's switcher.
 */
using System.Globalization;
using BenchmarkDotNet.Running;
using Pegfall.Bench.Harness;

namespace Pegfall.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Pegfall.Bench -- --filter '*'
    // dotnet run -c Release --project bench/Pegfall.Bench -- --harness <name> [arguments]   (see bench/README.md)
    public static void Main(string[] args)
    {
        // A lone "--harness" without a name fails the length test and falls through to the
        // switcher.
        if (args.Length >= 2 && args[0] == "--harness")
        {
            RunHarness(args[1], args[2..]);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    private static void RunHarness(string name, string[] rest)
    {
        // Optional integer by position: with rest = ["300"], At(0, 1200) gives 300 and At(1, 500)
        // gives 500. Text that is not an integer throws from int.Parse.
        int At(int index, int fallback) => rest.Length > index ? int.Parse(rest[index], CultureInfo.InvariantCulture) : fallback;
        switch (name)
        {
            case "flow":
                // Arguments after the first replace the whole default list.
                FlowingFieldHarness.Run(At(0, 1200), rest.Length > 1 ? rest[1..].Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : [100, 250, 500, 1000, 2000]);
                break;
            case "flowone":
                FlowingFieldProfileHarness.Run(rest.Length > 0 ? rest[0] : "game", At(1, 500), At(2, 20000));
                break;
            case "worst":
                RealisticWorstCaseHarness.Run(At(0, 3600));
                break;
            case "store":
                StoreFrameHarness.Run(At(0, 10000), At(1, 0));
                break;
            case "firstminute":
                FirstMinuteHarness.Run(At(0, 1000));
                break;
            case "alloc":
                SteadyAllocationHarness.Run(At(0, 100), At(1, 20000));
                break;
            default:
                Console.Error.WriteLine($"unknown harness '{name}'");
                Environment.ExitCode = 2;
                break;
        }
    }
}
