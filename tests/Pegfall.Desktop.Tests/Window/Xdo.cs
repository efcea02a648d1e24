using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace Pegfall.Desktop.Tests.Window;

/// <summary>The real pointer on a test display, through xdotool, in the game window's own pixels.</summary>
public sealed class Xdo
{
    private readonly string _display;
    private readonly string _window;

    private Xdo(string display, string window)
    {
        _display = display;
        _window = window;
    }

    public static bool IsInstalled => File.Exists("/usr/bin/xdotool") || File.Exists("/usr/local/bin/xdotool");

    /// <summary>The game's window on <paramref name="display"/>, waited for up to a few seconds.</summary>
    public static Xdo? Find(string display)
    {
        for (var i = 0; i < 50; i++)
        {
            var id = Run(display, "search", "--name", "Pegfall").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (!string.IsNullOrEmpty(id))
            {
                return new Xdo(display, id.Trim());
            }

            Thread.Sleep(100);
        }

        return null;
    }

    public void MoveTo(Vector2 point) =>
        Run(_display, "mousemove", "--window", _window, Px(point.X), Px(point.Y));

    /// <summary>A drag as a hand does it: press, a few moves while held, release.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        MoveTo(from);
        Thread.Sleep(80);
        Run(_display, "mousedown", "1");
        Thread.Sleep(80);
        for (var i = 1; i <= 6; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / 6f));
            Thread.Sleep(40);
        }

        Thread.Sleep(80);
        Run(_display, "mouseup", "1");
        Thread.Sleep(150);
    }

    /// <summary>A click as xdotool makes it: press and release at once, no hold.</summary>
    public void Click(Vector2 point)
    {
        MoveTo(point);
        Thread.Sleep(80);
        Run(_display, "click", "1");
        Thread.Sleep(150);
    }

    /// <summary>A tap: press, a short hold, release.</summary>
    public void Tap(Vector2 point)
    {
        MoveTo(point);
        Thread.Sleep(80);
        Run(_display, "mousedown", "1");
        Thread.Sleep(80);
        Run(_display, "mouseup", "1");
        Thread.Sleep(150);
    }

    private static string Px(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);

    private static string Run(string display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit(10000);
        return output;
    }
}
