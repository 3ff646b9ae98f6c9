/*
 * Defines the report command, which draws the quality of a folder of packs into a PNG. Run refuses
 * bad input first, in the order counts, pack folder, output path, so such a mistake is told before
 * any level is checked. LevelChecker.Check then grades the levels and QualityReport.Write draws
 * its result. Refusals and write errors go through ShowCommand.Fail, which prints one line and
 * gives exit code 1.
 */
using System.CommandLine;
using DigitFit.Engine;
using DigitFit.Levels.Checking;
using DigitFit.Levels.Model;
using DigitFit.Levels.Reporting;
using DigitFit.Puzzles.Generation;
using Spectre.Console;

namespace DigitFit.Levels.Cli;

/// <summary>levels report [DIR] --out FILE.png: the quality picture of a folder of packs.</summary>
public static class ReportCommand
{
    public static Command Create()
    {
        var dir = new Argument<string?>("dir") { Description = "the folder of all packs (default: the game's Data folder)", Arity = ArgumentArity.ZeroOrOne };
        var output = new Option<string>("--out") { Description = "the PNG file to write", Required = true };
        var perPack = new Option<int>("--levels") { Description = "levels per pack, 1 to 250", DefaultValueFactory = _ => PackPlans.LevelsPerPack };
        var packs = new Option<int>("--packs") { Description = "number of packs, 1 to 7", DefaultValueFactory = _ => PackPlans.PackCount };
        var command = new Command("report", "Draw every level's difficulty and each pack's slot counts and board sizes into a PNG") { dir, output, perPack, packs };
        // GetValue gives null for dir when the argument is left out, and only then is the default
        // folder looked up. The output needs no such fallback, since Required makes a missing
        // --out a parse error.
        command.SetAction(parse => Run(parse.GetValue(dir) ?? LevelFolder.Default(), parse.GetValue(output)!, parse.GetValue(perPack), parse.GetValue(packs), AnsiConsole.Console));
        return command;
    }

    public static int Run(string dir, string output, int perPack, int packs, IAnsiConsole console)
    {
        if (Counts.Problem(perPack, packs) is string wrong) return ShowCommand.Fail(console, wrong);
        if (!Directory.Exists(dir)) return ShowCommand.Fail(console, $"{dir}: {LinkTrouble.Of(dir) ?? "no such folder"}");
        if (!Directory.Exists(Path.Combine(dir, "Pack0"))) return ShowCommand.Fail(console, $"{dir}: not a folder of packs (it holds no Pack0)");
        // Only a new file in an existing folder, or a regular file, is written: never a device or a folder.
        string full = Path.GetFullPath(output);
        // The full path is needed here: a bare "out.png" has an empty directory name, which would
        // fail this test, while its full path names the current folder.
        if (!Directory.Exists(Path.GetDirectoryName(full))) return ShowCommand.Fail(console, $"{output}: its folder does not exist");
        try
        {
            // A path where nothing exists yet skips this check, as it will become a new file.
            // CheckIsRegular refuses by throwing, and the message is printed below.
            if (Directory.Exists(full) || File.Exists(full)) RegularFile.CheckIsRegular(full);
        }
        catch (IOException e)
        {
            return ShowCommand.Fail(console, $"{output}: {e.Message}");
        }

        var report = LevelChecker.Check(dir, perPack, packs);
        try
        {
            QualityReport.Write(report, full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ShowCommand.Fail(console, $"{output}: cannot be written ({e.Message})");
        }
        // The pattern matches a missing grade as well as one that is not solved, so both count as
        // not drawn: 10 files with one unreadable and one stuck give "Drew 8 levels". Neither
        // changes the exit code.
        int unreadable = report.Files.Count(f => f.Grade is not { Solved: true });
        console.MarkupLine($"Drew {report.Files.Count - unreadable} levels of {packs} packs into {Markup.Escape(output)}"
            + (unreadable > 0 ? $" [yellow]({unreadable} could not be read or graded; `check` says why)[/]" : "") + ".");
        return 0;
    }
}
