namespace DigitFit.Puzzles.Solving;

/// <summary>The solutions found (at most the limit asked for), as one digit per cell (-1 for blocked cells).</summary>
public sealed class SolveResult
{
    public SolveStatus Status { get; }
    public IReadOnlyList<sbyte[]> Solutions { get; }
    public int Nodes { get; }

    public SolveResult(SolveStatus status, IReadOnlyList<sbyte[]> solutions, int nodes)
    {
        Status = status;
        Solutions = solutions;
        Nodes = nodes;
    }

    public int Count => Solutions.Count;
}
