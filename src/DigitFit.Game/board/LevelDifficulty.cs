using DigitFit.Engine;
using DigitFit.Puzzles.Grading;
using DigitFit.Puzzles.Model;

namespace DigitFit.Game.Board;

/// <summary>
/// How hard each board is, on the one scale of marks: a pack's levels from the grades file shipped beside them (read
/// once per run; a missing or damaged one shows no marks and is logged), the daily board from its own grading.
/// </summary>
public sealed class LevelDifficulty
{
    public const char Full = '\u25CF', Empty = '\u25CB';

    private readonly string packsFolder;
    private readonly Log log;
    private readonly Dictionary<int, LevelGrade?[]> packs = new();
    private readonly Dictionary<DateOnly, int?> dailies = new();

    /// <param name="packsFolder">the folder holding Pack0, Pack1, ... (the game's Data folder)</param>
    public LevelDifficulty(string packsFolder, Log log)
    {
        this.packsFolder = packsFolder;
        this.log = log;
    }

    /// <summary>The level's marks, null when its pack's grades cannot be read or its entry is damaged.</summary>
    public int? Marks(int pack, int level)
    {
        if (pack < 0 || pack >= Common.maxLevels.Length || level < 0 || level >= Common.maxLevels[pack]) return null;
        if (!packs.TryGetValue(pack, out var grades)) packs[pack] = grades = Load(pack);
        return grades[level]?.Marks;
    }

    /// <summary>The marks of the board a request opens: its level's, or the daily board's from its own grading.</summary>
    public int? Marks(PlayRequest request, int pack, int level) =>
        request.LevelText is string text ? OfDaily(request.Date, text) : Marks(pack, level);

    /// <summary>The daily board's marks, graded once per run.</summary>
    public int? OfDaily(DateOnly date, string levelText)
    {
        if (!dailies.TryGetValue(date, out var marks)) dailies[date] = marks = OfLevelText(levelText);
        return marks;
    }

    /// <summary>A level's marks from its text as the grader finds them; null when the text makes no board.</summary>
    public static int? OfLevelText(string levelText)
    {
        try
        {
            var data = LevelText.Parse(levelText);
            var puzzle = Puzzle.FromCells(data.Rows, data.Cols, (r, c) => data.Solution[r, c], (r, c) => data.State[r, c] == CellCodes.Given, out var givens);
            return Difficulty.Marks(Grader.Grade(puzzle, givens, describe: false));
        }
        catch (Exception e) when (e is LevelFormatException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The marks as the screens draw them, filled then hollow, so the count reads without colour: "●●●○○".</summary>
    public static string Text(int? marks) =>
        marks is int n ? new string(Full, n) + new string(Empty, Difficulty.MaxMarks - n) : "";

    private LevelGrade?[] Load(int pack)
    {
        string path = LevelGrades.File(packsFolder, pack);
        int levels = Common.maxLevels[pack];
        var none = new LevelGrade?[levels];
        try
        {
            if (LevelGrades.Description.ReadBytes(path) is not byte[] bytes)
            {
                log.Warning($"No grades file {path}: the levels of pack {pack + 1} show no difficulty.");
                return none;
            }
            var problems = new List<string>();
            var grades = LevelGrades.Read(bytes, pack, levels, problems);
            if (problems.Count > 0) log.Warning($"The grades file {path} is damaged in places ({string.Join("; ", problems)}); those levels show no difficulty.");
            return grades;
        }
        catch (Exception e) when (e is IOException or FormatException)
        {
            log.Warning($"The grades file {path} is not used ({e.Message}): the levels of pack {pack + 1} show no difficulty.");
            return none;
        }
    }
}
