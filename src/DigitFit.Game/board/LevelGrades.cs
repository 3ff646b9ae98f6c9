using DigitFit.Engine;
using DigitFit.Puzzles.Grading;

namespace DigitFit.Game.Board;

/// <summary>
/// A pack's grades file, <c>PackP/grades.json</c> beside its levels: what the level tool's grader made of each level
/// when the levels were made, so the game shows a level's difficulty without grading it. Read only whole and in range;
/// the level files keep their own format.
/// </summary>
public static class LevelGrades
{
    public const string FileName = "grades.json";

    public const int Version = 1;

    /// <summary>A pack's grades take some 15 KB; far more is not a grades file.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>Shipped with the levels and never written by the game; a damaged copy is reported and no marks are shown.</summary>
    public static DataFile<GradesForm> Description { get; } = new()
    {
        Name = FileName,
        MaxBytes = MaxFileBytes,
        Form = GradesJson.Default.GradesForm,
        WhenDamaged = DamagedCopy.ReportedDefaultsUsed,
        Written = false,
        ItemList = "levels",
    };

    /// <summary>The grades file of a pack under a folder that holds the packs.</summary>
    public static string File(string packsFolder, int pack) => Path.Combine(LevelPath.PackFolder(packsFolder, pack), FileName);

    public static byte[] ToBytes(int pack, IEnumerable<GradeResult> grades)
    {
        var form = new GradesForm { Version = Version, Pack = pack, Levels = new List<LevelGradeForm>() };
        foreach (var g in grades) form.Levels.Add(new LevelGradeForm { Marks = Difficulty.Marks(g), Tier = g.Tier, Score = g.Score });
        return Description.ToBytes(form);
    }

    /// <summary>
    /// Each level's grade, null for one whose entry is out of range (named in <paramref name="problems"/>, the first
    /// few). Throws <see cref="FormatException"/> when the file as a whole is not the grades of this pack's levels.
    /// </summary>
    /// <param name="levels">how many levels the pack has; null takes the file's count (a tool looking at a few levels)</param>
    public static LevelGrade?[] Read(byte[] bytes, int pack, int? levels, List<string> problems)
    {
        var read = Description.Parse(bytes);
        var form = read.Form;
        if (form.Version.Value != Version) throw new FormatException($"its \"version\" is not {Version}");
        if (form.Pack.Value != pack) throw new FormatException($"its \"pack\" is not {pack}, the pack of the folder it is in");
        if (form.Levels is not { } list) throw new FormatException("it has no \"levels\" list");
        if (list.Count == 0) throw new FormatException("it grades no level");
        if (levels is int count && list.Count != count) throw new FormatException($"it grades {list.Count} levels, not the pack's {count}");
        var grades = new LevelGrade?[list.Count];
        for (int i = 0; i < grades.Length; i++)
        {
            var item = list[i];
            bool fine = !read.ItemsWithRepeats.Contains(i) && item is not null
                && item.Marks.Value is int marks && marks >= 1 && marks <= Difficulty.MaxMarks
                && item.Tier.Value is int tier && tier >= -1 && tier <= Techniques.MaxTier
                && double.IsFinite(item.Score) && item.Score >= 0;
            if (fine) grades[i] = new LevelGrade(item!.Marks.Value!.Value, item.Tier.Value!.Value, item.Score);
            else if (problems.Count < 5) problems.Add($"level {i + 1}'s grade is not one the level tool writes");
            else if (problems.Count == 5) problems.Add("and more");
        }
        return grades;
    }
}
