using System.Numerics;
using DigitFit.Puzzles.Model;

namespace DigitFit.Puzzles.Solving;

/// <summary>
/// Counts the digit grids that place every sequence exactly once and agree with the given cells,
/// stopping at a limit. Equal answers are one answer with a count, so swapping them is not a second grid.
/// Propagates singles both ways and crossing cells, then branches on the tightest slot or answer.
/// </summary>
public sealed class Solver
{
    public const int DefaultNodeBudget = 200_000;

    private readonly Puzzle _p;
    private readonly int _budget;
    private readonly int _limit;
    private readonly List<sbyte[]> _found = new();
    private int _nodes;
    private bool _outOfBudget;
    private State[] _pool = Array.Empty<State>();

    // The states of this thread's solves, reused by its next one as long as they are large enough: the generator
    // proves board after board, each one again and again as it takes givens away, and fresh states for every proof
    // (or every board) were most of what generating allocated, so every core waited on collections of them.
    [ThreadStatic] private static State[]? t_pool;
    private const int PoolCells = 12 * 10;

    private Solver(Puzzle puzzle, int limit, int budget)
    {
        _p = puzzle;
        _limit = limit;
        _budget = budget;
    }

    /// <summary>Counts up to <paramref name="limit"/> solutions; givens holds a digit per cell or -1.</summary>
    public static SolveResult Solve(Puzzle puzzle, ReadOnlySpan<sbyte> givens, int limit = 2, int nodeBudget = DefaultNodeBudget)
    {
        var solver = new Solver(puzzle, limit, nodeBudget);
        return solver.Run(givens);
    }

    /// <summary>One node's domains and assignments; its arrays may be longer than the puzzle being solved needs.</summary>
    private sealed class State
    {
        public readonly ushort[] Dom;
        public readonly ulong[] Cand;
        public readonly sbyte[] Assigned;
        public readonly int[] Remaining;
        public ulong Avail;

        public State(int cells, int slots, int answers)
        {
            Dom = new ushort[cells];
            Cand = new ulong[slots];
            Assigned = new sbyte[slots];
            Remaining = new int[answers];
        }

        public bool Fits(Puzzle p) => Dom.Length >= p.CellCount && Cand.Length >= p.SlotCount && Remaining.Length >= p.AnswerCount;

        public void CopyFrom(State o, Puzzle p)
        {
            Array.Copy(o.Dom, Dom, p.CellCount);
            Array.Copy(o.Cand, Cand, p.SlotCount);
            Array.Copy(o.Assigned, Assigned, p.SlotCount);
            Array.Copy(o.Remaining, Remaining, p.AnswerCount);
            Avail = o.Avail;
        }
    }

    private SolveResult Run(ReadOnlySpan<sbyte> givens)
    {
        // Each level of the search assigns a slot, so it is never deeper than the most slots a puzzle holds, and
        // states with room for the largest board a level may have fit every level; a larger board replaces them.
        if (t_pool is not null && t_pool[0].Fits(_p)) _pool = t_pool;
        else
        {
            _pool = new State[Puzzle.MaxAnswers + 2];
            int cells = Math.Max(_p.CellCount, PoolCells);
            for (int i = 0; i < _pool.Length; i++) _pool[i] = new State(cells, Puzzle.MaxAnswers, Puzzle.MaxAnswers);
            t_pool = _pool;
        }
        var root = _pool[0];
        root.Avail = 0;
        for (int c = 0; c < _p.CellCount; c++)
            root.Dom[c] = !_p.Open[c] ? (ushort)0 : givens[c] >= 0 ? (ushort)(1 << givens[c]) : (ushort)Puzzle.AllDigits;
        for (int s = 0; s < _p.SlotCount; s++)
        {
            root.Cand[s] = _p.LengthMask[_p.SlotCells[s].Length];
            root.Assigned[s] = -1;
        }
        for (int a = 0; a < _p.AnswerCount; a++)
        {
            root.Remaining[a] = _p.AnswerCounts[a];
            root.Avail |= 1UL << a;
        }
        Search(0);
        SolveStatus status = _found.Count >= 2 ? SolveStatus.Multiple
            : _outOfBudget ? SolveStatus.Unknown
            : _found.Count == 1 ? SolveStatus.Unique : SolveStatus.None;
        return new SolveResult(status, _found.ToArray(), _nodes);
    }

    private bool Done => _found.Count >= _limit || _outOfBudget;

    private void Search(int depth)
    {
        if (++_nodes > _budget) { _outOfBudget = true; return; }
        var st = _pool[depth];
        if (!Propagate(st)) return;

        // Pick the open slot with the fewest candidates, or an answer of count 1 with fewer places.
        int bestSlot = -1, bestSlotCount = int.MaxValue;
        for (int s = 0; s < _p.SlotCount; s++)
        {
            if (st.Assigned[s] >= 0) continue;
            int n = BitOperations.PopCount(st.Cand[s]);
            if (n < bestSlotCount) { bestSlotCount = n; bestSlot = s; }
        }
        if (bestSlot < 0)
        {
            Record(st);
            return;
        }
        int bestAnswer = -1, bestAnswerCount = bestSlotCount;
        ulong bestPlaces = 0;
        ulong avail = st.Avail;
        while (avail != 0)
        {
            int a = BitOperations.TrailingZeroCount(avail);
            avail &= avail - 1;
            if (st.Remaining[a] != 1) continue;
            ulong places = _p.PlacesOf(a, st.Cand, st.Assigned);
            int n = BitOperations.PopCount(places);
            if (n < bestAnswerCount) { bestAnswerCount = n; bestAnswer = a; bestPlaces = places; }
        }

        var child = _pool[depth + 1];
        if (bestAnswer >= 0)
        {
            // The answer goes into exactly one of its places; each branch is a different grid.
            while (bestPlaces != 0 && !Done)
            {
                int s = BitOperations.TrailingZeroCount(bestPlaces);
                bestPlaces &= bestPlaces - 1;
                child.CopyFrom(st, _p);
                if (Assign(child, s, bestAnswer)) Search(depth + 1);
            }
            return;
        }
        ulong cand = st.Cand[bestSlot];
        while (cand != 0 && !Done)
        {
            int a = BitOperations.TrailingZeroCount(cand);
            cand &= cand - 1;
            child.CopyFrom(st, _p);
            if (Assign(child, bestSlot, a)) Search(depth + 1);
        }
    }

    private void Record(State st)
    {
        var grid = new sbyte[_p.CellCount];
        for (int c = 0; c < grid.Length; c++)
        {
            ushort d = st.Dom[c];
            grid[c] = !_p.Open[c] ? (sbyte)-1
                : BitOperations.PopCount(d) == 1 ? (sbyte)BitOperations.TrailingZeroCount(d)
                : _p.Digits[c]; // a cell in no slot is free; it keeps its stored digit
        }
        _found.Add(grid);
    }

    private bool Assign(State st, int slot, int answer)
    {
        var cells = _p.SlotCells[slot];
        var digits = _p.Answers[answer];
        for (int i = 0; i < cells.Length; i++)
        {
            ushort bit = (ushort)(1 << digits[i]);
            if ((st.Dom[cells[i]] & bit) == 0) return false;
            st.Dom[cells[i]] = bit;
        }
        st.Assigned[slot] = (sbyte)answer;
        st.Cand[slot] = 1UL << answer;
        if (--st.Remaining[answer] == 0) st.Avail &= ~(1UL << answer);
        return true;
    }

    private bool Propagate(State st)
    {
        bool changed = true;
        while (changed)
        {
            changed = false;
            for (int s = 0; s < _p.SlotCount; s++)
            {
                if (st.Assigned[s] >= 0) continue;
                ulong c = st.Cand[s] & st.Avail & _p.Fit(s, st.Dom);
                if (c == 0) return false;
                if (c != st.Cand[s]) { st.Cand[s] = c; changed = true; }
                if ((c & (c - 1)) == 0)
                {
                    if (!Assign(st, s, BitOperations.TrailingZeroCount(c))) return false;
                    changed = true;
                    continue;
                }
                // Narrow the cells to the digits the remaining candidates allow.
                var cells = _p.SlotCells[s];
                for (int i = 0; i < cells.Length; i++)
                {
                    ushort old = st.Dom[cells[i]];
                    if (BitOperations.PopCount(old) == 1) continue;
                    ushort nd = (ushort)(old & _p.AllowedDigits(cells.Length, i, c));
                    if (nd == 0) return false;
                    if (nd != old) { st.Dom[cells[i]] = nd; changed = true; }
                }
            }
            ulong avail = st.Avail;
            while (avail != 0)
            {
                int a = BitOperations.TrailingZeroCount(avail);
                avail &= avail - 1;
                ulong places = _p.PlacesOf(a, st.Cand, st.Assigned);
                int n = BitOperations.PopCount(places);
                if (n < st.Remaining[a]) return false;
                if (n == st.Remaining[a])
                {
                    while (places != 0)
                    {
                        int s = BitOperations.TrailingZeroCount(places);
                        places &= places - 1;
                        if (!Assign(st, s, a)) return false;
                    }
                    changed = true;
                }
            }
        }
        return true;
    }
}
