/*
 * Generates the requested packs from a seed, grades each level and hands texts and grades to
 * `LevelSetWriter`, which replaces the target folder's set in one go. `Run` tests the counts and
 * the folder first, since generating takes long, and touches the folder only once every level and
 * grade exists. A failure while generating therefore leaves the existing set as it was.
 */
using System.CommandLine;
using System.Diagnostics;
using DigitFit.Game.Board;
using DigitFit.Puzzles.Generation;
using Spectre.Console;

namespace DigitFit.Levels.Cli;

/// <summary>
/// levels generate --seed S [--out DIR]: every pack, in parallel on all cores, written as Pack{p}/lst_{l}.txt with
/// each pack's grades.json, and swapped in as one set.
/// </summary>
public static class GenerateCommand
{
    public static Command Create()
    {
        var seed = new Option<ulong>("--seed") { Description = "the seed; the same seed gives the same files", Required = true };
        var output = new Option<string?>("--out") { Description = "the level folder (default: the game's Data folder)" };
        var perPack = new Option<int>("--levels") { Description = "levels per pack, 1 to 250", DefaultValueFactory = _ => PackPlans.LevelsPerPack };
        var packs = new Option<int>("--packs") { Description = "number of packs, 1 to 7", DefaultValueFactory = _ => PackPlans.PackCount };
        var command = new Command("generate", "Generate all packs of levels") { seed, output, perPack, packs };
        // With no --out the target is the default level folder, so the levels found there are
        // replaced.
        command.SetAction(parse => Run(parse.GetValue(seed), parse.GetValue(output) ?? LevelFolder.Default(),
            parse.GetValue(perPack), parse.GetValue(packs), AnsiConsole.Console));
        return command;
    }

    public static int Run(ulong seed, string dir, int perPack, int packs, IAnsiConsole console)
    {
        if (Counts.Problem(perPack, packs) is string wrong) return ShowCommand.Fail(console, wrong);
        // Asked before the long work, and again by the writer.
        if (LevelSetWriter.Refusal(dir) is string refused) return ShowCommand.Fail(console, $"{dir}: {refused}");
        var watch = Stopwatch.StartNew();
        // Assigned inside the progress callback; the empty start value is there because the
        // compiler cannot see that the callback runs.
        GeneratedLevel[][] levels = Array.Empty<GeneratedLevel[]>();
        var stats = new GenerationStats();
        try
        {
            console.Progress()
                .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn())
                .Start(ctx =>
                {
                    // One bar per pack, full after `PoolSize(perPack)` calls of the callback
                    // below, which finds its bar by pack number.
                    var tasks = Enumerable.Range(0, packs)
                        .Select(p => ctx.AddTask($"Pack {p + 1}", maxValue: PackGenerator.PoolSize(perPack))).ToArray();
                    levels = PackGenerator.GenerateAll(seed, perPack, p => tasks[p].Increment(1), packs, stats);
                });
        }
        catch (AggregateException e) when (e.InnerExceptions.All(x => x is InvalidOperationException))
        {
            // Reached only when every inner exception is an `InvalidOperationException`; a mix
            // with any other kind passes through to the caller. Only the first message is shown,
            // with the rejection counts gathered so far.
            return ShowCommand.Fail(console, $"{e.InnerExceptions[0].Message} (rejected: {stats})");
        }
        // Grades are taken from each level's text, parsed again as a reader of the file would, and
        // all of them are computed before `Write` is entered. Packs beyond those generated are
        // carried over by the writer: --packs 2 renews Pack0 and Pack1 and keeps a Pack2 already
        // there.
        try
        {
            // The grades go beside the levels, so the game shows each level's difficulty without grading it.
            LevelSetWriter.Write(dir, levels.Select(pack => (IReadOnlyList<string>)pack.Select(l => l.ToText()).ToList()).ToList(),
                grades: levels.Select((pack, p) => LevelGrades.ToBytes(p, pack.Select(l => GradeCommand.Grade(l.ToText())))).ToList());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ShowCommand.Fail(console, $"{dir}: cannot write the levels ({e.Message})");
        }
        console.MarkupLine($"Rejected candidates: {stats}");
        // Counts only newly generated levels, so 2 packs of 250 report 500 even when other packs
        // were carried over.
        console.MarkupLine($"Wrote {packs * perPack} levels to {Markup.Escape(dir)} in {watch.Elapsed.TotalSeconds:0.0} s on {Environment.ProcessorCount} cores (seed {seed}).");
        return 0;
    }
}
