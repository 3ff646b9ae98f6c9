using DigitFit.Engine;

namespace DigitFit.Game.Board;

public sealed partial class GameScene
{
    /// <summary>The moves made on this board since it first opened or its last hint, kept in its file across visits.</summary>
    public readonly BoardHistory history = new();

    // True while a redo runs a move again: it is in the history already.
    private bool redoing;

    /// <summary>Keeps the move and the model before it, unless it is a redo running the move again.</summary>
    private void RecordMove(BoardMove move)
    {
        if (!redoing) history.Record(model.Copy(), move);
    }

    /// <summary>
    /// Takes back the last placement (with the slots it completed as well), removal or restart: the model goes back
    /// to what it was before the move, and the cells, buttons and counter are drawn from it. Hints are never taken
    /// back: a hint clears the history.
    /// </summary>
    public void Undo()
    {
        if (history.TakeUndo() is not var (before, move)) return;
        undosMade++;
        Reset();
        rules.Model = before.Copy();
        SaveBoard();
        Runtime.Log.Info(move.IsRestart ? "Undo: the board as it was before the restart."
            : move.IsPlacement ? $"Undo: {model.Sequence(move.Button)} out again." : $"Undo: {before.Filled(move.Slot)} back in.");
    }

    /// <summary>Makes the last undone move again, through the same rules as the player's press.</summary>
    public void Redo()
    {
        if (history.TakeRedo() is not var (_, move)) return;
        Reset();
        if (move.IsRestart)
        {
            rules.Model = RestartedBoard();
            SaveBoard();
            return;
        }
        selectedSlot = move.Slot;
        currLength = slots[move.Slot].answer.Length;
        redoing = true;
        try
        {
            if (move.IsPlacement) PlaceSequence(buttons[move.Button], slots[move.Slot].cells);
            else DeleteFillStr();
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
        if (Solved || !LevelLoaded) return false;
        var restarted = RestartedBoard();
        if (model.Equals(restarted) && !history.CanUndo && !history.CanRedo)
        {
            ForgetBoard();
            return false;
        }
        bool hintWiped = HasRevealed(model) && !HasRevealed(restarted);
        RecordMove(BoardMove.Restart());
        rules.Model = restarted;
        // A board file that could not take the fresh board would bring the old one back: it goes instead.
        if (!SaveBoard()) ForgetBoard();
        Runtime.Log.Info("Restart: the level starts again; undo brings the board back.");
        return hintWiped;
    }

    /// <summary>Shown after a restart took a paid hint off the board.</summary>
    public const string HintWipedNotice = "UNDO BRINGS THE HINTED BOARD BACK";

    private static bool HasRevealed(BoardState board)
    {
        for (int r = 0; r < board.Rows; r++)
            for (int c = 0; c < board.Cols; c++)
                if (board.CellState(r, c) == CellCodes.Revealed) return true;
        return false;
    }

    // The fresh board in the list's order as it stands, so undo and redo across a restart keep every button in place.
    private BoardState RestartedBoard() => freshBoard.WithSequenceOrder(model.Sequences);
}
