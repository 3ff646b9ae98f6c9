using DigitFit.Engine;
using DigitFit.Game.Kit;

namespace DigitFit.Game.Screens;

/// <summary>The sound player: one for the whole run, kept across scene loads; later copies remove themselves.</summary>
public sealed class AudioPlay : Component
{
    public static AudioPlay? Inst;

    public AudioClip? clickClip;
    public AudioClip? cellTouchClip;
    public AudioClip? txtTouchClip;
    private IAudioDevice? myAudio;

    /// <summary>The live player, or null when none exists (or it went with an earlier game).</summary>
    public static AudioPlay? Live => Inst is { IsDestroyed: false } p ? p : null;

    public override void Awake() => WholeRun.Claim(ref Inst, this);

    /// <summary>Mute, handed over by the scene's builder.</summary>
    public SoundSwitch? sound;

    public override void Start() => myAudio = Runtime.Audio;

    public void PlayClick() => Play(clickClip);
    public void PlayCellTouchSound() => Play(cellTouchClip);
    public void PlayTxtTouchSound() => Play(txtTouchClip);

    private void Play(AudioClip? clip)
    {
        if (clip is null || sound is { Muted: true }) return;
        (myAudio ?? Runtime.Audio).PlayOneShot(clip);
    }
}
