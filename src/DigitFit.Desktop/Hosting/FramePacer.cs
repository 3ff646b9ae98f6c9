using System.Diagnostics;

namespace DigitFit.Desktop;

/// <summary>
/// Holds the loop to the rules' frame rate by sleeping until each frame's deadline. The framework's own fixed
/// step spins through the last two milliseconds of every frame, which alone kept a tenth of a core busy on an
/// idle screen; one sleep a frame costs next to nothing.
/// </summary>
public sealed class FramePacer
{
    private long next;

    /// <summary>Sleeps until one frame of the given rate has passed since the last deadline.</summary>
    public void Wait(int framesPerSecond)
    {
        long period = Stopwatch.Frequency / Math.Max(1, framesPerSecond);
        long now = Stopwatch.GetTimestamp();
        // Fallen more than a frame behind (a stall, a slow draw): start afresh rather than rush to catch up.
        if (next == 0 || now - next > period) next = now;
        next += period;
        long wait = next - now;
        if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds((double)wait / Stopwatch.Frequency));
    }

    /// <summary>The loop slept past the pace (waiting for an event): the next frame counts a whole period from now.</summary>
    public void Restart() => next = 0;
}
