namespace DigitFit.Game.Board;

/// <summary>A parsed level: its size, the solution value of every cell ("-" when blocked) and every cell's state number.</summary>
public sealed class LevelData
{
    public int Rows { get; }
    public int Cols { get; }
    public string[,] Solution { get; }
    public int[,] State { get; }

    public LevelData(int rows, int cols, string[,] solution, int[,] state)
    {
        Rows = rows;
        Cols = cols;
        Solution = solution;
        State = state;
    }

    /// <summary>Each square's kind: <see cref="CellCodes.Blocked"/> or <see cref="CellCodes.Playable"/>.</summary>
    public int[,] CellKind()
    {
        var kind = new int[Rows, Cols];
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Cols; c++)
                kind[r, c] = Solution[r, c] == LevelText.Blocked ? CellCodes.Blocked : CellCodes.Playable;
        return kind;
    }
}
