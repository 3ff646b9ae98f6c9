using DigitFit.Engine;
using DigitFit.Game.Board;

namespace DigitFit.Game.Screens;

/// <summary>
/// The game screen's keys and back key: the cell cursor (the arrows, Enter, Space), the sequence focus (Tab), and
/// the shortcuts, each pressing a button of the bottom bar through its own handler and guard: Backspace and Delete
/// the delete button, H the hint, R restart, P pause, Ctrl+Z the undo button, Ctrl+Y and Ctrl+Shift+Z redo, Space the other
/// slot through the cell last touched. Every one asks the board's input gate first, as a click does. The route
/// hands this screen only the keys no dialog, panel or ad card took.
/// </summary>
public sealed class BoardKeys : Component, IScreen
{
    public GameScene board = null!;
    public GameFace face = null!;

    /// <summary>The keyboard's focus over the buttons around the board, handed over by the scene's builder.</summary>
    public KeyFocus focus = null!;

    /// <summary>The board's cell cursor and sequence focus; they go with this screen.</summary>
    public BoardCursor cursor = null!;

    public bool Key(HostKey key)
    {
        switch (key)
        {
            case HostKey.Left: Arrow(0, -1); break;
            case HostKey.Right: Arrow(0, 1); break;
            case HostKey.Up: Arrow(-1, 0); break;
            case HostKey.Down: Arrow(1, 0); break;
            case HostKey.Enter:
                if (!board.MayTakeInput()) break;
                if (!cursor.PressFocused() && !focus.Press()) cursor.TouchCell();
                break;
            case HostKey.Tab or HostKey.BackTab:
                if (!board.MayTakeInput()) break;
                // With a slot selected Tab walks its candidates; with none, the buttons around the board.
                if (board.selectedSlot >= 0) cursor.MoveFocus(key == HostKey.BackTab);
                else
                {
                    cursor.DropFocus();
                    focus.Move(key == HostKey.BackTab, b => !KeyFocus.IsSequence(b));
                }
                break;
            case HostKey.Backspace or HostKey.Delete: face.BtnDeleteClick(); break;
            case HostKey.H: face.BtnHintClick(); break;
            case HostKey.Settings: face.BtnSettingClick(); break;
            case HostKey.R: face.BtnResetClick(); break;
            case HostKey.P: face.BtnPauseClick(); break;
            case HostKey.Undo: face.BtnUndoClick(); break;
            case HostKey.Redo:
                if (!board.MayTakeInput()) break;
                Common.ClickSound();
                board.undo.Redo();
                break;
            case HostKey.Space:
                if (!board.MayTakeInput() || cursor.OtherSlot() || board.crossing.lastTouchedRow < 0) break;
                Common.CellTouchSound();
                board.crossing.SelectOtherSlotAt(board.crossing.lastTouchedRow, board.crossing.lastTouchedCol);
                break;
        }
        // The board's keys are all its own: none falls to the focus of the buttons.
        return true;
    }

    /// <summary>
    /// A selection goes first, as a press on the empty board drops it; then the back button. Dialogs, panels and ad
    /// cards took the key already, each closing itself.
    /// </summary>
    public bool Back()
    {
        if (board.MayTakeInput() && board.selectedSlot >= 0) board.Reset();
        else face.BtnBackClick();
        return true;
    }

    private void Arrow(int dRow, int dCol)
    {
        if (!board.MayTakeInput()) return;
        focus.Drop();
        cursor.Move(dRow, dCol);
    }
}
