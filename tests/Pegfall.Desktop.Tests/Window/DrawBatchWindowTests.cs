using System.Globalization;
using System.Text.RegularExpressions;

namespace Pegfall.Desktop.Tests.Window;

/// <summary>Hundreds of digis in the real window: meshes of one kind go in one instanced draw.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class DrawBatchWindowTests : IDisposable
{
    private const int Digis = 300;

    private readonly VirtualDisplay _display;
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "pegfall-batch-" + Guid.NewGuid().ToString("N"));

    public DrawBatchWindowTests(VirtualDisplay display)
    {
        _display = display;
    }

    [WindowFact]
    public void Hundreds_of_digis_take_a_few_dozen_draw_calls_and_the_first_frame_is_logged()
    {
        // Six seconds of loading, then the stress mode fills the field within a few frames.
        var run = PegfallProcess.Run(
            _display.Require(),
            "--frames", "560", "--stress-digis", Digis.ToString(CultureInfo.InvariantCulture), "--data-dir", _dataDirectory, "--seed", "4");

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = File.ReadAllText(Path.Combine(_dataDirectory, "pegfall.log"));
        Assert.DoesNotContain("[Error]", log, StringComparison.Ordinal);
        Assert.Contains("first frame drawn ", log, StringComparison.Ordinal);

        // One draw per mesh would be one per digi at least; instanced it is one per kind of mesh.
        var stress = StressLine().Match(log);
        Assert.True(stress.Success, "no stress report in the log:\n" + log[Math.Max(0, log.Length - 2000)..]);
        Assert.True(int.Parse(stress.Groups["frames"].Value, CultureInfo.InvariantCulture) > 0);
        var drawCalls = int.Parse(stress.Groups["calls"].Value, CultureInfo.InvariantCulture);
        Assert.InRange(drawCalls, 1, 40);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    [GeneratedRegex(@"\[Stress\] (?<frames>\d+) frame\(s\) with \d+ digis on average: .*; (?<calls>\d+) world draw calls per frame")]
    private static partial Regex StressLine();
}
