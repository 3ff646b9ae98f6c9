namespace DigitFit.Game.Board;

/// <summary>
/// Finds the slots of a board: every horizontal, then every vertical run of three or more open cells.
/// The order (rows top to bottom, then columns left to right) is what slot indices refer to.
/// </summary>
public static class SlotFinder
{
    public const int MinLength = 3;

    public static List<Slot> FindSlots(int[,] cellKind, string[,] solution, int rowCount, int colCount)
    {
        var slots = new List<Slot>();
        AppendSlots(slots, cellKind, solution, rowCount, colCount);
        return slots;
    }

    public static void AppendSlots(List<Slot> slots, int[,] cellKind, string[,] solution, int rowCount, int colCount)
    {
        for (int r = 0; r < rowCount; r++)
            ScanLine(slots, cellKind, solution, r, colCount, horizontal: true);
        for (int c = 0; c < colCount; c++)
            ScanLine(slots, cellKind, solution, c, rowCount, horizontal: false);
    }

    private static void ScanLine(List<Slot> slots, int[,] kind, string[,] solution, int line, int length, bool horizontal)
    {
        int b = 0;
        while (b < length)
        {
            int e = b;
            while (e < length && (horizontal ? kind[line, e] : kind[e, line]) > 0) e++;
            if (e - b >= MinLength)
            {
                var cells = new List<CellPos>(e - b);
                var answer = new System.Text.StringBuilder(e - b);
                for (int k = b; k < e; k++)
                {
                    var pos = horizontal ? new CellPos(line, k) : new CellPos(k, line);
                    cells.Add(pos);
                    answer.Append(solution[pos.row, pos.col]);
                }
                slots.Add(new Slot(cells, answer.ToString()));
            }
            b = e + 1;
        }
    }
}
