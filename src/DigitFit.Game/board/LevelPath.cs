namespace DigitFit.Game.Board;

/// <summary>Where a level lives: the one place the shipped layout "Data/Pack{p}/lst_{l}" is spelled out.</summary>
public static class LevelPath
{
    /// <summary>The text resource of a level, packs and levels numbered from 0.</summary>
    public static string Resource(int pack, int level) => "Data/Pack" + pack + "/lst_" + level;

    /// <summary>The level's file under a folder that holds the packs (the game's folder holds them under Data).</summary>
    public static string File(string packsFolder, int pack, int level) =>
        Path.Combine(packsFolder, "Pack" + pack, "lst_" + level + ".txt");
}
