using System.Diagnostics;

namespace Pegfall.Desktop.Hosting;

/// <summary>
/// Holds the frame rate itself instead of letting Raylib sleep inside EndDrawing: while it waits it
/// keeps polling input, so a click whose press and release both fall into the wait (a touchpad tap)
/// is still seen. Raylib's own wait would swallow it, since it compares states only once a frame.
/// </summary>
public sealed class FramePacer
{
    private readonly Stopwatch _clock;
    private double _nextFrame;

    public FramePacer(Stopwatch clock)
    {
        _clock = clock;
        _nextFrame = clock.Elapsed.TotalSeconds;
    }

    /// <summary>Returns when the next frame is due; <paramref name="poll"/> runs about once a millisecond until then.</summary>
    public void WaitForNextFrame(int targetFrameRate, Action poll)
    {
        var now = _clock.Elapsed.TotalSeconds;
        if (targetFrameRate <= 0)
        {
            _nextFrame = now;
            return;
        }

        var period = 1.0 / targetFrameRate;
        _nextFrame += period;

        // Far behind (a long load, a dragged window): start counting again instead of rushing to catch up.
        if (_nextFrame < now - period)
        {
            _nextFrame = now;
            return;
        }

        while (now < _nextFrame)
        {
            if (_nextFrame - now > 0.0015)
            {
                Thread.Sleep(1);
            }
            else
            {
                Thread.Yield();
            }

            poll();
            now = _clock.Elapsed.TotalSeconds;
        }
    }
}
