namespace DigitFit.Engine;

/// <summary>Plays clips as overlapping one-shots.</summary>
public interface IAudioDevice
{
    void PlayOneShot(AudioClip clip, float volume = 1f);
}
