using DigitFit.Game.Board;
using DigitFit.Levels.Model;

namespace DigitFit.Levels.Cli;

/// <summary>A level file read for the tool, or the one-line reason it could not be.</summary>
public sealed class LevelFile
{
    public LevelData Data { get; }
    public Puzzle Puzzle { get; }
    public sbyte[] Givens { get; }

    private LevelFile(LevelData data, Puzzle puzzle, sbyte[] givens)
    {
        Data = data;
        Puzzle = puzzle;
        Givens = givens;
    }

    /// <summary>Reads and parses; on failure returns null with an error naming the file and, where known, the line.</summary>
    public static LevelFile? Load(string path, out string error)
    {
        error = "";
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            error = $"{path}: no such file";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"{path}: cannot be read ({e.Message})";
            return null;
        }
        try
        {
            var data = LevelText.Parse(text);
            var puzzle = Puzzle.FromLevel(data, out var givens);
            return new LevelFile(data, puzzle, givens);
        }
        catch (LevelFormatException e)
        {
            error = $"{path}: {e.Message}";
        }
        catch (ArgumentException e)
        {
            error = $"{path}: {e.Message}";
        }
        return null;
    }
}
