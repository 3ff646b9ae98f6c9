using System.CommandLine;
using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Levels.Model;
using DigitFit.Puzzles.Generation;
using DigitFit.Puzzles.Grading;
using Spectre.Console;

namespace DigitFit.Levels.Cli;

/// <summary>
/// levels grade [DIR]: grades every level of a folder of packs and writes each pack's grades.json beside its levels,
/// as generate does, for a set whose levels are kept (the level files are not touched).
/// </summary>
public static class GradeCommand
{
    public static Command Create()
    {
        var dir = new Argument<string?>("dir") { Description = "the folder of all packs (default: the game's Data folder)", Arity = ArgumentArity.ZeroOrOne };
        var perPack = new Option<int>("--levels") { Description = "levels per pack, 1 to 250", DefaultValueFactory = _ => PackPlans.LevelsPerPack };
        var packs = new Option<int>("--packs") { Description = "number of packs, 1 to 7", DefaultValueFactory = _ => PackPlans.PackCount };
        var command = new Command("grade", "Write each pack's grades file (grades.json) from its level files") { dir, perPack, packs };
        command.SetAction(parse => Run(parse.GetValue(dir) ?? LevelFolder.Default(), parse.GetValue(perPack), parse.GetValue(packs), AnsiConsole.Console));
        return command;
    }

    /// <summary>The grade a level's text gets, as the checker finds it: what a grades file must hold for it.</summary>
    public static GradeResult Grade(string levelText)
    {
        var puzzle = LevelFile.ToPuzzle(LevelText.Parse(levelText), out var givens);
        return Grader.Grade(puzzle, givens, describe: false);
    }

    public static int Run(string dir, int perPack, int packs, IAnsiConsole console)
    {
        if (Counts.Problem(perPack, packs) is string wrong) return ShowCommand.Fail(console, wrong);
        if (!Directory.Exists(Path.Combine(dir, "Pack0"))) return ShowCommand.Fail(console, $"{dir}: not a folder of packs (it holds no Pack0)");
        var grades = new GradeResult[packs][];
        for (int p = 0; p < packs; p++)
        {
            grades[p] = new GradeResult[perPack];
            for (int l = 0; l < perPack; l++)
            {
                string path = LevelPath.File(dir, p, l);
                var file = LevelFile.Load(path, out string error);
                if (file is null) return ShowCommand.Fail(console, $"{path}: {error}");
                grades[p][l] = Grader.Grade(file.Puzzle, file.Givens, describe: false);
            }
        }
        try
        {
            for (int p = 0; p < packs; p++) DurableFile.Write(LevelGrades.File(dir, p), LevelGrades.ToBytes(p, grades[p]));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ShowCommand.Fail(console, $"{dir}: cannot write the grades ({e.Message})");
        }
        console.MarkupLine($"Wrote the grades of {packs * perPack} levels to {packs} {(packs == 1 ? "pack" : "packs")} in {Markup.Escape(dir)}.");
        return 0;
    }
}
