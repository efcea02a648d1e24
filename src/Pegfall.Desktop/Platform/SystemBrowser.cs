using System.Diagnostics;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Platform;

namespace Pegfall.Desktop.Platform;

/// <summary>
/// Opens a page with the system's opener (xdg-open, open, explorer). The address is one argument of a
/// directly started program, never a shell line, and only a plain absolute https address gets that far.
/// </summary>
public sealed class SystemBrowser : IBrowser
{
    private readonly ILog _log;
    private readonly Func<ProcessStartInfo, bool> _start;

    public SystemBrowser(ILog log, Func<ProcessStartInfo, bool>? start = null)
    {
        _log = log;
        _start = start ?? StartProcess;
    }

    /// <summary>The program and its single argument for <paramref name="address"/>.</summary>
    public static ProcessStartInfo StartInfoFor(string address)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(address);
        return info;
    }

    public bool Open(string address)
    {
        if (!WebAddress.IsSafeHttps(address))
        {
            _log.Warning("Browser", $"refused to open '{Printable(address)}': only absolute https addresses are opened");
            return false;
        }

        try
        {
            return _start(StartInfoFor(address));
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Warning("Browser", $"cannot open {address}: {error.Message}");
            return false;
        }
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process != null;
    }

    // A refused address may hold control characters; the log line must stay one readable line.
    private static string Printable(string? address)
    {
        if (string.IsNullOrEmpty(address))
        {
            return "";
        }

        var chars = address.Length > 200 ? address[..200].ToCharArray() : address.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (char.IsControl(chars[i]))
            {
                chars[i] = '?';
            }
        }

        return new string(chars);
    }
}
