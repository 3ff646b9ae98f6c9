using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Puzzles.Model;

namespace DigitFit.Levels.Model;

/// <summary>A level file read for the tool the way the game reads it, or the one-line reason it could not be.</summary>
public sealed class LevelFile
{
    public byte[] Bytes { get; }
    /// <summary>The text as the game sees it: a byte order mark picks the encoding and is dropped.</summary>
    public string Text { get; }
    public LevelData Data { get; }
    public Puzzle Puzzle { get; }
    public sbyte[] Givens { get; }

    private LevelFile(byte[] bytes, string text, LevelData data, Puzzle puzzle, sbyte[] givens)
    {
        Bytes = bytes;
        Text = text;
        Data = data;
        Puzzle = puzzle;
        Givens = givens;
    }

    /// <summary>The byte order mark the file starts with, or null: the game skips one, the shipped form has none.</summary>
    public string? ByteOrderMark => Bytes switch
    {
        [0xEF, 0xBB, 0xBF, ..] => "UTF-8",
        [0xFF, 0xFE, 0x00, 0x00, ..] => "UTF-32 (little-endian)",
        [0x00, 0x00, 0xFE, 0xFF, ..] => "UTF-32 (big-endian)",
        [0xFF, 0xFE, ..] => "UTF-16 (little-endian)",
        [0xFE, 0xFF, ..] => "UTF-16 (big-endian)",
        _ => null,
    };

    /// <summary>A parsed level as the solver sees it; state 1 marks a given cell.</summary>
    public static Puzzle ToPuzzle(LevelData data, out sbyte[] givens) =>
        Puzzle.FromCells(data.Rows, data.Cols, (r, c) => data.Solution[r, c], (r, c) => data.State[r, c] == 1, out givens);

    /// <summary>Reads and parses; on failure returns null with the reason (the line, where known) and no file name.</summary>
    public static LevelFile? Load(string path, out string error)
    {
        error = "";
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(path, LevelText.MaxFileBytes);
        }
        catch (IOException e)
        {
            error = LinkTrouble.Of(path) ?? e.Message;
            return null;
        }
        string text = RegularFile.Decode(bytes);
        try
        {
            var data = LevelText.Parse(text);
            var puzzle = ToPuzzle(data, out var givens);
            return new LevelFile(bytes, text, data, puzzle, givens);
        }
        catch (Exception e) when (e is LevelFormatException or ArgumentException)
        {
            error = e.Message;
        }
        return null;
    }
}
