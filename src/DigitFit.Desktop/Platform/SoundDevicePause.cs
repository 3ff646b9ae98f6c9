using System.Diagnostics;
using System.Runtime.InteropServices;

namespace DigitFit.Desktop;

/// <summary>
/// Holds the sound device paused while nothing plays. An open OpenAL device mixes all the time, silence included:
/// its mixing thread woke 100 times a second and took a quarter of a percent of a core on a screen left alone, more
/// than the whole game. The device pauses once the last sound has ended and a moment more has passed, and resumes
/// when the next one starts. The resume runs on this class's own thread, so a click that plays a sound never waits
/// for the sound system; the sound, already playing on the paused device, starts as soon as it resumes.
/// </summary>
public sealed class SoundDevicePause : IDisposable
{
    /// <summary>Silence kept after the last sound's end before the device pauses, so a run of clicks does not pause it between them.</summary>
    public const double GraceSeconds = 1;

    /// <summary>What pauses and resumes the device: OpenAL's, or a test's.</summary>
    public interface IDevice
    {
        void PauseMixing();
        void ResumeMixing();
    }

    /// <summary>What the device must do now, and how long to wait before asking again.</summary>
    public enum Change
    {
        None,
        Pause,
        Resume,
        Stop,
    }

    private readonly IDevice device;
    private readonly Func<long> clock;
    private readonly long frequency;
    private readonly object gate = new();
    private readonly Thread? worker;
    private long silentAt;
    private bool paused, resumeWanted, stopping;

    /// <param name="clock">Ticks of <paramref name="frequency"/> a second (tests pass a clock of their own).</param>
    /// <param name="runWorker">False for a test that drives <see cref="Next"/> itself.</param>
    public SoundDevicePause(IDevice device, Func<long>? clock = null, long frequency = 0, bool runWorker = true)
    {
        this.device = device;
        this.clock = clock ?? Stopwatch.GetTimestamp;
        this.frequency = frequency > 0 ? frequency : Stopwatch.Frequency;
        silentAt = this.clock() + (long)(GraceSeconds * this.frequency);
        if (!runWorker) return;
        worker = new Thread(Run) { IsBackground = true, Name = "sound pause" };
        worker.Start();
    }

    /// <summary>A sound of the given length starts now: the device plays (resumed at once if paused) until it has ended.</summary>
    public void Playing(double seconds)
    {
        lock (gate)
        {
            long end = clock() + (long)((Math.Max(0, seconds) + GraceSeconds) * frequency);
            if (end > silentAt) silentAt = end;
            if (!paused) return;
            resumeWanted = true;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// What the device must do now, taken as done: resume for a sound that started while it was paused, pause once
    /// the silence has lasted; otherwise nothing, with the wait until that could change (infinite while paused).
    /// </summary>
    public (Change Change, TimeSpan Wait) Next()
    {
        lock (gate) return NextLocked();
    }

    private (Change, TimeSpan) NextLocked()
    {
        if (stopping) return (Change.Stop, TimeSpan.Zero);
        if (paused && resumeWanted)
        {
            (paused, resumeWanted) = (false, false);
            return (Change.Resume, TimeSpan.Zero);
        }
        if (paused) return (Change.None, Timeout.InfiniteTimeSpan);
        long left = silentAt - clock();
        if (left > 0) return (Change.None, TimeSpan.FromSeconds(Math.Min((double)left / frequency, 3600)));
        paused = true;
        return (Change.Pause, TimeSpan.Zero);
    }

    private void Run()
    {
        while (true)
        {
            Change change;
            lock (gate)
            {
                // Paused, nothing wakes this thread but the next sound; playing, the end of the silence does.
                while (true)
                {
                    (change, var wait) = NextLocked();
                    if (change != Change.None) break;
                    Monitor.Wait(gate, wait);
                }
            }
            if (change == Change.Stop) return;
            // Outside the lock: the sound system may take a moment, and a click must not wait for it.
            if (change == Change.Resume) device.ResumeMixing();
            else device.PauseMixing();
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        worker?.Join(TimeSpan.FromSeconds(2));
    }

    /// <summary>
    /// The device OpenAL opened for the framework, when it can pause (OpenAL Soft's pause extension); null otherwise,
    /// and the device then mixes all the time as before. Only the framework's own copy of the library has a current
    /// context: any other copy finds none and is left alone.
    /// </summary>
    public static unsafe IDevice? OpenAlDevice()
    {
        foreach (string candidate in OpenAlCandidates)
        {
            if (!NativeLibrary.TryLoad(candidate, out nint library)) continue;
            if (!NativeLibrary.TryGetExport(library, "alcGetCurrentContext", out nint current)
                || !NativeLibrary.TryGetExport(library, "alcGetContextsDevice", out nint deviceOf)
                || !NativeLibrary.TryGetExport(library, "alcIsExtensionPresent", out nint hasExtension)
                || !NativeLibrary.TryGetExport(library, "alcDevicePauseSOFT", out nint pause)
                || !NativeLibrary.TryGetExport(library, "alcDeviceResumeSOFT", out nint resume))
                continue;
            nint context = ((delegate* unmanaged<nint>)current)();
            if (context == 0) continue;
            nint device = ((delegate* unmanaged<nint, nint>)deviceOf)(context);
            if (device == 0) continue;
            byte present;
            fixed (byte* name = "ALC_SOFT_pause_device\0"u8) present = ((delegate* unmanaged<nint, byte*, byte>)hasExtension)(device, name);
            if (present == 0) return null;
            return new OpenAl(device, (delegate* unmanaged<nint, void>)pause, (delegate* unmanaged<nint, void>)resume);
        }
        return null;
    }

    // The framework's copy beside the game first: the loader hands back the one already loaded.
    private static readonly string[] OpenAlCandidates =
    [
        Path.Combine(AppContext.BaseDirectory, "libopenal.so"),
        Path.Combine(AppContext.BaseDirectory, "openal.dll"),
        Path.Combine(AppContext.BaseDirectory, "libopenal.dylib"),
        "libopenal.so",
        "openal.dll",
        "libopenal.dylib",
    ];

    private sealed unsafe class OpenAl(nint device, delegate* unmanaged<nint, void> pause, delegate* unmanaged<nint, void> resume) : IDevice
    {
        public void PauseMixing() => pause(device);

        public void ResumeMixing() => resume(device);
    }
}
