using DigitFit.Engine;
using Microsoft.Xna.Framework.Audio;

namespace DigitFit.Desktop;

/// <summary>Plays the game's clips through OpenAL as overlapping one-shots; each clip becomes a sound buffer once.</summary>
public sealed class SoundEffectAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<AudioClip, SoundEffect?> effects = new(ReferenceEqualityComparer.Instance);
    private readonly Log log;
    private readonly SoundDevicePause? pause;

    public SoundEffectAudioDevice(Log log, SoundDevicePause? pause = null)
    {
        this.log = log;
        this.pause = pause;
    }

    /// <summary>
    /// Opens the sound device, or returns the silent device with one warning. OpenAL fails once and then on every
    /// sound, so this is decided at start-up, not on the first click.
    /// </summary>
    public static IAudioDevice Open(Log log)
    {
        try
        {
            QuietNativeErrors.Run(() =>
            {
                SoundEffect.Initialize();
                return true;
            });
            // A device that cannot pause mixes all the time, as it always did.
            var device = SoundDevicePause.OpenAlDevice();
            if (device is null) log.Info("The sound device cannot pause: it mixes even while nothing plays");
            return new SoundEffectAudioDevice(log, device is null ? null : new SoundDevicePause(device));
        }
        catch (Exception e)
        {
            // The library's own words point at the console, whose lines it printed were kept off it.
            string why = e is NoAudioHardwareException ? "no audio hardware could be opened" : $"{e.GetType().Name}: {e.Message}";
            log.Warning($"No sound device ({why}); the game runs without sound");
            return new SilentAudioDevice();
        }
    }

    public void PlayOneShot(AudioClip clip, float volume = 1f)
    {
        if (!effects.TryGetValue(clip, out var effect))
        {
            effect = Create(clip);
            effects[clip] = effect;
        }
        if (effect is null) return;
        try
        {
            effect.Play(Math.Clamp(volume, 0f, 1f), 0f, 0f);
            pause?.Playing(clip.Samples.Length / (double)clip.SampleRate);
        }
        catch (Exception e)
        {
            log.Warning($"Sound {clip.Name} could not play: {e.Message}");
        }
    }

    private SoundEffect? Create(AudioClip clip)
    {
        // OpenAL takes 8 to 48 kHz; an empty buffer is not a sound.
        if (clip.Samples.Length == 0 || clip.SampleRate < 8000 || clip.SampleRate > 48000)
        {
            log.Warning($"Sound {clip.Name} is not playable ({clip.Samples.Length} samples at {clip.SampleRate} Hz)");
            return null;
        }
        var bytes = new byte[clip.Samples.Length * 2];
        Buffer.BlockCopy(clip.Samples, 0, bytes, 0, bytes.Length);
        if (!BitConverter.IsLittleEndian)
            for (int i = 0; i < bytes.Length; i += 2) (bytes[i], bytes[i + 1]) = (bytes[i + 1], bytes[i]);
        try
        {
            return new SoundEffect(bytes, clip.SampleRate, AudioChannels.Mono) { Name = clip.Name };
        }
        catch (Exception e)
        {
            log.Warning($"Sound {clip.Name} could not be made: {e.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        pause?.Dispose();
        foreach (var e in effects.Values) e?.Dispose();
        effects.Clear();
    }
}
