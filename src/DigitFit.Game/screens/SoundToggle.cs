using DigitFit.Engine;

namespace DigitFit.Game.Screens;

/// <summary>The sound button of the settings panel: its icon shows whether sound is on, and a press turns it over like M.</summary>
public sealed class SoundToggle : Component
{
    public Button button = null!;
    public Image icon = null!;

    /// <summary>Mute, handed over by the panel's builder.</summary>
    public SoundSwitch? sound;

    public override void Awake() => button.AddListener(Toggle);

    public void Toggle()
    {
        sound?.Toggle();
        // Heard only when the press turned sound back on.
        Common.ClickSound();
    }

    // M works anywhere, so the icon follows the choice rather than the button's own presses.
    public override void Update()
    {
        var wanted = sound is { Muted: true } ? Kit.Art.IconMuted : Kit.Art.IconSound;
        if (icon.Sprite != wanted) icon.Sprite = wanted;
    }
}
