namespace DigitFit.Levels.Cli;

/// <summary>Finds the shipped levels when no folder is named: src/DigitFit.Game/Data above the working folder.</summary>
public static class LevelFolder
{
    public static readonly string RelativePath = Path.Combine("src", "DigitFit.Game", "Data");

    public static string Default()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, RelativePath);
            if (Directory.Exists(Path.Combine(dir.FullName, "src", "DigitFit.Game"))) return candidate;
        }
        return RelativePath;
    }
}
