using System.Diagnostics;
using System.Text;

namespace Pegfall.Desktop.Tests.Window;

/// <summary>Runs the built executable (src/Pegfall.Desktop/bin/CONFIG/net10.0/Pegfall.dll) and collects what it said.</summary>
public static class PegfallProcess
{
    /// <summary>A hung window must not hang the test run; a normal run takes a few seconds.</summary>
    private static readonly TimeSpan HangLimit = TimeSpan.FromMinutes(2);

    public static string ExecutablePath { get; } = FindExecutable();

    /// <summary>How many times a start the display refused is run again before the test sees it.</summary>
    private const int StartTries = 3;

    public static RunResult Run(string? display, params string[] args) => RunFrom(ExecutablePath, display, args);

    /// <summary>One run, with no retry of a refused start: for the tests of the start itself.</summary>
    public static RunResult RunOnce(string? display, params string[] args) => RunOnceFrom(ExecutablePath, display, args);

    /// <summary>A copy of the built program whose content folder can be changed; native libraries are linked, not copied.</summary>
    public static string CopyProgram(string destination)
    {
        var source = Path.GetDirectoryName(ExecutablePath)!;
        Directory.CreateDirectory(destination);
        foreach (var file in Directory.GetFiles(source))
        {
            File.Copy(file, Path.Combine(destination, Path.GetFileName(file)));
        }

        Directory.CreateSymbolicLink(Path.Combine(destination, "runtimes"), Path.Combine(source, "runtimes"));
        foreach (var file in Directory.GetFiles(Path.Combine(source, "content"), "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(destination, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return Path.Combine(destination, Path.GetFileName(ExecutablePath));
    }

    /// <summary>
    /// Runs the program; a start that the X server refused (Xvfb does now and then) is run again, as
    /// that says nothing about the game.
    /// </summary>
    public static RunResult RunFrom(string executable, string? display, params string[] args)
    {
        var run = RunOnceFrom(executable, display, args);
        for (var i = 1; i < StartTries && display is not { Length: 0 } && WasRefused(run); i++)
        {
            run = RunOnceFrom(executable, display, args);
        }

        return run;
    }

    public static RunResult RunOnceFrom(string executable, string? display, params string[] args)
    {
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        using var process = Start(StartInfo(executable, display, args, closedInput: true), stdout, stderr);
        if (!process.WaitForExit(HangLimit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"Pegfall {string.Join(' ', args)} did not quit within {HangLimit}; output:\n{stdout}\n{stderr}");
        }

        process.WaitForExit();
        return new RunResult(process.ExitCode, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// How the tests start the program: through the dotnet host, output and errors read, in the temporary
    /// folder. A null display keeps the inherited DISPLAY; an empty one runs with none at all.
    /// </summary>
    public static ProcessStartInfo StartInfo(string executable, string? display, IEnumerable<string> args, bool closedInput)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var start = new ProcessStartInfo(string.IsNullOrEmpty(dotnet) ? "dotnet" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = closedInput,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        start.ArgumentList.Add(executable);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        if (display is { Length: 0 })
        {
            start.Environment.Remove("DISPLAY");
        }
        else if (display != null)
        {
            start.Environment["DISPLAY"] = display;
        }

        return start;
    }

    /// <summary>Starts the process with its output and errors collected line by line into the two builders.</summary>
    public static Process Start(ProcessStartInfo start, StringBuilder stdout, StringBuilder stderr)
    {
        var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Append(stdout, e.Data);
        process.ErrorDataReceived += (_, e) => Append(stderr, e.Data);
        process.Start();
        if (start.RedirectStandardInput)
        {
            process.StandardInput.Close();
        }

        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static bool WasRefused(RunResult run) =>
        run.ExitCode == 1
        && (run.StandardError.Contains("Pegfall: " + Pegfall.Desktop.Hosting.WindowStart.RefusedMessage, StringComparison.Ordinal)
            || run.StandardError.Contains("Pegfall: no X display: cannot connect to DISPLAY", StringComparison.Ordinal));

    private static void Append(StringBuilder builder, string? line)
    {
        if (line == null)
        {
            return;
        }

        lock (builder)
        {
            builder.AppendLine(line);
        }
    }

    private static string FindExecutable()
    {
        // tests/Pegfall.Desktop.Tests/bin/CONFIG/TFM/ -> the same CONFIG/TFM under src/Pegfall.Desktop/bin.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent?.Name ?? "Debug";
        for (var dir = here; dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pegfall.slnx")))
            {
                var path = Path.Combine(dir.FullName, "src", "Pegfall.Desktop", "bin", configuration, framework, "Pegfall.dll");
                if (!File.Exists(path))
                {
                    throw new FileNotFoundException($"build src/Pegfall.Desktop first: {path} is missing", path);
                }

                return path;
            }
        }

        throw new DirectoryNotFoundException($"no Pegfall.slnx above {here.FullName}");
    }
}
