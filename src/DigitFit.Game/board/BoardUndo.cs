using DigitFit.Engine;

namespace DigitFit.Game.Board;

/// <summary>
/// Undo, redo and the forgiving restart of one board: its moves since it first opened or its last hint, kept in its
/// file across visits. The board's rules record each move here and go on as they would without it.
/// </summary>
public sealed class BoardUndo(GameScene board)
{
    /// <summary>The moves made on this board since it first opened or its last hint.</summary>
    public BoardHistory History { get; } = new();

    // True while a redo runs a move again: it is in the history already.
    private bool redoing;

    private Log Log => board.Runtime.Log;

    /// <summary>Keeps the move and the model before it, unless it is a redo running the move again.</summary>
    public void Record(BoardMove move)
    {
        if (!redoing) History.Record(board.model.Copy(), move);
    }

    /// <summary>Nothing before now can be taken back: a hint was paid for, or the board is solved.</summary>
    public void Forget() => History.Clear();

    /// <summary>
    /// Takes back the last placement (with the slots it completed as well), removal or restart: the model goes back
    /// to what it was before the move, and the cells, buttons and counter are drawn from it. Hints are never taken
    /// back: a hint clears the history.
    /// </summary>
    public void Undo()
    {
        if (History.TakeUndo() is not var (before, move)) return;
        board.record.undosMade++;
        board.Reset();
        board.rules.Model = before.Copy();
        board.SaveBoard();
        Log.Info(move.IsRestart ? "Undo: the board as it was before the restart."
            : move.IsPlacement ? $"Undo: {board.model.Sequence(move.Button)} out again." : $"Undo: {before.Filled(move.Slot)} back in.");
    }

    /// <summary>Makes the last undone move again, through the same rules as the player's press.</summary>
    public void Redo()
    {
        if (History.TakeRedo() is not var (_, move)) return;
        board.Reset();
        if (move.IsRestart)
        {
            board.rules.Model = RestartedBoard();
            board.SaveBoard();
            return;
        }
        board.selectedSlot = move.Slot;
        board.currLength = board.slots[move.Slot].answer.Length;
        redoing = true;
        try
        {
            if (move.IsPlacement) board.PlaceSequence(board.buttons[move.Button], board.slots[move.Slot].cells);
            else board.DeleteFillStr();
        }
        finally
        {
            redoing = false;
        }
    }

    /// <summary>
    /// Starts the level again, at once, but forgivingly: the board before it stays in the history, saved with the
    /// fresh board, so undo right after (in this visit or a later one) brings it back, paid hints included. The
    /// caller opens the board scene again, which resumes the fresh board from its file. True when it took a paid
    /// hint off the board, which the player is told can come back.
    /// </summary>
    public bool Restart()
    {
        if (board.Solved || !board.LevelLoaded) return false;
        var restarted = RestartedBoard();
        if (board.model.Equals(restarted) && !History.CanUndo && !History.CanRedo)
        {
            board.ForgetBoard();
            return false;
        }
        bool hintWiped = HasRevealed(board.model) && !HasRevealed(restarted);
        Record(BoardMove.Restart());
        board.rules.Model = restarted;
        // A board file that could not take the fresh board would bring the old one back: it goes instead.
        if (!board.SaveBoard()) board.ForgetBoard();
        Log.Info("Restart: the level starts again; undo brings the board back.");
        return hintWiped;
    }

    /// <summary>Shown after a restart took a paid hint off the board.</summary>
    public const string HintWipedNotice = "UNDO BRINGS THE HINTED BOARD BACK";

    private static bool HasRevealed(BoardState state)
    {
        for (int r = 0; r < state.Rows; r++)
            for (int c = 0; c < state.Cols; c++)
                if (state.CellState(r, c) == CellCodes.Revealed) return true;
        return false;
    }

    // The fresh board in the list's order as it stands, so undo and redo across a restart keep every button in place.
    private BoardState RestartedBoard() => board.FreshBoard.WithSequenceOrder(board.model.Sequences);
}
