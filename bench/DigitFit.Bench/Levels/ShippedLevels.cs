/*
 * FindDataFolder locates the level folder, and LoadAll reads from it in pack order, then level
 * order, stopping with an exception at the first level that fails to load.
 */
using DigitFit.Levels.Cli;
using DigitFit.Levels.Model;
using DigitFit.Puzzles.Generation;

namespace DigitFit.Bench.Levels;

/// <summary>Loads the shipped levels from the game's Data folder, found above the benchmark's folder.</summary>
public static class ShippedLevels
{
    public static string FindDataFolder()
    {
        // Climbs from the program's own folder first, then from the working directory; Parent is
        // null at the root, which ends each climb.
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, LevelFolder.RelativePath);
                // Requiring Pack0 inside passes over a folder that matches the relative path but
                // holds no packs.
                if (Directory.Exists(Path.Combine(candidate, "Pack0"))) return candidate;
            }
        throw new DirectoryNotFoundException("the game's level folder was not found above " + AppContext.BaseDirectory);
    }

    public static List<LevelFile> LoadAll()
    {
        string dir = FindDataFolder();
        var levels = new List<LevelFile>();
        for (int p = 0; p < PackPlans.PackCount; p++)
            for (int l = 0; l < PackPlans.LevelsPerPack; l++)
            {
                string path = DigitFit.Game.Board.LevelPath.File(dir, p, l);
                levels.Add(LevelFile.Load(path, out string error) ?? throw new InvalidDataException(error));
            }
        return levels;
    }
}
