namespace DigitFit.Game.Board;

/// <summary>One horizontal or vertical run of at least three open cells and its answer; what the player put in it is in the board's model.</summary>
public sealed class Slot
{
    /// <summary>Cells in reading order: left to right, or top to bottom.</summary>
    public readonly List<CellPos> cells;

    /// <summary>The solution digits of <see cref="cells"/>, in the same order.</summary>
    public readonly string answer;

    public Slot(List<CellPos> cells, string answer)
    {
        this.cells = cells;
        this.answer = answer;
    }

    public bool IsHorizontal => cells.Count < 2 || cells[0].row == cells[1].row;

    public override string ToString() => $"{answer} at {cells[0]}{(IsHorizontal ? " across" : " down")}";
}
