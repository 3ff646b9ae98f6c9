/*
 * Checks when SoundDevicePause pauses and resumes its device. Playing reports a sound's length in
 * seconds, and Next returns the change due now with the time to wait before asking again. Two
 * tests call Next by hand on a clock they set, which makes the limits exact to the millisecond;
 * the last lets the real worker thread call a recording device.
 */
using DigitFit.Desktop;
using static DigitFit.Desktop.SoundDevicePause;

namespace DigitFit.EndToEnd.Host;

/// <summary>The sound device mixes only while a sound plays, and every sound still starts on a playing device.</summary>
public class SoundDevicePauseTests
{
    // The clock in milliseconds.
    private sealed class Clock
    {
        /// <summary>
        /// Held in an object so that the function given to SoundDevicePause reads each new value
        /// the test sets.
        /// </summary>
        public long Now;
    }

    private sealed class Device : IDevice, IDisposable
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Counts calls, so one made before the test starts waiting is not lost.
        /// </summary>
        public readonly SemaphoreSlim Called = new(0);

        public void Dispose() => Called.Dispose();

        public void PauseMixing() => Record("pause");

        public void ResumeMixing() => Record("resume");

        private void Record(string call)
        {
            // The call is listed before the semaphore is released, so a woken test finds it there.
            // The lock is needed because the worker thread writes while the test's thread reads.
            lock (Calls) Calls.Add(call);
            Called.Release();
        }
    }

    private static (SoundDevicePause Pause, Clock Clock) Driven()
    {
        var clock = new Clock();
        // Driven by the test: no thread ever calls the device.
        return (new SoundDevicePause(null!, () => clock.Now, 1000, runWorker: false), clock);
    }

    [Fact]
    public void Pauses_after_the_last_sound_and_its_grace_and_resumes_for_the_next()
    {
        var (pause, clock) = Driven();
        using var _ = pause;
        // Nothing played since the start: silence from then on.
        Assert.Equal((Change.None, TimeSpan.FromSeconds(1)), pause.Next());
        clock.Now = 1000;
        Assert.Equal(Change.Pause, pause.Next().Change);
        // Once paused there is no moment to wait for: only a new sound can bring the next change.
        Assert.Equal((Change.None, Timeout.InfiniteTimeSpan), pause.Next());

        clock.Now = 5000;
        // The sound ends at 5000 + 500 = 5500 and the grace of 1000 follows, so 6499 is still too
        // early and 6500 is the first moment to pause.
        pause.Playing(0.5);
        Assert.Equal(Change.Resume, pause.Next().Change);
        clock.Now = 6499;
        Assert.Equal(Change.None, pause.Next().Change);
        clock.Now = 6500;
        Assert.Equal(Change.Pause, pause.Next().Change);
    }

    [Fact]
    public void A_short_sound_over_a_long_one_keeps_the_device_playing_to_the_long_ones_end()
    {
        var (pause, clock) = Driven();
        using var _ = pause;
        pause.Playing(2);
        clock.Now = 100;
        // This one ends at 200, the first at 2000. The later end counts: 2000 + 1000 - 100 leaves
        // 2900 ms to wait.
        pause.Playing(0.1);
        // A sound on a playing device asks for nothing.
        Assert.Equal((Change.None, TimeSpan.FromSeconds(2.9)), pause.Next());
        // The short sound with its grace would have run out at 1200, so a pause here would cut the
        // long one off.
        clock.Now = 1200;
        Assert.Equal(Change.None, pause.Next().Change);
        clock.Now = 3000;
        Assert.Equal(Change.Pause, pause.Next().Change);
    }

    [Fact]
    public void Its_own_thread_pauses_the_idle_device_and_resumes_it_when_a_sound_plays()
    {
        using var device = new Device();
        // Declared after the device and so disposed before it, while the semaphore its thread
        // releases still exists.
        using var pause = new SoundDevicePause(device);
        // The 20 seconds are only a ceiling for a slow machine; Wait returns as soon as the call
        // comes.
        Assert.True(device.Called.Wait(TimeSpan.FromSeconds(20)), "the device was never paused");
        pause.Playing(0.05);
        Assert.True(device.Called.Wait(TimeSpan.FromSeconds(20)), "the device was not resumed for the sound");
        Assert.True(device.Called.Wait(TimeSpan.FromSeconds(20)), "the device was not paused again after the sound");
        lock (device.Calls) Assert.Equal(["pause", "resume", "pause"], device.Calls);
    }
}
