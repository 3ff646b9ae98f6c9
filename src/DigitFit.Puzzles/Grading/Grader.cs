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

    private readonly Puzzle _p;
    private readonly int _maxTier;
    private readonly int _maxTrials;
    private readonly ulong[] _cands;

    private readonly bool _describe;

    private Grader(Puzzle p, int maxTier, int maxTrials, bool describe)
    {
        _p = p;
        _maxTier = maxTier;
        _maxTrials = maxTrials;
        _describe = describe;
        _cands = new ulong[p.SlotCount];
    }

    /// <summary>
    /// Grades a level. With limits, it gives up (unsolved) as soon as more would be needed. Without
    /// <paramref name="describe"/> the steps carry no text: the generator grades a board hundreds of times and reads
    /// only the score.
    /// </summary>
    public static GradeResult Grade(Puzzle puzzle, ReadOnlySpan<sbyte> givens, int maxTier = Techniques.MaxTier, int maxTrials = int.MaxValue, bool describe = true)
        => new Grader(puzzle, maxTier, maxTrials, describe).Run(new GradeState(puzzle, givens));

    private GradeResult Run(GradeState st)
    {
        var steps = new List<DeductionStep>();
        var moves = new List<Move>();
        int trials = 0;
        while (st.OpenSlots > 0)
        {
            int top = trials < _maxTrials ? _maxTier : Math.Min(_maxTier, Techniques.TierOf(Technique.Trial) - 1);
            if (!FindMoves(st, top, moves) || moves.Count == 0)
                return new GradeResult(false, steps);
            var move = moves[0];
            if (move.Technique == Technique.Trial) trials++;
            double weight = Techniques.Weight(move.Technique) + (move.Technique == Technique.Trial ? move.TrialSteps : 0);
            steps.Add(new DeductionStep(move.Technique, _describe ? Describe(move) : "", moves.Count, weight * (1 + 3.0 / moves.Count)));
            Apply(st, move);
        }
        return new GradeResult(true, steps, st.Known);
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
        for (int len = 3; len <= _p.MaxLength; len++)
        {
            var open = _p.SlotsOfLength[len].Where(s => st.Placed[s] < 0).ToArray();
            if (open.Length < 3) continue;
            for (int k = 2; k <= Math.Min(MaxSubset, open.Length - 1); k++)
                foreach (var combo in Combinations(open.Length, k))
                {
                    ulong union = 0, members = 0;
                    foreach (int i in combo) { union |= _cands[open[i]]; members |= 1UL << open[i]; }
                    int copies = 0;
                    foreach (int a in GradeState.Bits(union)) copies += st.Remaining[a];
                    if (copies != k) continue;
                    ulong others = 0;
                    foreach (int s in open)
                        if ((members & (1UL << s)) == 0 && (_cands[s] & union) != 0) others |= 1UL << s;
                    if (others != 0) moves.Add(new Move(Technique.Subset, others, -1, -1, -1, union, k));
                }
        }
    }

    private static IEnumerable<int[]> Combinations(int n, int k)
    {
        var idx = Enumerable.Range(0, k).ToArray();
        while (true)
        {
            yield return idx;
            int i = k - 1;
            while (i >= 0 && idx[i] == n - k + i) i--;
            if (i < 0) yield break;
            idx[i]++;
            for (int j = i + 1; j < k; j++) idx[j] = idx[j - 1] + 1;
        }
    }

    private void FindTrials(GradeState st, List<Move> moves)
    {
        var order = Enumerable.Range(0, _p.SlotCount)
            .Where(s => st.Placed[s] < 0 && BitOperations.PopCount(_cands[s]) is >= 2 and <= 3)
            .OrderBy(s => BitOperations.PopCount(_cands[s])).ThenBy(s => s).ToArray();
        var saved = (ulong[])_cands.Clone();
        var found = new List<Move>();
        foreach (int s in order)
        {
            foreach (int a in GradeState.Bits(saved[s]))
            {
                var trial = st.Clone();
                trial.Place(_p, s, a);
                int steps = Refute(trial);
                if (steps >= 0) found.Add(new Move(Technique.Trial, 1UL << s, -1, -1, -1, 1UL << a, steps));
            }
            if (found.Count >= TrialsPerScan) break;
        }
        Array.Copy(saved, _cands, saved.Length);
        // The shortest refutation is the one a player finds.
        moves.AddRange(found.OrderBy(m => m.TrialSteps));
    }

    /// <summary>Runs easy steps after a trial placement; the number of steps to a contradiction, or -1.</summary>
    private int Refute(GradeState trial)
    {
        var moves = new List<Move>();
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
                foreach (int s in GradeState.Bits(m.Slots)) st.Place(_p, s, m.Answer);
                break;
            case Technique.Crossing:
                st.Known[m.Cell] = (sbyte)m.Digit;
                break;
            default:
                foreach (int s in GradeState.Bits(m.Slots)) st.Excluded[s] |= m.Answers;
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
