namespace DigitFit.Game.Board;

/// <summary>A board file that lives in memory only: the game without a data folder, and the tests.</summary>
public sealed class MemoryBoardFile : IBoardFile
{
    /// <summary>What is saved; tests may put anything here.</summary>
    public byte[]? Bytes { get; set; }

    /// <summary>Everything set aside, in order.</summary>
    internal List<byte[]> SetAsideCopies { get; } = new();

    /// <summary>How many writes were made; a test that makes one fail sets <see cref="FailWrites"/>.</summary>
    internal int WriteCount { get; private set; }

    internal bool FailWrites { get; set; }

    /// <summary>When set, every write and removal is noted here ("board write", "board delete"), beside what else a test notes.</summary>
    public List<string>? Journal { get; set; }

    public string Name => "the board kept in memory";

    public byte[]? Read() => Bytes;

    public void Write(byte[] bytes)
    {
        if (FailWrites) throw new IOException("writes are failing");
        WriteCount++;
        Bytes = bytes;
        Journal?.Add("board write");
    }

    public void Delete()
    {
        Bytes = null;
        Journal?.Add("board delete");
    }

    public string SetAside()
    {
        if (Bytes is not null) SetAsideCopies.Add(Bytes);
        Bytes = null;
        return "set aside.";
    }
}
