namespace DigitFit.Puzzles.Grading;

/// <summary>
/// The one difficulty scale a player sees, one to five marks, from a level's grade. The score already weighs every
/// technique a level needs, so the marks follow it: neighbouring levels differ by at most one mark, packs overlap
/// where their scores do, and the daily board rises over the week as its score does.
/// </summary>
public static class Difficulty
{
    public const int MaxMarks = 5;

    /// <summary>The score from which each mark above the first is given: about where packs 2, 4 and 5 start, and where pack 6 passes its easier levels.</summary>
    public static IReadOnlyList<double> From { get; } = new double[] { 26, 36, 60, 140 };

    /// <summary>The marks of a graded level; one the grader could not finish without guessing gets every mark.</summary>
    public static int Marks(GradeResult grade) => grade.Solved ? Marks(grade.Score) : MaxMarks;

    public static int Marks(double score)
    {
        int marks = 1;
        foreach (double from in From)
            if (score >= from) marks++;
        return marks;
    }
}
