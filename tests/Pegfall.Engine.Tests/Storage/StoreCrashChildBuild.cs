/*
 * Runs "dotnet build" on the crash child project and hands out the path of the resulting dll. The
 * first read of DllPath starts the build, and later reads get the stored path.
 */
using System.Diagnostics;

namespace Pegfall.Engine.Tests.Storage;

/// <summary>Builds the crash child once per run, in the configuration these tests were built in.</summary>
internal static class StoreCrashChildBuild
{
    /// <summary>
    /// Threads that ask at the same time wait for one build. Lazy also keeps an exception thrown by
    /// Build, so after a failure later callers get the same error without a second try.
    /// </summary>
    private static readonly Lazy<string> Dll = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    public static string DllPath => Dll.Value;

    /// <summary>The dotnet host running these tests, so the child gets the same runtime.</summary>
    public static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    private static string Build()
    {
        // The last two folder names of the test output carry the build settings: in bin/Debug/X
        // the framework is X and the configuration is Debug.
        var outputFolder = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
        var framework = outputFolder.Name;
        var configuration = outputFolder.Parent!.Name;

        var repo = outputFolder;
        while (repo != null && !File.Exists(Path.Combine(repo.FullName, "Pegfall.slnx")))
        {
            repo = repo.Parent;
        }

        if (repo == null)
        {
            throw new InvalidOperationException($"cannot find the repository above {AppContext.BaseDirectory}");
        }

        var projectFolder = Path.Combine(repo.FullName, "tests", "Pegfall.StoreCrashChild");
        var start = new ProcessStartInfo(DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "build", Path.Combine(projectFolder, "Pegfall.StoreCrashChild.csproj"), "-c", configuration, "--nologo", "-v", "q", "--disable-build-servers" })
        {
            start.ArgumentList.Add(argument);
        }

        using var build = Process.Start(start)!;
        // Both pipes must be drained at once: if stderr filled up while only stdout was being
        // read, the build would block and ReadToEnd would never return.
        var errors = build.StandardError.ReadToEndAsync();
        var output = build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode != 0)
        {
            throw new InvalidOperationException($"building the crash child failed:\n{output}\n{errors.Result}");
        }

        return Path.Combine(projectFolder, "bin", configuration, framework, "Pegfall.StoreCrashChild.dll");
    }
}
