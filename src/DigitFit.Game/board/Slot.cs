
namespace DigitFit.Game.Board;

/// <summary>One horizontal or vertical run of at least three open cells, its answer and what the player put in it.</summary>
public sealed class Slot
{
    /// <summary>Cells in reading order: left to right, or top to bottom.</summary>
    public readonly List<CellPos> cells;

    /// <summary>The solution digits of <see cref="cells"/>, in the same order.</summary>
    public readonly string answer;

    /// <summary>The sequence placed in the slot; empty when none.</summary>
    public string filled;

    public Slot(List<CellPos> cells, string answer)
    {
        this.cells = cells;
        this.answer = answer;
        filled = "";
    }

    public bool IsHorizontal => cells.Count < 2 || cells[0].row == cells[1].row;

    public override string ToString() => $"{answer} at {cells[0]}{(IsHorizontal ? " across" : " down")}";
}
