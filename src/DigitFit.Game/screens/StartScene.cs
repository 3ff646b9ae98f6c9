using DigitFit.Engine;
using DigitFit.Game.Kit;

namespace DigitFit.Game.Screens;

/// <summary>The title screen: the play button that leads to the pack list, and the daily board's.</summary>
public sealed class StartScene : Component, IScreen
{
    /// <summary>PLAY: what the title's first Enter presses.</summary>
    public Button? btnPlay;

    /// <summary>The statistics panel over the title.</summary>
    public Statistics? statistics;

    public void BtnStatsClick()
    {
        Common.ClickSound();
        statistics?.Open(Common.GetCurrPack());
    }

    /// <summary>The title has no keys of its own; its first Enter plays.</summary>
    public bool Key(HostKey key) => false;

    /// <summary>Asks before the game ends: Escape from a board reaches the title in two presses.</summary>
    public QuitQuestion? quit;

    /// <summary>Nothing lies behind the title: the back key asks whether to end the game (with no question built, it ends it).</summary>
    public bool Back()
    {
        if (quit is null) return false;
        quit.Open();
        return true;
    }

    public Button? DefaultButton => btnPlay;

    public override void Awake() => Runtime.Camera.SetPixelsPerUnit(Camera.DesignPixelsPerUnit);

    public void BtnPlayClick()
    {
        Common.ClickSound();
        Runtime.Scenes.LoadScene(Scenes.LevelScene);
    }

    /// <summary>The daily screen: today's board, the calendar of solved dates and the streak.</summary>
    public void BtnDailyClick()
    {
        Common.ClickSound();
        Runtime.Scenes.LoadScene(Scenes.DailyScene);
    }
}
