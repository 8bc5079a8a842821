using System.Diagnostics;

namespace Desktop;

/// <summary>
/// Holds the loop to a frame rate by waiting between frames, outside the frame itself, so the frame's own
/// timings (drawing included) show the work done rather than the wait.
/// </summary>
public sealed class FramePacer
{
    readonly long ticksPerFrame;
    long next;

    public FramePacer(double framesPerSecond) => ticksPerFrame = (long)(Stopwatch.Frequency / framesPerSecond);

    public void Wait()
    {
        long now = Stopwatch.GetTimestamp();
        if (next == 0 || now - next > ticksPerFrame) next = now; // first frame, or fell behind: do not rush to catch up
        next += ticksPerFrame;
        long remaining = next - now;
        // Sleep the bulk (the scheduler's grain is about a millisecond), spin the rest.
        double ms = remaining * 1000.0 / Stopwatch.Frequency;
        if (ms > 1.5) Thread.Sleep((int)(ms - 1));
        while (Stopwatch.GetTimestamp() < next) Thread.SpinWait(50);
    }
}
