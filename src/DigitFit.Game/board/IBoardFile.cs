namespace DigitFit.Game.Board;

/// <summary>Where the board in play is kept between runs: one file's bytes, written whole or not at all.</summary>
public interface IBoardFile
{
    /// <summary>What the file is called in log lines.</summary>
    string Name { get; }

    /// <summary>The saved bytes, or null when nothing is saved; throws <see cref="IOException"/> when what is there cannot be read.</summary>
    byte[]? Read();

    /// <summary>Replaces what is saved; throws <see cref="IOException"/> when it could not, the old bytes kept.</summary>
    void Write(byte[] bytes);

    /// <summary>Forgets what is saved; throws <see cref="IOException"/> when it could not.</summary>
    void Delete();

    /// <summary>Moves a damaged file out of the way, kept for a look later; returns the words for the log line.</summary>
    string SetAside();
}
