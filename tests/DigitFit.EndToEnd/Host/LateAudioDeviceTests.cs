using DigitFit.Desktop;
using DigitFit.Engine;

namespace DigitFit.EndToEnd.Host;

/// <summary>The sound device opened after the first frame: a sound asked for sooner still plays, on one device.</summary>
public class LateAudioDeviceTests
{
    private sealed class CountingDevice : IAudioDevice, IDisposable
    {
        public int Played, Disposed;

        public void PlayOneShot(AudioClip clip, float volume = 1f) => Played++;

        public void Dispose() => Disposed++;
    }

    [Fact]
    public void A_sound_before_the_late_opening_opens_the_device_there_and_it_is_opened_and_closed_once()
    {
        using var inner = new CountingDevice();
        int opened = 0;
        var late = new LateAudioDevice(() =>
        {
            Interlocked.Increment(ref opened);
            return inner;
        });
        Assert.False(late.IsOpen);
        late.PlayOneShot(new AudioClip("tap", new short[100], 22050));
        Assert.True(late.IsOpen);
        // The first frame comes after: the background opening finds the device open.
        late.OpenInBackground();
        late.PlayOneShot(new AudioClip("tap", new short[100], 22050));
        late.Dispose();
        Assert.Equal((1, 2, 1), (opened, inner.Played, inner.Disposed));
    }

    [Fact]
    public void A_device_opened_in_the_background_is_closed_with_the_game_and_one_never_opened_is_not_opened_to_close_it()
    {
        using var inner = new CountingDevice();
        var late = new LateAudioDevice(() => inner);
        late.OpenInBackground();
        // Closing waits for the opening under way, so what it opened is closed too.
        late.Dispose();
        Assert.Equal(1, inner.Disposed);

        int opened = 0;
        new LateAudioDevice(() =>
        {
            opened++;
            return new CountingDevice();
        }).Dispose();
        Assert.Equal(0, opened);
    }
}
