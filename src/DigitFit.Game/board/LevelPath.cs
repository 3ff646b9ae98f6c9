namespace DigitFit.Game.Board;

/// <summary>Where a level lives: the one place the shipped layout "Data/Pack{p}/lst_{l}" is spelled out.</summary>
public static class LevelPath
{
    /// <summary>The text resource of a level, packs and levels numbered from 0.</summary>
    public static string Resource(int pack, int level) => "Data/" + PackFolderName(pack) + "/lst_" + level;

    /// <summary>The level's file under a folder that holds the packs (the game's folder holds them under Data).</summary>
    public static string File(string packsFolder, int pack, int level) => Path.Combine(packsFolder, RelativeFile(pack, level));

    /// <summary>A pack's folder under a folder that holds the packs.</summary>
    public static string PackFolder(string packsFolder, int pack) => Path.Combine(packsFolder, PackFolderName(pack));

    /// <summary>The level's file as a path relative to the folder that holds the packs ("Pack3/lst_7.txt" on Linux).</summary>
    public static string RelativeFile(int pack, int level) => Path.Combine(PackFolderName(pack), "lst_" + level + ".txt");

    private static string PackFolderName(int pack) => "Pack" + pack;

    /// <summary>The pack and level a file's name says (the inverse of <see cref="File"/>), or false when it does not follow it.</summary>
    public static bool TryParseFile(string file, out int pack, out int level)
    {
        pack = level = -1;
        string name = Path.GetFileName(file);
        string folder = Path.GetFileName(Path.GetDirectoryName(Path.GetFullPath(file)) ?? "");
        return name.StartsWith("lst_", StringComparison.Ordinal) && name.EndsWith(".txt", StringComparison.Ordinal)
            && TryParsePackFolder(folder, out pack)
            && TryIndex(name["lst_".Length..^".txt".Length], out level);
    }

    /// <summary>The pack a folder's name says ("Pack3" is pack 3), or false.</summary>
    public static bool TryParsePackFolder(string folderName, out int pack)
    {
        pack = -1;
        return folderName.StartsWith("Pack", StringComparison.Ordinal) && TryIndex(folderName["Pack".Length..], out pack);
    }

    // Written without leading zeros or signs, so exactly one name stands for each number.
    private static bool TryIndex(string digits, out int value)
    {
        value = -1;
        if (digits.Length is 0 or > 9 || (digits.Length > 1 && digits[0] == '0') || !digits.All(char.IsAsciiDigit)) return false;
        value = int.Parse(digits, System.Globalization.CultureInfo.InvariantCulture);
        return true;
    }
}
