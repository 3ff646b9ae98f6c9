namespace DigitFit.Game.Board;

/// <summary>
/// The desktop's way to choose across or down at a crossing (a right click, Space): the slot through the cell that
/// is not selected now. The rules' press on a cell chooses one for the player; this lets the player choose.
/// </summary>
public sealed class CrossingChoice(GameScene board)
{
    /// <summary>The cell of the last accepted touch, for choosing the other slot through it from the keyboard; -1 when none.</summary>
    public int lastTouchedRow = -1, lastTouchedCol = -1;

    /// <summary>The board accepted a touch on this cell.</summary>
    public void Touched(int row, int col) => (lastTouchedRow, lastTouchedCol) = (row, col);

    /// <summary>A right click on a cell object (its name "row_col_value"): the other slot through it; any other name is ignored.</summary>
    public void TouchOnACellOther(string name)
    {
        if (board.TouchedCell(name, out int row, out int col)) SelectOtherSlotAt(row, col);
    }

    /// <summary>The slot through the cell that is not selected now (down when neither is); a cell in one slot just selects it.</summary>
    public void SelectOtherSlotAt(int row, int col)
    {
        board.FindSlotsThrough(row, col, out int across, out int down);
        if (across < 0) return;
        if (down < 0) board.SelectSlot(across);
        else board.SelectSlot(board.selectedSlot == down ? across : down);
    }
}
