using DigitFit.Engine;
using DigitFit.Game.Screens;

namespace DigitFit.Game;

/// <summary>The three sound effects, through the one sound player that outlives scene loads; silent when it is missing or muted.</summary>
public static partial class Common
{
    public static void ClickSound() => AudioPlay.Live?.PlayClick();

    public static void CellTouchSound() => AudioPlay.Live?.PlayCellTouchSound();

    public static void TxtTouchSound() => AudioPlay.Live?.PlayTxtTouchSound();

    /// <summary>The player's desktop choices (mute, the window), kept across runs; set when a game is installed.</summary>
    public static Preferences Preferences { get; set; } = new();

    public static bool Muted => Preferences.Muted;

    /// <summary>The mute key: every sound off, or back on; the choice is saved at once.</summary>
    public static void ToggleMute()
    {
        Preferences.SetMuted(!Preferences.Muted);
        Log.Info(Preferences.Muted ? "Sound muted" : "Sound on");
    }
}
