using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Layouts;

namespace DigitFit.Game.Screens;

/// <summary>
/// The back key acts as the close or back button of whatever is on top. On the title and the pack list there is
/// nothing to go back to, so it ends the game there, as a phone's back does at the root of an app.
/// </summary>
public static class BackKey
{
    public static bool Handle(Runtime runtime)
    {
        if (runtime.Scenes.Current != Scenes.GameScene) return false;
        var face = GameFace.Live;
        var board = GameScene.Live;
        if (face is null || board is null) return true;
        if (face.successCanvas.ActiveInHierarchy)
        {
            face.successCanvas.GetRequired<Success>().BtnHomeClick();
        }
        else if (face.alertCanvas.ActiveInHierarchy)
        {
            face.alertCanvas.GetRequired<Alert>().BtnCloseClick();
        }
        else if (board.touchAllowed)
        {
            // Like the pack-list button of the game screen: a click, then the pack list a moment later.
            Common.ClickSound();
            face.After(0.2f, () => runtime.Scenes.LoadScene(Scenes.LevelScene));
        }
        return true;
    }
}
