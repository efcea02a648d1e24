/*
 * Checks that the static entry points for analytics, remote config and ads lead to the instance
 * installed at the time. Install swaps an instance in and returns the one before it; the tests put
 * that one back in a finally block, so a failed assertion does not leave test objects installed.
 * This state is shared by the whole process, which is why the class belongs to a collection that
 * does not run in parallel with others.
 */
using System.Text.Json;
using Pegfall.Engine.Hosting;
using Pegfall.Engine.Logging;
using Pegfall.Game.Publisher;

namespace Pegfall.Game.Tests.Publisher;

[Collection(PublisherStaticsCollection.Name)]
public class PublisherStaticsTests
{
    [Fact]
    public void StaticAnalyticsCallsGoToTheInstalledRecorder()
    {
        var recorder = new VortaneRecorder(new VortaneOptions());
        var previous = Vortane.Install(recorder);
        try
        {
            Vortane.Event("ThrashCanUsed", 2);
            Vortane.LevelStarted(2, Params.New().Set("a", 1));
            Vortane.LevelCompleted(2, Params.New());
            Vortane.LevelFailed(2, Params.New());
            Vortane.Transaction("money", 2, 5, 15, "Grinder");
        }
        finally
        {
            Vortane.Install(previous);
        }

        Assert.Equal(
            new[] { AnalyticsRecordKind.Event, AnalyticsRecordKind.LevelStart, AnalyticsRecordKind.LevelComplete, AnalyticsRecordKind.LevelFail, AnalyticsRecordKind.Transaction },
            recorder.Records.Select(r => r.Kind));
        // The second argument, 2, is recorded as the level in all five calls, Event and
        // Transaction included.
        Assert.All(recorder.Records, r => Assert.Equal(2, r.Level));
    }

    [Fact]
    public void InitializeWritesWithTheScenesFrameAndShutdownClosesTheFile()
    {
        using var dir = new PublisherTempDirectory();
        var host = new HeadlessHost();
        // Initialize takes the place of Install here, so the previous recorder is read beforehand.
        var previous = Vortane.Recorder;
        try
        {
            Vortane.Initialize(VortaneOptions.ForScene(host.Scene, dir.Path));
            // Three steps before the event give the frame number 3 expected in the written line.
            host.Step(3);
            Vortane.Event("area_unlocked", 1);
            Vortane.Shutdown();
            // Sent after Shutdown, so it must neither throw nor reach the file: the single line
            // read below is area_unlocked.
            Vortane.Event("after_quit", 1);
        }
        finally
        {
            Vortane.Install(previous);
        }

        var line = Assert.Single(File.ReadAllLines(dir.File("analytics.jsonl")));
        Assert.Equal(3, JsonDocument.Parse(line).RootElement.GetProperty("frame").GetInt64());
    }

    [Fact]
    public void GetInstanceAlwaysAnswersTheInstalledRemoteConfig()
    {
        var config = new RemoteConfig(new Dictionary<string, string> { ["K"] = "3" }, new Logger(console: false));
        var previous = RemoteConfig.Install(config);
        try
        {
            Assert.Same(config, RemoteConfig.GetInstance());
            Assert.Same(RemoteConfig.GetInstance(), RemoteConfig.GetInstance());
            Assert.Equal(3, RemoteConfig.GetInstance().GetInt("K", 0));
        }
        finally
        {
            RemoteConfig.Install(previous);
        }
    }

    [Fact]
    public void StaticAdEventsLeadToTheInstalledInstance()
    {
        var host = new HeadlessHost();
        var ads = new QNAdvertisementManager(host.Scene.MainThread, host.Log, () => host.Scene.Time.RealtimeSinceStartup);
        var previous = QNAdvertisementManager.Install(ads);
        var initialised = 0;
        void OnInitialised() => initialised++;
        try
        {
            // Subscribing comes after Install, because the static event leads to the installed
            // instance.
            QNAdvertisementManager.OnQuentaAdsSdkInitializedEvent += OnInitialised;
            QNAdvertisementManager.Instance.init("a1b2c3d4e");
            // Nothing is raised inside init itself; the event needs the host to step.
            Assert.Equal(0, initialised);
            host.StepSeconds(1);
            Assert.Equal(1, initialised);

            QNAdvertisementManager.OnQuentaAdsSdkInitializedEvent -= OnInitialised;
        }
        finally
        {
            QNAdvertisementManager.Install(previous);
        }
    }
}
