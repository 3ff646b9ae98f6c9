using System.Numerics;
using DigitFit.Puzzles.Model;

namespace DigitFit.Puzzles.Grading;

/// <summary>What a player knows at one moment: the digits on the board, the placed slots and the ruled-out sequences.</summary>
internal sealed class GradeState
{
    // Arrays as long as the largest board this state was made for; the counts say how much of them the board in hand uses.
    public readonly sbyte[] Known;
    public readonly sbyte[] Placed;
    public readonly int[] Remaining;
    public readonly ulong[] Excluded;
    public ulong Avail;
    public int OpenSlots;
    private int _cells, _slots, _answers;

    /// <summary>A state with room for boards of up to these counts, to <see cref="Reset"/> before use.</summary>
    public GradeState(int cells, int slots, int answers)
    {
        Known = new sbyte[cells];
        Placed = new sbyte[slots];
        Remaining = new int[answers];
        Excluded = new ulong[slots];
    }

    public bool Fits(Puzzle p) => Known.Length >= p.CellCount && Placed.Length >= p.SlotCount && Remaining.Length >= p.AnswerCount;

    /// <summary>What a player knows of the board before the first step: the given digits and nothing placed or ruled out.</summary>
    public void Reset(Puzzle p, ReadOnlySpan<sbyte> givens)
    {
        (_cells, _slots, _answers) = (p.CellCount, p.SlotCount, p.AnswerCount);
        givens[.._cells].CopyTo(Known);
        Array.Fill(Placed, (sbyte)-1, 0, _slots);
        Array.Copy(p.AnswerCounts, Remaining, _answers);
        Array.Clear(Excluded, 0, _slots);
        Avail = 0;
        for (int a = 0; a < _answers; a++) Avail |= 1UL << a;
        OpenSlots = _slots;
    }

    /// <summary>Becomes a copy of another state of the same board.</summary>
    public void CopyFrom(GradeState o)
    {
        (_cells, _slots, _answers) = (o._cells, o._slots, o._answers);
        Array.Copy(o.Known, Known, _cells);
        Array.Copy(o.Placed, Placed, _slots);
        Array.Copy(o.Remaining, Remaining, _answers);
        Array.Copy(o.Excluded, Excluded, _slots);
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
