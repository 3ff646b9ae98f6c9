namespace DigitFit.Engine;

/// <summary>The device of a machine without sound: plays nothing, remembers what it was asked to play.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public List<string> Played { get; } = new();

    public void PlayOneShot(AudioClip clip, float volume = 1f) => Played.Add(clip.Name);
}
