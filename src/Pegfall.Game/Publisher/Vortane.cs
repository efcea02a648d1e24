namespace Pegfall.Game.Publisher;

/// <summary>
/// The analytics SDK as the game calls it: static operations over one recorder installed at
/// start-up. Before that, calls are kept in memory only.
/// </summary>
public static class Vortane
{
    private static VortaneRecorder _recorder = new(new VortaneOptions());

    public static VortaneRecorder Recorder => Volatile.Read(ref _recorder);

    /// <summary>Creates and installs the recorder of this run; the previous one is closed.</summary>
    public static VortaneRecorder Initialize(VortaneOptions options)
    {
        var recorder = new VortaneRecorder(options);
        Install(recorder).Dispose();
        return recorder;
    }

    /// <summary>Installs a recorder and returns the one it replaces (left open, for tests to restore).</summary>
    public static VortaneRecorder Install(VortaneRecorder recorder)
    {
        ArgumentNullException.ThrowIfNull(recorder);
        return Interlocked.Exchange(ref _recorder, recorder);
    }

    /// <summary>The quit path: closes the analytics file.</summary>
    public static void Shutdown() => Recorder.Dispose();

    public static void Event(string eventName, int level, Params? parameters = null) => Recorder.Event(eventName, level, parameters);

    public static void LevelStarted(int level, Params? parameters = null) => Recorder.LevelStarted(level, parameters);

    public static void LevelCompleted(int level, Params? parameters = null) => Recorder.LevelCompleted(level, parameters);

    public static void LevelFailed(int level, Params? parameters = null) => Recorder.LevelFailed(level, parameters);

    public static void Transaction(string type, int level, long amount, long finalAmount, string source) =>
        Recorder.Transaction(type, level, amount, finalAmount, source);
}
