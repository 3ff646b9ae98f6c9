using System.Numerics;
using DigitFit.Puzzles.Model;

namespace DigitFit.Puzzles.Grading;

/// <summary>What a player knows at one moment: the digits on the board, the placed slots and the ruled-out sequences.</summary>
internal sealed class GradeState
{
    public readonly sbyte[] Known;
    public readonly sbyte[] Placed;
    public readonly int[] Remaining;
    public readonly ulong[] Excluded;
    public ulong Avail;
    public int OpenSlots;

    public GradeState(Puzzle p, ReadOnlySpan<sbyte> givens)
    {
        Known = givens.ToArray();
        Placed = new sbyte[p.SlotCount];
        Array.Fill(Placed, (sbyte)-1);
        Remaining = (int[])p.AnswerCounts.Clone();
        Excluded = new ulong[p.SlotCount];
        for (int a = 0; a < p.AnswerCount; a++) Avail |= 1UL << a;
        OpenSlots = p.SlotCount;
    }

    private GradeState(GradeState o)
    {
        Known = (sbyte[])o.Known.Clone();
        Placed = (sbyte[])o.Placed.Clone();
        Remaining = (int[])o.Remaining.Clone();
        Excluded = (ulong[])o.Excluded.Clone();
        Avail = o.Avail;
        OpenSlots = o.OpenSlots;
    }

    public GradeState Clone() => new(this);

    /// <summary>Becomes a copy of another state of the same puzzle.</summary>
    public void CopyFrom(GradeState o)
    {
        Array.Copy(o.Known, Known, Known.Length);
        Array.Copy(o.Placed, Placed, Placed.Length);
        Array.Copy(o.Remaining, Remaining, Remaining.Length);
        Array.Copy(o.Excluded, Excluded, Excluded.Length);
        Avail = o.Avail;
        OpenSlots = o.OpenSlots;
    }

    /// <summary>The remaining sequences that agree with the digits shown on the slot's cells.</summary>
    public ulong Candidates(Puzzle p, int slot)
    {
        var cells = p.SlotCells[slot];
        var masks = p.DigitMask[cells.Length];
        ulong result = p.LengthMask[cells.Length] & Avail & ~Excluded[slot];
        for (int i = 0; i < cells.Length && result != 0; i++)
        {
            int d = Known[cells[i]];
            if (d >= 0) result &= masks[i * 10 + d];
        }
        return result;
    }

    public void Place(Puzzle p, int slot, int answer)
    {
        var cells = p.SlotCells[slot];
        for (int i = 0; i < cells.Length; i++) Known[cells[i]] = p.Answers[answer][i];
        Placed[slot] = (sbyte)answer;
        OpenSlots--;
        if (--Remaining[answer] == 0) Avail &= ~(1UL << answer);
    }

    public static IEnumerable<int> Bits(ulong mask)
    {
        while (mask != 0)
        {
            yield return BitOperations.TrailingZeroCount(mask);
            mask &= mask - 1;
        }
    }
}
