using System.Globalization;

namespace DigitFit.Game.Board;

/// <summary>
/// Reads the level text format: a "rows,cols" header, then one line per row of "value_state" cells,
/// "-" marking a blocked cell. Extra fields, parts and lines are ignored; CR characters are dropped anywhere.
/// </summary>
public static class LevelText
{
    public const string Blocked = "-";

    /// <summary>The largest board the game screen lays out legibly; larger ones are refused, never allocated.</summary>
    public const int MaxRows = 12;
    public const int MaxCols = 10;

    /// <summary>A level file is read only up to this size: a shipped one is under 1 KiB.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private const NumberStyles IntStyle =
        NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite;

    /// <summary>
    /// Parses a level; throws <see cref="LevelFormatException"/> naming the line when the text cannot make a board:
    /// a size outside 1 x 1 to <see cref="MaxRows"/> x <see cref="MaxCols"/>, too few lines or cells, a cell that is
    /// not one digit 0-9 or "-", a state that is not an integer, or no slot at all. Only the lines and fields the
    /// header announces are looked at, so a huge text costs no more than a small one.
    /// </summary>
    public static LevelData Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int pos = 0;
        string headerLine = NextLine(text, ref pos)!;
        var header = Fields(headerLine, ',', 2);
        if (header.Count < 2)
            throw new LevelFormatException(0, $"the header \"{Clip(headerLine)}\" must be \"rows,cols\"");
        int rows = ParseInt(header[0], 0, "row count");
        int cols = ParseInt(header[1], 0, "column count");
        if (rows < 1 || cols < 1)
            throw new LevelFormatException(0, $"the board must have at least 1 row and 1 column, not {rows} x {cols}");
        if (rows > MaxRows || cols > MaxCols)
            throw new LevelFormatException(0, $"a board of {rows} rows and {cols} columns is larger than the game shows ({MaxRows} rows and {MaxCols} columns at most)");

        var solution = new string[rows, cols];
        var state = new int[rows, cols];
        for (int r = 0; r < rows; r++)
        {
            string? line = NextLine(text, ref pos)
                ?? throw new LevelFormatException(-1, $"the header announces {rows} rows but the text has only {r} board lines");
            var cells = Fields(line, ',', cols);
            if (cells.Count < cols)
                throw new LevelFormatException(r + 1, $"row {r} has {cells.Count} cells, the header announces {cols}");
            for (int c = 0; c < cols; c++)
            {
                var parts = Fields(cells[c], '_', 2);
                if (parts.Count < 2)
                    throw new LevelFormatException(r + 1, $"cell {c} \"{Clip(cells[c])}\" must be value_state");
                string value = parts[0];
                // The board writes one character per cell and compares digits: anything else could never be matched.
                if (value != Blocked && !(value.Length == 1 && value[0] is >= '0' and <= '9'))
                    throw new LevelFormatException(r + 1, $"cell {c} \"{Clip(cells[c])}\" holds \"{Clip(value)}\", not one digit 0-9 or \"{Blocked}\"");
                solution[r, c] = value;
                state[r, c] = ParseInt(parts[1], r + 1, $"the state of cell {c}");
            }
        }
        var level = new LevelData(rows, cols, solution, state);
        // A board with nothing to place could never be completed.
        if (SlotFinder.FindSlots(level.CellKind(), solution, rows, cols).Count == 0)
            throw new LevelFormatException(-1, $"the board has no slot: no row or column holds {SlotFinder.MinLength} open cells in a run");
        return level;
    }

    /// <summary>Writes a level in the shipped form: LF line ends, "digit_state" cells, "-_0" for blocked ones.</summary>
    public static string Format(string[,] solution, int[,] state)
    {
        int rows = solution.GetLength(0), cols = solution.GetLength(1);
        var sb = new System.Text.StringBuilder();
        sb.Append(rows.ToString(CultureInfo.InvariantCulture)).Append(',').Append(cols.ToString(CultureInfo.InvariantCulture)).Append('\n');
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                if (c > 0) sb.Append(',');
                bool blocked = solution[r, c] == Blocked;
                sb.Append(solution[r, c]).Append('_').Append(blocked ? "0" : state[r, c].ToString(CultureInfo.InvariantCulture));
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    private static int ParseInt(string s, int line, string what)
    {
        if (!int.TryParse(s, IntStyle, CultureInfo.InvariantCulture, out int value))
            throw new LevelFormatException(line, $"{what} \"{Clip(s)}\" is not an integer");
        return value;
    }

    /// <summary>The next line from <paramref name="pos"/> with its CR characters removed, or null past the end.</summary>
    private static string? NextLine(string text, ref int pos)
    {
        if (pos > text.Length) return null;
        int end = text.IndexOf('\n', pos);
        if (end < 0) end = text.Length;
        string line = text[pos..end].Replace("\r", "", StringComparison.Ordinal);
        pos = end + 1;
        return line;
    }

    /// <summary>The first <paramref name="count"/> fields of a line (fewer when it has fewer); the rest is not split.</summary>
    private static List<string> Fields(string line, char separator, int count)
    {
        var fields = new List<string>(count);
        int start = 0;
        while (fields.Count < count)
        {
            int end = line.IndexOf(separator, start);
            if (end < 0)
            {
                fields.Add(line[start..]);
                break;
            }
            fields.Add(line[start..end]);
            start = end + 1;
        }
        return fields;
    }

    private static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "...";
}
