using DigitFit.Engine;

namespace DigitFit.Game.Screens;

/// <summary>Mute, the one sound setting: every sound off, or back on, the choice kept in the preferences file at once.</summary>
public sealed class SoundSwitch(Preferences preferences, Log log)
{
    /// <summary>The player's desktop choices (mute, the window), kept across runs.</summary>
    public Preferences Preferences { get; set; } = preferences;

    public bool Muted => Preferences.Muted;

    /// <summary>The mute key and the settings panel's speaker.</summary>
    public void Toggle()
    {
        Preferences.SetMuted(!Preferences.Muted);
        log.Info(Preferences.Muted ? "Sound muted" : "Sound on");
    }
}
