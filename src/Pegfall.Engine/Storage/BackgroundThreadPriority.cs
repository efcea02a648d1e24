using System.Runtime.InteropServices;

namespace Pegfall.Engine.Storage;

/// <summary>
/// Lets a background thread give way to the frame. On one core the store writer, woken by the frame's hand-over,
/// would otherwise take the CPU in the middle of the frame that woke it; at a lower priority it runs in the gap
/// before the next frame, and under full load it still gets a share, so a commit is late by milliseconds at most.
/// </summary>
internal static partial class BackgroundThreadPriority
{
    // Ten steps of nice weigh about a tenth of the thread that made it.
    private const int NiceSteps = 10;
    private const int LowestNice = 19;
    private const int PrioProcess = 0;

    /// <summary>Lowers the calling thread's priority; false where the system refused (the thread runs as before).</summary>
    public static bool LowerCurrentThread()
    {
        try
        {
            if (OperatingSystem.IsLinux())
            {
                // On Linux a thread is a task of its own: its id as "process" sets this thread alone.
                var thread = (uint)gettid();
                var nice = getpriority(PrioProcess, thread);
                return setpriority(PrioProcess, thread, Math.Min(LowestNice, nice + NiceSteps)) == 0;
            }

            Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or ThreadStateException or PlatformNotSupportedException)
        {
            return false;
        }
    }

    [LibraryImport("libc")]
    private static partial int setpriority(int which, uint who, int prio);

    [LibraryImport("libc")]
    private static partial int getpriority(int which, uint who);

    [LibraryImport("libc")]
    private static partial int gettid();
}
