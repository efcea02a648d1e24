using System.Diagnostics;

namespace Pegfall.Engine.Tests.Storage;

/// <summary>
/// A folder on a file system of its own, to make a disk full or read-only for real: a small tmpfs,
/// remounted read-only on demand. Needs the right to mount (root in a container is enough).
/// </summary>
public sealed class MountedFolder : IDisposable
{
    private static readonly Lazy<string?> Probed = new(Probe);

    public MountedFolder(int kilobytes)
    {
        FullPath = Path.Combine(Path.GetTempPath(), "pegfall-mount-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(FullPath);
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", FullPath);
    }

    /// <summary>Why no folder can be mounted here, or null when it can.</summary>
    public static string? Unavailable => Probed.Value;

    public string FullPath { get; }

    public string File(string name) => Path.Combine(FullPath, name);

    /// <summary>Fills what is left with one file, so the next write finds no space.</summary>
    public void Fill()
    {
        using var filler = new FileStream(File(".filler"), FileMode.Create, FileAccess.Write);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
                filler.Flush();
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public void MakeReadOnly() => Run("mount", "-o", "remount,ro", FullPath);

    public void Dispose()
    {
        try
        {
            Run("umount", "-l", FullPath);
            Directory.Delete(FullPath);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            // A leftover empty folder in the temporary folder harms nothing.
        }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "mounting a test file system needs Linux";
        }

        try
        {
            using var folder = new MountedFolder(64);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return $"cannot mount a tmpfs here ({e.Message}); run as root to test full and read-only folders";
        }
    }

    private static void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', args)}: {error.Trim()}");
        }
    }
}
