namespace DigitFit.Desktop;

/// <summary>
/// Between frames: while anything is due within a frame, sleeps to the next frame at the rules' rate; otherwise
/// blocks in SDL's event wait until the next deadline, or with none until input, a window event or a post from
/// another thread, so a screen left alone costs no wake-ups at all (with a controller connected, a look every few
/// milliseconds).
/// </summary>
public sealed class LoopSleep
{
    private readonly FramePacer pacer = new();

    /// <summary>Lets posts from the services' threads end the loop's sleep at once; without SDL's wait it sleeps a frame at a time.</summary>
    public static void WakeOnPosts(DigitFit.Engine.Runtime runtime, DigitFit.Engine.Log log)
    {
        if (SdlEvents.TryInitialize(out string? failure))
        {
            runtime.MainThread.Wake = SdlEvents.Wake;
            log.Info(SdlEvents.ControllerLookout!);
        }
        else log.Warning($"The loop cannot sleep until an event (no SDL event wait: {failure}); it wakes every frame");
    }

    /// <summary>Times the loop has slept in SDL's wait (rather than for one frame).</summary>
    public long Sleeps { get; private set; }

    /// <param name="untilDue">Seconds until the next frame must run (0: at once, infinity: nothing due); asked once SDL's look has begun, so no event slips between.</param>
    public void Wait(int rate, Func<double> untilDue)
    {
        SdlEvents.BeginLook();
        double until = untilDue();
        if (!SdlEvents.Usable || until <= 1.0 / Math.Max(1, rate))
        {
            pacer.Wait(rate);
            return;
        }
        // Whole milliseconds, rounded up: waking a hair early would only find the deadline not yet come.
        SdlEvents.Wait(double.IsPositiveInfinity(until) ? -1 : (int)Math.Min(int.MaxValue, Math.Ceiling(until * 1000)));
        Sleeps++;
        pacer.Restart();
    }
}
