/*
 * Turns the paths given on the command line into one list of levels, has `LevelChecker` check that
 * list in a single pass, and prints the report as tables followed by its problems. `Create` wires
 * the arguments to `Run`, which calls `Select` once per path and stops at the first path that
 * names nothing usable, before any level is checked. `Tables` only reads the finished report, so
 * it can be called apart from `Run`. No state is kept between calls.
 */
using System.CommandLine;
using System.Globalization;
using DigitFit.Game.Board;
using DigitFit.Levels.Checking;
using DigitFit.Levels.Model;
using DigitFit.Puzzles.Generation;
using DigitFit.Puzzles.Grading;
using Spectre.Console;

namespace DigitFit.Levels.Cli;

/// <summary>
/// levels check [PATH...]: every rule on every level file under the folder of all packs, packs' folders (PackN) or
/// files; says which it read, prints tables per pack and exits with 1 naming the offending files.
/// </summary>
public static class CheckCommand
{
    public static Command Create()
    {
        var dir = new Argument<string[]>("path") { Description = "the folder of all packs (default: the game's Data folder), packs' folders (PackN) or level files", Arity = ArgumentArity.ZeroOrMore };
        var perPack = new Option<int>("--levels") { Description = "levels per pack, 1 to 250", DefaultValueFactory = _ => PackPlans.LevelsPerPack };
        var packs = new Option<int>("--packs") { Description = "number of packs, 1 to 7", DefaultValueFactory = _ => PackPlans.PackCount };
        var command = new Command("check", "Check level files against the level rules") { dir, perPack, packs };
        command.SetAction(parse =>
        {
            // No path on the command line gives an empty array or null; either falls back to the
            // default folder.
            var paths = parse.GetValue(dir) is { Length: > 0 } given ? given : new[] { LevelFolder.Default() };
            return Run(paths, parse.GetValue(perPack), parse.GetValue(packs), AnsiConsole.Console);
        });
        return command;
    }

    public static int Run(string path, int perPack, int packs, IAnsiConsole console) => Run(new[] { path }, perPack, packs, console);

    /// <summary>
    /// Returns 0 when the report holds no problem and 1 when it holds at least one; bad counts and
    /// unusable paths return what `ShowCommand.Fail` gives.
    /// </summary>
    public static int Run(IReadOnlyList<string> paths, int perPack, int packs, IAnsiConsole console)
    {
        // Comes first because `Select` hands both counts on to `LevelChecker`, which lists levels
        // by them.
        if (Counts.Problem(perPack, packs) is string wrong) return ShowCommand.Fail(console, wrong);
        var levels = new List<LevelRef>();
        foreach (string path in paths)
        {
            string? problem = Select(path, perPack, packs, out var found, out string what);
            if (problem is not null) return ShowCommand.Fail(console, problem);
            // Paths may hold square brackets, which the console would read as markup, hence the
            // escaping here and below.
            console.MarkupLine(Markup.Escape(what));
            // A level named twice (a file and its pack's folder) is checked once.
            levels.AddRange(found.Where(f => !levels.Any(l => Path.GetFullPath(l.Path) == Path.GetFullPath(f.Path))));
        }

        // A grades file grades its whole pack; where only some files are named, only their entries are compared.
        bool wholePacks = paths.All(p => Directory.Exists(Path.GetFullPath(p)));
        // One file among the paths makes this null for the whole run, even for packs that were
        // named by their folder.
        var report = LevelChecker.Check(levels, wholePacks ? perPack : null);
        foreach (var table in Tables(report)) console.Write(table);
        var problems = report.AllProblems.ToList();
        if (problems.Count == 0)
        {
            console.MarkupLine(report.Files.Count == 1 ? "[green]The level passes.[/]" : $"[green]All {report.Files.Count} levels pass.[/]");
            return 0;
        }
        // The list is cut at 200 lines while the totals below count everything: 250 problems print
        // 200 lines, then "... and 50 more", then "250 problems".
        foreach (var (file, text) in problems.Take(200))
            console.MarkupLine($"[red]{Markup.Escape(file)}[/]: {Markup.Escape(text)}");
        if (problems.Count > 200) console.MarkupLine($"... and {problems.Count - 200} more");
        int files = problems.Select(p => p.File).Distinct().Count();
        console.MarkupLine($"[red]{Counted(problems.Count, "problem")} in {Counted(files, "file")}.[/]");
        return 1;
    }

    /// <summary>What a path names: the folder of all packs, one pack's folder or one file; null, or why it names none.</summary>
    public static string? Select(string path, int perPack, int packs, out List<LevelRef> levels, out string what)
    {
        // Both out values are set before any return, so a refused path leaves an empty list and an
        // empty text.
        levels = new List<LevelRef>();
        what = "";
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full))
        {
            // The trailing separator is trimmed because the file name of "Data/Pack3/" would be
            // empty. The folder's own name is tried before its content, so a folder called Pack3
            // is read as one pack whatever it holds.
            if (LevelPath.TryParsePackFolder(Path.GetFileName(full.TrimEnd(Path.DirectorySeparatorChar)), out int pack))
            {
                // The bound is the game's pack count, not the `packs` argument: with --packs 2,
                // naming Pack5 still selects it.
                if (pack >= PackPlans.PackCount) return $"{path}: the game has packs Pack0 to Pack{PackPlans.PackCount - 1}";
                // `OnePack` takes the folder above and the pack's number, so the parent is passed
                // rather than the path itself.
                levels = LevelChecker.OnePack(Path.GetDirectoryName(full.TrimEnd(Path.DirectorySeparatorChar))!, pack, perPack);
                what = $"Read pack {pack + 1} (folder Pack{pack}, {perPack} levels) in {path}.";
                return null;
            }
            if (!Directory.Exists(Path.Combine(full, "Pack0")))
                return $"{path}: neither the folder of all packs (it holds no Pack0) nor one pack's folder (PackN), nor a level file";
            levels = LevelChecker.AllPacks(full, perPack, packs);
            what = $"Read the folder of all packs, {path}: {packs} packs of {perPack} levels.";
            return null;
        }
        if (!File.Exists(full)) return $"{path}: {LinkTrouble.Of(full) ?? "no such file or folder"}";
        // A name that parses but gives a pack number past the game's last one goes to the other
        // branch and is treated as a level of unknown pack, since no plan exists to index.
        if (LevelPath.TryParseFile(full, out int p, out int l) && p < PackPlans.PackCount)
        {
            levels.Add(new LevelRef(p, l, path));
            what = $"Read one level file, {path}: pack {p + 1}, level {l + 1} (checked against pack {p + 1}'s rules; neighbours are not compared).";
        }
        else
        {
            // The -1 travels through the report to `Tables`, which shows the pack as "?" and its
            // band as not known.
            levels.Add(new LevelRef(-1, -1, path));
            what = $"Read one level file, {path}. Its name does not say its pack (PackP/lst_L.txt), so the rules of a pack's sizes, slots and difficulty were skipped.";
        }
        return null;
    }

    /// <summary>The tables of a report, each narrow enough for an 80-column terminal: the boards, the difficulty, the bands.</summary>
    public static IEnumerable<Table> Tables(CheckReport report)
    {
        // Sorted by number, so levels of unknown pack (-1) make the first row.
        var packs = report.Files.Select(f => f.Pack).Distinct().Order().ToList();
        string PackName(int p) => p < 0 ? "?" : (p + 1).ToString(CultureInfo.InvariantCulture);
        string F(double v) => v.ToString("0.#", CultureInfo.InvariantCulture);

        var boards = NewTable("Boards", "pack", "levels", "cols × rows", "slots", "givens\nmin/med/max", "digits\nmin", "top 3 share\nmed/max");
        // Each space in a tier name becomes a line break to keep the column narrow. The columns
        // are the pack, one per tier name and the score; the row built below must have as many
        // cells, so `TierNames` and `MaxTier` have to agree.
        var difficulty = NewTable("Levels by the hardest technique they need, and scores", new[] { "pack" }
            .Concat(Techniques.TierNames.Select(n => n.Replace(" ", "\n", StringComparison.Ordinal))).Append("score\nmin/med/max").ToArray());
        var bands = NewTable("Bands", "pack", "trial steps\n(most in one)", "allowed techniques");
        foreach (int p in packs)
        {
            // Unreadable files are left out of the figures, yet their pack keeps its row; when
            // none of its files is readable, the cells show "-" instead of taking the minimum of
            // an empty list, which would throw.
            var files = report.Files.Where(f => f.Pack == p && f.Readable).ToList();
            var graded = files.Where(f => f.Grade != null).Select(f => f.Grade!).ToList();
            string Range(Func<FileReport, int> pick) => files.Count == 0 ? "-" : Span(files.Min(pick), files.Max(pick));
            var scores = graded.Select(g => g.Score).OrderBy(s => s).ToList();
            boards.AddRow(new[]
            {
                PackName(p),
                files.Count.ToString(CultureInfo.InvariantCulture),
                files.Count == 0 ? "-" : $"{Range(f => f.Cols)} × {Range(f => f.Rows)}",
                Range(f => f.Slots),
                files.Count == 0 ? "-" : $"{files.Min(f => f.Givens)}/{F(Median(files.Select(f => (double)f.Givens)))}/{files.Max(f => f.Givens)}",
                files.Count == 0 ? "-" : files.Min(f => f.Variety.Distinct).ToString(CultureInfo.InvariantCulture),
                files.Count == 0 ? "-" : $"{Median(files.Select(f => f.Variety.TopThreeShare)) * 100:0}%/{files.Max(f => f.Variety.TopThreeShare) * 100:0}%",
            }.Select(Markup.Escape).ToArray());
            var row = new List<string> { PackName(p) };
            // A tier below 0 counts in the first column. Levels the grader did not solve count in
            // no column, so a row can add up to less than the pack's levels, although their scores
            // still enter the score column.
            for (int t = 0; t <= Techniques.MaxTier; t++)
                row.Add(graded.Count(g => Math.Max(0, g.Tier) == t && g.Solved).ToString(CultureInfo.InvariantCulture));
            row.Add(scores.Count == 0 ? "-" : $"{F(scores[0])}/{F(Median(scores))}/{F(scores[^1])}");
            difficulty.AddRow(row.Select(Markup.Escape).ToArray());
            // Three levels with 0, 2 and 1 trial steps show as "3 (2)": the sum, then the most in
            // one level. The plan is looked up only for a pack number inside the game's range.
            bands.AddRow(PackName(p), graded.Count == 0 ? "-" : $"{graded.Sum(g => g.Count(Technique.Trial))} ({graded.Max(g => g.Count(Technique.Trial))})",
                Markup.Escape(p >= 0 && p < PackPlans.PackCount ? PackPlans.All[p].BandText : "none: the pack is not known"));
        }
        return new[] { boards, difficulty, bands };
    }

    private static string Counted(int n, string what) => n == 1 ? "1 " + what : $"{n} {what}s";

    /// <summary>
    /// Equal ends collapse to one number: 9 and 9 give "9", 7 and 9 give "7-9".
    /// </summary>
    private static string Span(int min, int max) => min == max ? min.ToString(CultureInfo.InvariantCulture) : $"{min}-{max}";

    /// <summary>
    /// Needs at least two headings, as the first and last are added on their own and a single one
    /// would be added twice.
    /// </summary>
    private static Table NewTable(string title, params string[] columns)
    {
        var table = new Table().Border(TableBorder.Rounded).Title(title);
        table.AddColumn(columns[0]);
        // Figures never wrap (a score split over two lines misreads); only a last column of words may.
        foreach (var c in columns.Skip(1).SkipLast(1)) table.AddColumn(new TableColumn(Markup.Escape(c)).RightAligned().NoWrap());
        var last = new TableColumn(Markup.Escape(columns[^1]));
        // The heading's text decides the layout: only one containing "techniques" gets a
        // left-aligned column that may wrap, so renaming that heading changes how the bands table
        // is drawn.
        table.AddColumn(columns[^1].Contains("techniques", StringComparison.Ordinal) ? last : last.RightAligned().NoWrap());
        return table;
    }

    /// <summary>
    /// Works on a sorted copy, so callers need not sort. An even count takes the mean of the middle
    /// two: 10, 1, 3, 2 sorts to 1, 2, 3, 10 and gives 2.5. An empty list gives 0.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToList();
        if (v.Count == 0) return 0;
        return v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
    }
}
