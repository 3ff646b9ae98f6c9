using DigitFit.Engine;

namespace DigitFit.Tests;

/// <summary>
/// Lets time pass as the desktop host's loop does: a frame of 1/60 s while the runtime says one is due, otherwise
/// the clock jumps straight to the next deadline it names, as a loop asleep in its event wait would wake there.
/// </summary>
public static class HostLoop
{
    public const double FrameTime = 1.0 / 60;

    /// <summary>Runs until the given time has passed; returns the frames run. With nothing due, one frame ends the stretch (the next input's).</summary>
    public static int Run(Runtime runtime, double seconds, Action? afterFrame = null)
    {
        double end = runtime.Time + seconds;
        int frames = 0;
        while (runtime.Time < end - 1e-9)
        {
            double due = runtime.NextFrameDue();
            double dt = due <= runtime.Time ? FrameTime : Math.Min(due, end) - runtime.Time;
            runtime.Step(Math.Min(dt, end - runtime.Time));
            frames++;
            afterFrame?.Invoke();
        }
        return frames;
    }
}
