using DigitFit.Game.Board;
using DigitFit.Levels.Grading;
using DigitFit.Levels.Model;

namespace DigitFit.Levels.Generation;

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

    /// <summary>The level in the shipped text form.</summary>
    public string ToText()
    {
        var p = Puzzle;
        var solution = new string[p.Rows, p.Cols];
        var state = new int[p.Rows, p.Cols];
        for (int r = 0; r < p.Rows; r++)
            for (int c = 0; c < p.Cols; c++)
            {
                int i = r * p.Cols + c;
                solution[r, c] = p.Digits[i] < 0 ? LevelText.Blocked : ((char)('0' + p.Digits[i])).ToString();
                state[r, c] = Givens[i] >= 0 ? 1 : 0;
            }
        return LevelText.Format(solution, state);
    }
}
