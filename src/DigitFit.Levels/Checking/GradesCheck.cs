using System.Globalization;
using DigitFit.Game.Board;
using DigitFit.Puzzles.Grading;

namespace DigitFit.Levels.Checking;

/// <summary>
/// Holds each pack's grades file to its levels: the file is there, reads as the game reads it, grades every level of
/// the pack, and says for each level what the grader finds in it now (its marks, tier and score).
/// </summary>
public static class GradesCheck
{
    /// <param name="levelsPerPack">the pack's level count the file must grade; null when only some files were named</param>
    public static void Check(IReadOnlyList<FileReport> files, int? levelsPerPack, List<(string File, string Problem)> problems)
    {
        foreach (var pack in files.Where(f => f.Pack >= 0).GroupBy(f => (Path.GetDirectoryName(Path.GetFullPath(f.Path))!, f.Pack)))
        {
            var (folder, p) = pack.Key;
            string path = Path.Combine(folder, LevelGrades.FileName);
            string shown = Path.Combine(Path.GetDirectoryName(pack.First().Path) ?? "", LevelGrades.FileName);
            LevelGrade?[] grades;
            var damaged = new List<string>();
            try
            {
                if (LevelGrades.Description.ReadBytes(path) is not byte[] bytes)
                {
                    problems.Add((shown, "there is no grades file beside the levels (levels grade writes it)"));
                    continue;
                }
                grades = LevelGrades.Read(bytes, p, levelsPerPack, damaged);
            }
            catch (Exception e) when (e is IOException or FormatException)
            {
                problems.Add((shown, $"cannot be read as the game reads it: {e.Message}"));
                continue;
            }
            foreach (string d in damaged) problems.Add((shown, d));
            foreach (var f in pack)
            {
                if (f.Grade is not GradeResult g) continue;
                if (f.Level >= grades.Length)
                {
                    problems.Add((f.Path, $"{LevelGrades.FileName} grades {grades.Length} levels and not this one"));
                    continue;
                }
                if (grades[f.Level] is not LevelGrade held) continue;
                var now = new LevelGrade(Difficulty.Marks(g), g.Tier, g.Score);
                if (held != now) problems.Add((f.Path, $"{LevelGrades.FileName} says {Show(held)}; the level grades {Show(now)}"));
            }
        }
    }

    private static string Show(LevelGrade g) =>
        $"{g.Marks} {(g.Marks == 1 ? "mark" : "marks")} (tier {g.Tier}, score {g.Score.ToString("0.0", CultureInfo.InvariantCulture)})";
}
