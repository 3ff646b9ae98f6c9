using System.Numerics;
using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;

namespace DigitFit.Game.Screens;

/// <summary>
/// The desktop's shortcuts on the game screen, each pressing a button of the bottom bar through its own handler
/// and guard: Backspace and Delete the delete button, H the hint, R restart, Ctrl+Z the undo button, Ctrl+Y and
/// Ctrl+Shift+Z redo, Space the other slot through the cell last touched. Every one asks the board's input gate
/// first: with a dialog, a panel or an ad card on top they do nothing, as the mouse cannot reach the bar then.
/// </summary>
public static class BoardKeys
{
    public static void Handle(GameScene board, HostKey key)
    {
        // The board knows its screen only as what it asks of it; the bar's buttons are the screen's own.
        if (GameFace.Live is not GameFace face) return;
        switch (key)
        {
            case HostKey.Backspace or HostKey.Delete: face.BtnDeleteClick(); break;
            case HostKey.H: face.BtnHintClick(); break;
            case HostKey.R: face.BtnResetClick(); break;
            case HostKey.Undo: face.BtnUndoClick(); break;
            case HostKey.Redo:
                if (!board.MayTakeInput()) return;
                Common.ClickSound();
                board.Redo();
                break;
            case HostKey.Space:
                if (!board.MayTakeInput() || board.lastTouchedRow < 0) return;
                Common.CellTouchSound();
                board.SelectOtherSlotAt(board.lastTouchedRow, board.lastTouchedCol);
                break;
        }
    }

    /// <summary>A right click: on a cell, the other slot through it; anywhere else nothing.</summary>
    public static void SecondaryPress(Runtime runtime, Vector2 screenPoint)
    {
        if (runtime.Scenes.Current != Scenes.GameScene) return;
        bool overUi = runtime.Ui.HitTest(screenPoint) is not null;
        var hit = runtime.Physics.OverlapPoint(runtime.Camera.ScreenToWorld(screenPoint));
        hit?.Node.GetComponent<TouchOnCell>()?.OnSecondaryPress(overUi);
    }
}
