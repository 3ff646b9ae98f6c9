using DigitFit.Game.Board;
using DigitFit.Levels.Cli;
using DigitFit.Puzzles.Generation;

namespace DigitFit.Tests.Levels;

/// <summary>Two small packs generated once into a temp folder, shared by the generator and checker tests.</summary>
public sealed class GeneratedPacksFixture : IDisposable
{
    public const int Packs = 2;
    public const int Levels = 12;
    public const ulong Seed = 99;

    public string Dir { get; } = Path.Combine(Path.GetTempPath(), "digitfit-levels-" + Guid.NewGuid().ToString("N"));
    public GeneratedLevel[][] Generated { get; }

    public GeneratedPacksFixture()
    {
        Generated = PackGenerator.GenerateAll(Seed, Levels, packs: Packs);
        Write(Dir, Generated);
    }

    public static void Write(string dir, GeneratedLevel[][] packs)
    {
        for (int p = 0; p < packs.Length; p++)
        {
            Directory.CreateDirectory(Path.Combine(dir, $"Pack{p}"));
            for (int l = 0; l < packs[p].Length; l++)
                File.WriteAllText(DigitFit.Game.Board.LevelPath.File(dir, p, l), packs[p][l].ToText());
            // With its grades, as the level tool writes a pack.
            File.WriteAllBytes(LevelGrades.File(dir, p), LevelGrades.ToBytes(p, packs[p].Select(l => GradeCommand.Grade(l.ToText()))));
        }
    }

    /// <summary>A fresh copy of the generated folder, for tests that damage files.</summary>
    public string Copy()
    {
        string dir = Dir + "-" + Guid.NewGuid().ToString("N")[..8];
        foreach (var file in Directory.GetFiles(Dir, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(dir, Path.GetRelativePath(Dir, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return dir;
    }

    public void Dispose()
    {
        foreach (var dir in Directory.GetDirectories(Path.GetTempPath(), Path.GetFileName(Dir) + "*"))
            Directory.Delete(dir, recursive: true);
    }
}
