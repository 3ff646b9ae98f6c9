using DigitFit.Game.Board;
using DigitFit.Game.Kit;

namespace DigitFit.Game.Screens;

/// <summary>What one pack button knows when it is pressed; kept alive by the button's click listener.</summary>
public sealed class PackButton
{
    public int myI;
    public int doneLevel;
    public PackInfo scrPackInfo = null!;

    /// <summary>Where the board is told to play the pack's next level.</summary>
    public LevelChoice? choice;

    public void BtnPackClick()
    {
        Common.ClickSound();
        if (doneLevel >= Common.maxLevels[myI])
        {
            Common.Log.Info("Completed.");
            return;
        }
        Common.SetCurrPack(myI);
        if (choice is not null) choice.Next = PlayRequest.Current;
        scrPackInfo.SetColorToBlack();
        // The caption's object owns the wait, so it ends with this screen.
        var scenes = scrPackInfo.Runtime.Scenes;
        scrPackInfo.After(0.2f, () => scenes.LoadScene(Scenes.GameScene));
    }
}
