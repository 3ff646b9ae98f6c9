namespace DigitFit.Game.Board;

public sealed partial class GameScene
{
    /// <summary>The moves made on this board since it opened, its last hint or its resume.</summary>
    public readonly BoardHistory history = new();

    // True while a redo runs a move again: it is in the history already.
    private bool redoing;

    /// <summary>Keeps the move and the model before it, unless it is a redo running the move again.</summary>
    private void RecordMove(BoardMove move)
    {
        if (!redoing) history.Record(model.Copy(), move);
    }

    /// <summary>
    /// Takes back the last placement (with the slot it completed as well) or removal: the model goes back to what
    /// it was before the move, and the cells, buttons and counter are drawn from it. Hints are never taken back:
    /// a hint clears the history.
    /// </summary>
    public void Undo()
    {
        if (history.TakeUndo() is not var (before, move)) return;
        undosMade++;
        Reset();
        rules.Model = before.Copy();
        SaveBoard();
        Runtime.Log.Info(move.IsPlacement ? $"Undo: {model.Sequence(move.Button)} out again." : $"Undo: {before.Filled(move.Slot)} back in.");
    }

    /// <summary>Makes the last undone move again, through the same rules as the player's press.</summary>
    public void Redo()
    {
        if (history.TakeRedo() is not var (_, move)) return;
        Reset();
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
}
