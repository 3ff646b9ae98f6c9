namespace DigitFit.Engine;

/// <summary>What every data file's description says, whatever its form: where it is named and what damage costs.</summary>
public interface IDataFile
{
    /// <summary>The file's name in the data folder, as the README names it (<c>board-P.json</c> for a family of files).</summary>
    string Name { get; }

    /// <summary>The most bytes a copy may hold; a larger one is damage.</summary>
    int MaxBytes { get; }

    DamagedCopy WhenDamaged { get; }

    /// <summary>Whether the game writes the file (a file only read, such as the settings, is the player's to write).</summary>
    bool Written { get; }

    /// <summary>Whether a file of this name (no folder) is one of these files.</summary>
    bool Names(string fileName);
}
