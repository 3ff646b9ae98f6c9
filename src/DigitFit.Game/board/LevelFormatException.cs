namespace DigitFit.Game.Board;

/// <summary>A level text that cannot be turned into a board; says which line and why.</summary>
public sealed class LevelFormatException : Exception
{
    /// <summary>0-based line of the text where the fault is, or -1 when it concerns the whole text.</summary>
    public int Line { get; }

    public LevelFormatException(int line, string message)
        : base(line >= 0 ? $"line {line + 1}: {message}" : message)
    {
        Line = line;
    }
}
