namespace DigitFit.Game.Board;

/// <summary>The position of one board cell; row 0 is the top row, col 0 the leftmost column.</summary>
public sealed class CellPos
{
    public readonly int row;
    public readonly int col;

    public CellPos(int row, int col)
    {
        this.row = row;
        this.col = col;
    }

    public override string ToString() => $"[{row}, {col}]";
}
