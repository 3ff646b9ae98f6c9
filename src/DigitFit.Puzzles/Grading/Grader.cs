using System.Numerics;
using DigitFit.Puzzles.Model;

namespace DigitFit.Puzzles.Grading;

/// <summary>
/// Solves a level the way a player does, without guessing: each step takes the easiest deduction open,
/// records it and how many moves of that kind were open. A trial is one placement refuted within a few
/// easy steps; trials are never nested.
/// </summary>
public sealed class Grader
{
    /// <summary>How many easy steps a trial may take to reach its contradiction.</summary>
    public const int TrialStepLimit = 6;
    private const int MaxSubset = 4;
    private const int TrialsPerScan = 4;

    private Puzzle _p = null!;
    private int _maxTier;
    private int _maxTrials;
    private bool _describe;

    // Scratch kept from one grade to the next, and from one trial to the next, sized for the largest board seen: the
    // generator grades board after board, each again and again, and a fresh state, list and sort for every grade and
    // trial were most of what it allocated, so every core waited on collections.
    private GradeState _state = new(0, 0, 0);
    private GradeState _trial = new(0, 0, 0);
    private ulong[] _cands = [];
    private ulong[] _savedCands = [];
    private int[] _openSlots = [];
    private readonly List<Move> _moves = new();
    private readonly List<Move> _trialMoves = new();
    private readonly List<Move> _refutations = new();
    private readonly int[] _counts = new int[Techniques.Count];

    private Grader()
    {
    }

    /// <summary>
    /// Grades a level. With limits, it gives up (unsolved) as soon as more would be needed. Without
    /// <paramref name="describe"/> no steps are kept, only how many of each technique and the score.
    /// </summary>
    public static GradeResult Grade(Puzzle puzzle, ReadOnlySpan<sbyte> givens, int maxTier = Techniques.MaxTier, int maxTrials = int.MaxValue, bool describe = true)
        => new Grader().Run(puzzle, givens, maxTier, maxTrials, describe);

    /// <summary>A grader to keep for many grades, one after another on one thread (as the generator makes them).</summary>
    public static Grader Reusable() => new();

    /// <summary>
    /// <see cref="Grade(Puzzle, ReadOnlySpan{sbyte}, int, int, bool)"/> without the steps, reusing this grader's scratch.
    /// </summary>
    public GradeResult GradeAgain(Puzzle puzzle, ReadOnlySpan<sbyte> givens, int maxTier = Techniques.MaxTier, int maxTrials = int.MaxValue)
        => Run(puzzle, givens, maxTier, maxTrials, describe: false);

    private GradeResult Run(Puzzle puzzle, ReadOnlySpan<sbyte> givens, int maxTier, int maxTrials, bool describe)
    {
        _p = puzzle;
        _maxTier = maxTier;
        _maxTrials = maxTrials;
        _describe = describe;
        if (!_state.Fits(puzzle))
        {
            _state = new GradeState(puzzle.CellCount, puzzle.SlotCount, puzzle.AnswerCount);
            _trial = new GradeState(puzzle.CellCount, puzzle.SlotCount, puzzle.AnswerCount);
            _cands = new ulong[puzzle.SlotCount];
            _savedCands = new ulong[puzzle.SlotCount];
            _openSlots = new int[puzzle.SlotCount];
        }
        _state.Reset(puzzle, givens);
        return Run(_state);
    }

    private GradeResult Run(GradeState st)
    {
        var steps = _describe ? new List<DeductionStep>() : null;
        var moves = _moves;
        System.Array.Clear(_counts);
        double score = 0;
        int trials = 0;
        while (st.OpenSlots > 0)
        {
            int top = trials < _maxTrials ? _maxTier : Math.Min(_maxTier, Techniques.TierOf(Technique.Trial) - 1);
            if (!FindMoves(st, top, moves) || moves.Count == 0)
                return new GradeResult(false, steps, _counts, score);
            var move = moves[0];
            if (move.Technique == Technique.Trial) trials++;
            double weight = Techniques.Weight(move.Technique) + (move.Technique == Technique.Trial ? move.TrialSteps : 0);
            double stepScore = weight * (1 + 3.0 / moves.Count);
            steps?.Add(new DeductionStep(move.Technique, Describe(move), moves.Count, stepScore));
            _counts[(int)move.Technique]++;
            score += stepScore;
            Apply(st, move);
        }
        return new GradeResult(true, steps, _counts, score, st.Known.AsSpan(0, _p.CellCount).ToArray());
    }

    /// <summary>Fills <paramref name="moves"/> with the moves of the easiest tier that has any; false on a contradiction.</summary>
    private bool FindMoves(GradeState st, int maxTier, List<Move> moves)
    {
        moves.Clear();
        var p = _p;
        for (int s = 0; s < p.SlotCount; s++)
        {
            if (st.Placed[s] >= 0) continue;
            ulong c = st.Candidates(p, s);
            if (c == 0) return false;
            _cands[s] = c;
            if ((c & (c - 1)) == 0)
            {
                int a = BitOperations.TrailingZeroCount(c);
                bool only = BitOperations.PopCount(st.Avail & p.LengthMask[p.SlotCells[s].Length]) == 1;
                moves.Add(new Move(only ? Technique.OnlyOfLength : Technique.SlotSingle, 1UL << s, a, -1, -1, 0, 0));
            }
        }
        // An answer that fits fewer open slots than it has copies left is a contradiction at any tier.
        bool singles = moves.Count > 0;
        ulong avail = st.Avail;
        while (avail != 0)
        {
            int a = BitOperations.TrailingZeroCount(avail);
            avail &= avail - 1;
            ulong places = p.PlacesOf(a, _cands, st.Placed);
            int n = BitOperations.PopCount(places);
            if (n < st.Remaining[a]) return false;
            if (n == st.Remaining[a] && !singles && maxTier >= 1)
                moves.Add(new Move(Technique.SequenceSingle, places, a, -1, -1, 0, 0));
        }
        if (moves.Count > 0 || maxTier < 2) return true;

        for (int cell = 0; cell < p.CellCount; cell++)
        {
            if (st.Known[cell] >= 0) continue;
            int h = p.CellSlotH[cell], v = p.CellSlotV[cell];
            if (h < 0 || v < 0) continue;
            int both = p.AllowedDigits(p.SlotCells[h].Length, p.CellPosH[cell], _cands[h])
                     & p.AllowedDigits(p.SlotCells[v].Length, p.CellPosV[cell], _cands[v]);
            if (both == 0) return false;
            if ((both & (both - 1)) == 0)
                moves.Add(new Move(Technique.Crossing, 0, -1, cell, BitOperations.TrailingZeroCount(both), 0, 0));
        }
        if (moves.Count > 0 || maxTier < 3) return true;

        FindSubsets(st, moves);
        if (moves.Count > 0 || maxTier < 4) return true;

        FindTrials(st, moves);
        return true;
    }

    private void FindSubsets(GradeState st, List<Move> moves)
    {
        Span<int> combo = stackalloc int[MaxSubset];
        for (int len = 3; len <= _p.MaxLength; len++)
        {
            int count = 0;
            foreach (int s in _p.SlotsOfLength[len])
                if (st.Placed[s] < 0) _openSlots[count++] = s;
            if (count < 3) continue;
            var open = _openSlots.AsSpan(0, count);
            for (int k = 2; k <= Math.Min(MaxSubset, count - 1); k++)
            {
                // Every k of the open slots, in lexicographic order.
                var idx = combo[..k];
                for (int i = 0; i < k; i++) idx[i] = i;
                while (true)
                {
                    ulong union = 0, members = 0;
                    foreach (int i in idx) { union |= _cands[open[i]]; members |= 1UL << open[i]; }
                    int copies = 0;
                    for (ulong u = union; u != 0; u &= u - 1) copies += st.Remaining[BitOperations.TrailingZeroCount(u)];
                    if (copies == k)
                    {
                        ulong others = 0;
                        foreach (int s in open)
                            if ((members & (1UL << s)) == 0 && (_cands[s] & union) != 0) others |= 1UL << s;
                        if (others != 0) moves.Add(new Move(Technique.Subset, others, -1, -1, -1, union, k));
                    }
                    int j = k - 1;
                    while (j >= 0 && idx[j] == count - k + j) j--;
                    if (j < 0) break;
                    idx[j]++;
                    for (int m = j + 1; m < k; m++) idx[m] = idx[m - 1] + 1;
                }
            }
        }
    }

    private void FindTrials(GradeState st, List<Move> moves)
    {
        Array.Copy(_cands, _savedCands, _p.SlotCount);
        var found = _refutations;
        found.Clear();
        // Slots of two candidates first, then of three, each in slot order.
        for (int width = 2; width <= 3 && found.Count < TrialsPerScan; width++)
        {
            for (int s = 0; s < _p.SlotCount; s++)
            {
                if (st.Placed[s] >= 0 || BitOperations.PopCount(_savedCands[s]) != width) continue;
                for (ulong c = _savedCands[s]; c != 0; c &= c - 1)
                {
                    int a = BitOperations.TrailingZeroCount(c);
                    var trial = _trial;
                    trial.CopyFrom(st);
                    trial.Place(_p, s, a);
                    int steps = Refute(trial);
                    if (steps >= 0) found.Add(new Move(Technique.Trial, 1UL << s, -1, -1, -1, 1UL << a, steps));
                }
                if (found.Count >= TrialsPerScan) break;
            }
        }
        Array.Copy(_savedCands, _cands, _p.SlotCount);
        // The shortest refutation is the one a player finds; equal ones keep their order.
        for (int i = 1; i < found.Count; i++)
        {
            var m = found[i];
            int j = i - 1;
            for (; j >= 0 && found[j].TrialSteps > m.TrialSteps; j--) found[j + 1] = found[j];
            found[j + 1] = m;
        }
        moves.AddRange(found);
    }

    /// <summary>Runs easy steps after a trial placement; the number of steps to a contradiction, or -1.</summary>
    private int Refute(GradeState trial)
    {
        var moves = _trialMoves;
        for (int applied = 0; ; applied++)
        {
            if (!FindMoves(trial, 2, moves)) return applied + 1;
            if (applied == TrialStepLimit || moves.Count == 0 || trial.OpenSlots == 0) return -1;
            Apply(trial, moves[0]);
        }
    }

    private void Apply(GradeState st, Move m)
    {
        switch (m.Technique)
        {
            case Technique.OnlyOfLength:
            case Technique.SlotSingle:
            case Technique.SequenceSingle:
                for (ulong slots = m.Slots; slots != 0; slots &= slots - 1) st.Place(_p, BitOperations.TrailingZeroCount(slots), m.Answer);
                break;
            case Technique.Crossing:
                st.Known[m.Cell] = (sbyte)m.Digit;
                break;
            default:
                for (ulong slots = m.Slots; slots != 0; slots &= slots - 1) st.Excluded[BitOperations.TrailingZeroCount(slots)] |= m.Answers;
                break;
        }
    }

    private string Describe(Move m)
    {
        string Answers(ulong mask) => string.Join(", ", GradeState.Bits(mask).Select(a => _p.AnswerTexts[a]));
        int first = BitOperations.TrailingZeroCount(m.Slots);
        return m.Technique switch
        {
            Technique.OnlyOfLength => $"{_p.AnswerTexts[m.Answer]} is the only sequence of length {_p.Answers[m.Answer].Length} left: {_p.SlotName(first)}",
            Technique.SlotSingle => $"{_p.SlotName(first)} fits only {_p.AnswerTexts[m.Answer]}",
            Technique.SequenceSingle => BitOperations.PopCount(m.Slots) == 1
                ? $"{_p.AnswerTexts[m.Answer]} fits only the {_p.SlotName(first)}"
                : $"{_p.AnswerTexts[m.Answer]} fits exactly its {BitOperations.PopCount(m.Slots)} slots",
            Technique.Crossing => $"{_p.CellName(m.Cell)} must be {m.Digit}: the only digit both of its slots allow",
            Technique.Subset => $"{m.TrialSteps} slots of length {_p.Answers[BitOperations.TrailingZeroCount(m.Answers)].Length} take {Answers(m.Answers)}; ruled out of {BitOperations.PopCount(m.Slots)} other slots",
            _ => $"{Answers(m.Answers)} in the {_p.SlotName(first)} leads to a contradiction in {m.TrialSteps} step{(m.TrialSteps == 1 ? "" : "s")}",
        };
    }
}
