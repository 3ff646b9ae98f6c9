using DigitFit.Game.Screens;

namespace DigitFit.Game;

/// <summary>The three sound effects, through the one sound player that outlives scene loads; silent when it is missing or muted (<see cref="SoundSwitch"/>).</summary>
public static partial class Common
{
    public static void ClickSound() => AudioPlay.Live?.PlayClick();

    public static void CellTouchSound() => AudioPlay.Live?.PlayCellTouchSound();

    public static void TxtTouchSound() => AudioPlay.Live?.PlayTxtTouchSound();
}
