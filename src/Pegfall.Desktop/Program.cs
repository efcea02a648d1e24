/*
 * Parses the arguments, then either reports a usage error, prints the help or runs the desktop
 * host, whose result becomes the exit code.
 */
using Pegfall.Desktop.Hosting;

namespace Pegfall.Desktop;

public static class Program
{
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        var parsed = CommandLineParser.Parse(args);
        if (!parsed.IsValid)
        {
            Console.Error.WriteLine($"Pegfall: {parsed.Error}");
            Console.Error.WriteLine(CommandLineParser.Usage);
            return ExitUsage;
        }

        // Options is dereferenced only once IsValid has held.
        if (parsed.Options!.ShowHelp)
        {
            Console.WriteLine(CommandLineParser.Usage);
            return DesktopHost.ExitOk;
        }

        return new DesktopHost(parsed.Options).Run();
    }
}
