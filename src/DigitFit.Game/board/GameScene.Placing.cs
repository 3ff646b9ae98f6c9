using DigitFit.Engine;

namespace DigitFit.Game.Board;

public sealed partial class GameScene
{
    internal const string SelectFirstMessage = "YOU SHOULD SELECT CELLS FIRST!";
    public const string DoesNotFitMessage = "THIS SEQUENCE DOES NOT FIT HERE !";

    /// <summary>A pressed sequence: placed in the selected slot when its length and the digits already there agree, else refused with a message.</summary>
    public void TxtTouch(BtnInside button)
    {
        if (selectedSlot < 0)
        {
            ShowMessageAfter(0.3f, SelectFirstMessage);
            return;
        }
        string s = model.Sequence(button.index).ToLowerInvariant();
        switch (rules.CheckFit(selectedSlot, s))
        {
            case Fit.Empty: Runtime.Log.Info("Empty - Fit in."); break;
            case Fit.Agrees: Runtime.Log.Info("Fit in."); break;
            default:
                ShowMessageAfter(0.2f, DoesNotFitMessage);
                return;
        }
        PlaceSequence(button, slots[selectedSlot].cells);
    }

    /// <summary>Opens the message dialog after a short wait; input stays closed until the player dismisses it.</summary>
    public void ShowMessageAfter(float w, string mess) => After(w, () => face.OpenAlertPanel(mess));

    /// <summary>
    /// Writes the button's sequence into the selected slot's cells and strikes the button through. A slot that
    /// already held a sequence gives up the button that held it and is not counted again, so the counter always
    /// equals the number of filled slots and the level completes only with every slot filled.
    /// </summary>
    public void PlaceSequence(BtnInside button, List<CellPos> cells)
    {
        undo.Record(BoardMove.Place(selectedSlot, button.index));
        // Each slot the placement completed is its own automatic fit: its own line, struck button and count.
        foreach (int _ in rules.PlaceSequence(selectedSlot, button.index)) Runtime.Log.Info("Double Fit !");
        for (int i = 0; i < cells.Count; i++) PopCell(cells[i].row, cells[i].col);
        Reset();
        if (fitCount == slots.Count)
        {
            touchAllowed = false;
            // A solved board has nothing left to take back.
            undo.Forget();
            Runtime.Log.Info("Completed.");
            Celebrate();
            // The solve is saved before the board is dropped: a kill between the two keeps it, and the board
            // left behind names a level the pack has moved past, so nothing resumes it.
            CompleteLevelAfter(2.0f);
            // Dropped only once the solve and its record are on disk: until then the board file keeps the board as it
            // stood before this placement, so quitting now loses neither.
            if (SolveKept) ForgetBoard();
        }
        else
        {
            touchAllowed = true;
            SaveBoard();
        }
    }

    /// <summary>The slot's digits with "-" for cells that show none; empty when no cell shows a digit.</summary>
    public string GetBoardPattern(int slot) => rules.GetBoardPattern(slot);

    public static bool FitsPattern(string sequence, string pattern) => BoardRules.FitsPattern(sequence, pattern);

    /// <summary>Takes the sequence out of the selected slot, keeping given and hinted digits and those another filled slot holds.</summary>
    public void DeleteFillStr()
    {
        if (selectedSlot < 0 || model.Filled(selectedSlot).Length == 0) return;
        undo.Record(BoardMove.Remove(selectedSlot));
        rules.DeleteFillStr(selectedSlot);
        Reset();
        SaveBoard();
    }

    /// <summary>False when another filled slot covers the cell.</summary>
    public bool CanClearCell(int slot, int row, int col) => rules.CanClearCell(slot, row, col);

    // Writes to the model only: the end of the frame draws the cell.
    public void SetCellText(int row, int col, string text) => model.SetCellText(row, col, text);

    public void SetCellState(int row, int col, int state) => model.SetCellState(row, col, state);
}
