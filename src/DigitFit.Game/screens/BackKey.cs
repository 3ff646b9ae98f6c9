using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;

namespace DigitFit.Game.Screens;

/// <summary>
/// The back key of the screens themselves, once no dialog, panel or ad card on the layer stack took it (each of
/// those closes itself): on the board it drops a selection before it goes back. The pack list and the daily screen
/// go back to the title; only on the title is there nothing to go back to, so it ends the game there, as a phone's back does at
/// the root of an app.
/// </summary>
public static class BackKey
{
    public static bool Handle(Runtime runtime)
    {
        if (runtime.Scenes.Current is Scenes.LevelScene or Scenes.DailyScene)
        {
            // A scene load asked for already (a pack pressed) goes ahead; a second back in the same frame waits for it.
            if (runtime.Scenes.Pending is null)
            {
                Common.ClickSound();
                runtime.Scenes.LoadScene(Scenes.StartScene);
            }
            return true;
        }
        if (runtime.Scenes.Current == Scenes.LevelGrid)
        {
            LevelGrid.Live?.BtnBackClick();
            return true;
        }
        if (runtime.Scenes.Current != Scenes.GameScene) return false;
        var face = GameFace.Live;
        var board = GameScene.Live;
        if (face is null || board is null) return true;
        // Dialogs, panels and ad cards took the key already (each layer's own back); on the board a selection goes
        // first, as a press on the empty board drops it; then the back button.
        if (board.MayTakeInput() && board.selectedSlot >= 0) board.Reset();
        else face.BtnBackClick();
        return true;
    }
}
