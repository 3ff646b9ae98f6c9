using System.Globalization;

namespace DigitFit.Game.Board;

/// <summary>
/// Reads the level text format: a "rows,cols" header, then one line per row of "value_state" cells,
/// "-" marking a blocked cell. Extra fields, parts and lines are ignored; CR characters are dropped anywhere.
/// </summary>
public static class LevelText
{
    public const string Blocked = "-";

    private const NumberStyles IntStyle =
        NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite;

    /// <summary>Parses a level; throws <see cref="LevelFormatException"/> naming the line when the text cannot make a board.</summary>
    public static LevelData Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
            lines[i] = lines[i].Replace("\r", "", StringComparison.Ordinal);

        string[] header = lines[0].Split(',');
        if (header.Length < 2)
            throw new LevelFormatException(0, $"the header \"{Clip(lines[0])}\" must be \"rows,cols\"");
        int rows = ParseInt(header[0], 0, "row count");
        int cols = ParseInt(header[1], 0, "column count");
        if (rows < 1 || cols < 1)
            throw new LevelFormatException(0, $"the board must have at least 1 row and 1 column, not {rows} x {cols}");
        if (lines.Length < rows + 1)
            throw new LevelFormatException(-1, $"the header announces {rows} rows but the text has only {lines.Length - 1} board lines");

        // Check every line before allocating, so a bogus header cannot ask for a huge board.
        var fields = new string[rows][];
        for (int r = 0; r < rows; r++)
        {
            fields[r] = lines[r + 1].Split(',');
            if (fields[r].Length < cols)
                throw new LevelFormatException(r + 1, $"row {r} has {fields[r].Length} cells, the header announces {cols}");
        }

        var solution = new string[rows, cols];
        var state = new int[rows, cols];
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                string[] parts = fields[r][c].Split('_');
                if (parts.Length < 2)
                    throw new LevelFormatException(r + 1, $"cell {c} \"{Clip(fields[r][c])}\" must be value_state");
                solution[r, c] = parts[0];
                state[r, c] = ParseInt(parts[1], r + 1, $"the state of cell {c}");
            }
        }
        return new LevelData(rows, cols, solution, state);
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

    private static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "...";
}
