namespace DigitFit.Game.Board;

/// <summary>
/// The moves made on the board on screen, each with the model as it stood before it, for undo and redo. A new move
/// drops what could be redone. Plain data: the board controller decides when it is cleared (a hint, completion),
/// and it is kept in the board file with the board, so leaving and coming back keeps it.
/// </summary>
public sealed class BoardHistory
{
    /// <summary>More moves than any board takes back and forth; the oldest go first beyond it.</summary>
    public const int MaxSteps = 1000;

    private readonly List<(BoardState before, BoardMove move)> done = new();
    private readonly List<(BoardState before, BoardMove move)> undone = new();

    public bool CanUndo => done.Count > 0;
    public bool CanRedo => undone.Count > 0;

    /// <summary>The moves undo can take back, oldest first.</summary>
    public IReadOnlyList<(BoardState Before, BoardMove Move)> Done => done;

    /// <summary>The moves redo can make again, the next one last.</summary>
    public IReadOnlyList<(BoardState Before, BoardMove Move)> Undone => undone;

    /// <summary>A move the player just made from <paramref name="before"/> (kept as given, so pass a copy).</summary>
    public void Record(BoardState before, BoardMove move)
    {
        if (done.Count == MaxSteps) done.RemoveAt(0);
        done.Add((before, move));
        undone.Clear();
    }

    /// <summary>The last move and the model before it, now to be redone later; null when there is none.</summary>
    public (BoardState before, BoardMove move)? TakeUndo()
    {
        if (done.Count == 0) return null;
        var step = done[^1];
        done.RemoveAt(done.Count - 1);
        undone.Add(step);
        return step;
    }

    /// <summary>The last move undone, now counted as done again; null when there is none.</summary>
    public (BoardState before, BoardMove move)? TakeRedo()
    {
        if (undone.Count == 0) return null;
        var step = undone[^1];
        undone.RemoveAt(undone.Count - 1);
        done.Add(step);
        return step;
    }

    /// <summary>Puts back a history read from the board file, replacing this one.</summary>
    public void Restore(IEnumerable<(BoardState Before, BoardMove Move)> doneSteps, IEnumerable<(BoardState Before, BoardMove Move)> undoneSteps)
    {
        Clear();
        foreach (var s in doneSteps) done.Add(s);
        foreach (var s in undoneSteps) undone.Add(s);
    }

    public void Clear()
    {
        done.Clear();
        undone.Clear();
    }
}
