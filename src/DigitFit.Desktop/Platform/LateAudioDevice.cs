using DigitFit.Engine;

namespace DigitFit.Desktop;

/// <summary>
/// The sound device, opened once the first frame is on screen rather than before it: opening OpenAL loads its
/// libraries and probes the system's sound for a good part of the start-up's time and memory, and nothing sounds
/// before the player has seen the title. A sound asked for sooner waits for the device (or opens it there).
/// </summary>
public sealed class LateAudioDevice(Func<IAudioDevice> open) : IAudioDevice, IDisposable
{
    private readonly Lazy<IAudioDevice> device = new(open, LazyThreadSafetyMode.ExecutionAndPublication);
    private Task? opening;

    /// <summary>Opens the device on this thread, now.</summary>
    public void OpenNow() => _ = device.Value;

    /// <summary>Opens the device on a worker; the main thread goes on drawing.</summary>
    public void OpenInBackground() => opening ??= Task.Run(() => _ = device.Value);

    /// <summary>True once the device is open (or known to be missing: the silent one stands in).</summary>
    public bool IsOpen => device.IsValueCreated;

    public void PlayOneShot(AudioClip clip, float volume = 1f) => device.Value.PlayOneShot(clip, volume);

    /// <summary>Waits for an opening still under way, so what it logs comes before the game's closing lines.</summary>
    public void FinishOpening()
    {
        try { opening?.Wait(); }
        catch (AggregateException) { }
    }

    public void Dispose()
    {
        // An opening still under way finishes first, so what it opened is closed too.
        FinishOpening();
        if (device.IsValueCreated) (device.Value as IDisposable)?.Dispose();
    }
}
