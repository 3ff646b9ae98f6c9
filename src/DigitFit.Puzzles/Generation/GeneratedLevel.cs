using System.Globalization;
using System.Text;
using DigitFit.Puzzles.Grading;
using DigitFit.Puzzles.Model;

namespace DigitFit.Puzzles.Generation;

/// <summary>A finished level: its puzzle, the given cells, its grade, and the attempt that made it.</summary>
public sealed class GeneratedLevel
{
    public Puzzle Puzzle { get; }
    public sbyte[] Givens { get; }
    public GradeResult Grade { get; }
    public int Attempts { get; }

    public GeneratedLevel(Puzzle puzzle, sbyte[] givens, GradeResult grade, int attempts)
    {
        Puzzle = puzzle;
        Givens = givens;
        Grade = grade;
        Attempts = attempts;
    }

    public int GivenCount => Givens.Count(g => g >= 0);

    /// <summary>
    /// The level in the shipped text form: a "rows,cols" header, then one line per row of "digit_state" cells
    /// ("-_0" when blocked, state 1 for a given cell), LF line ends. The level checker holds every shipped file to
    /// the game reader's own writing of it, so the two forms cannot drift apart.
    /// </summary>
    public string ToText()
    {
        var p = Puzzle;
        var sb = new StringBuilder();
        sb.Append(p.Rows.ToString(CultureInfo.InvariantCulture)).Append(',').Append(p.Cols.ToString(CultureInfo.InvariantCulture)).Append('\n');
        for (int r = 0; r < p.Rows; r++)
        {
            for (int c = 0; c < p.Cols; c++)
            {
                int i = r * p.Cols + c;
                if (c > 0) sb.Append(',');
                if (p.Digits[i] < 0) sb.Append(Puzzle.BlockedText + "_0");
                else sb.Append((char)('0' + p.Digits[i])).Append('_').Append(Givens[i] >= 0 ? '1' : '0');
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }
}
