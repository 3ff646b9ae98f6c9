using System.CommandLine;
using System.Globalization;
using DigitFit.Levels.Checking;
using DigitFit.Levels.Generation;
using DigitFit.Levels.Grading;
using Spectre.Console;

namespace DigitFit.Levels.Cli;

/// <summary>levels check [DIR]: every rule on every level file, a table per pack, exit code 1 naming the offending files.</summary>
public static class CheckCommand
{
    public static Command Create()
    {
        var dir = new Argument<string?>("dir") { Description = "the level folder (default: the game's Data folder)", Arity = ArgumentArity.ZeroOrOne };
        var perPack = new Option<int>("--levels") { Description = "levels per pack", DefaultValueFactory = _ => PackPlans.LevelsPerPack };
        var packs = new Option<int>("--packs") { Description = "number of packs", DefaultValueFactory = _ => PackPlans.PackCount };
        var command = new Command("check", "Check every level file against the level rules") { dir, perPack, packs };
        command.SetAction(parse => Run(parse.GetValue(dir) ?? DataFolder.Default(), parse.GetValue(perPack), parse.GetValue(packs), AnsiConsole.Console));
        return command;
    }

    public static int Run(string dir, int perPack, int packs, IAnsiConsole console)
    {
        if (packs < 1 || packs > PackPlans.PackCount || perPack < 1)
            return ShowCommand.Fail(console, $"--packs must be 1 to {PackPlans.PackCount} and --levels at least 1");
        if (!Directory.Exists(dir)) return ShowCommand.Fail(console, $"{dir}: no such folder");
        var report = LevelChecker.Check(dir, perPack, packs);
        console.Write(Table(report, packs));
        var problems = report.AllProblems.ToList();
        if (problems.Count == 0)
        {
            console.MarkupLine($"[green]All {report.Files.Count} levels pass.[/]");
            return 0;
        }
        foreach (var (file, problem) in problems.Take(200))
            console.MarkupLine($"[red]{Markup.Escape(file)}[/]: {Markup.Escape(problem)}");
        if (problems.Count > 200) console.MarkupLine($"... and {problems.Count - 200} more");
        console.MarkupLine($"[red]{problems.Count} problems in {problems.Select(p => p.File).Distinct().Count()} files.[/]");
        return 1;
    }

    public static Table Table(CheckReport report, int packs)
    {
        var table = new Table().Border(TableBorder.Rounded);
        table.AddColumn("pack");
        table.AddColumn("levels");
        table.AddColumn("cols x rows");
        table.AddColumn("slots");
        table.AddColumn("givens min/med/max");
        table.AddColumn("digits min");
        table.AddColumn("top 3 med/max");
        foreach (var name in Techniques.TierNames) table.AddColumn(new TableColumn(name).RightAligned());
        table.AddColumn("trial steps");
        table.AddColumn("score min / median / max");
        table.AddColumn("band");
        for (int p = 0; p < packs; p++)
        {
            var files = report.Files.Where(f => f.Pack == p && f.Readable).ToList();
            var graded = files.Where(f => f.Grade != null).Select(f => f.Grade!).ToList();
            string Range(Func<FileReport, int> pick) => files.Count == 0 ? "-" : $"{files.Min(pick)}-{files.Max(pick)}";
            var scores = graded.Select(g => g.Score).OrderBy(s => s).ToList();
            string F(double v) => v.ToString("0.#", CultureInfo.InvariantCulture);
            var row = new List<string>
            {
                (p + 1).ToString(CultureInfo.InvariantCulture),
                files.Count.ToString(CultureInfo.InvariantCulture),
                files.Count == 0 ? "-" : $"{files.Min(f => f.Cols)}-{files.Max(f => f.Cols)} x {files.Min(f => f.Rows)}-{files.Max(f => f.Rows)}",
                Range(f => f.Slots),
                files.Count == 0 ? "-" : $"{files.Min(f => f.Givens)}/{Median(files.Select(f => (double)f.Givens))}/{files.Max(f => f.Givens)}",
                files.Count == 0 ? "-" : files.Min(f => f.Variety.Distinct).ToString(CultureInfo.InvariantCulture),
                files.Count == 0 ? "-" : $"{Median(files.Select(f => f.Variety.TopThreeShare)) * 100:0}%/{files.Max(f => f.Variety.TopThreeShare) * 100:0}%",
            };
            for (int t = 0; t <= Techniques.MaxTier; t++)
                row.Add(graded.Count(g => Math.Max(0, g.Tier) == t && g.Solved).ToString(CultureInfo.InvariantCulture));
            row.Add(graded.Count == 0 ? "-" : $"{graded.Sum(g => g.Count(Technique.Trial))} (max {graded.Max(g => g.Count(Technique.Trial))})");
            row.Add(scores.Count == 0 ? "-" : $"{F(scores[0])} / {F(Median(scores))} / {F(scores[^1])}");
            row.Add(PackPlans.All[p].BandText);
            table.AddRow(row.Select(Markup.Escape).ToArray());
        }
        return table;
    }

    private static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToList();
        if (v.Count == 0) return 0;
        return v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
    }
}
