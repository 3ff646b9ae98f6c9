using DigitFit.Puzzles.Model;

namespace DigitFit.Tests.Levels;

/// <summary>
/// Counts solutions the slow, obvious way: tries every answer text in every slot, in slot order, and keeps
/// the distinct digit grids. Shares nothing with the solver but the puzzle's slot list.
/// </summary>
public static class BruteForce
{
    public static int Count(Puzzle p, sbyte[] givens, int cap = 1000)
    {
        var texts = p.SlotCells.Select(cells => string.Concat(cells.Select(c => (char)('0' + p.Digits[c])))).ToList();
        var left = texts.GroupBy(t => t).ToDictionary(g => g.Key, g => g.Count());
        var grid = (sbyte[])givens.Clone();
        var setBy = new int[grid.Length];
        var grids = new HashSet<string>();
        void Go(int slot)
        {
            if (grids.Count >= cap) return;
            if (slot == p.SlotCount)
            {
                grids.Add(string.Concat(grid.Select(d => d < 0 ? '.' : (char)('0' + d))));
                return;
            }
            var cells = p.SlotCells[slot];
            foreach (var text in left.Keys.ToList())
            {
                if (left[text] == 0 || text.Length != cells.Length) continue;
                bool fits = true;
                for (int i = 0; i < cells.Length && fits; i++)
                    fits = grid[cells[i]] < 0 || grid[cells[i]] == text[i] - '0';
                if (!fits) continue;
                var written = new List<int>();
                for (int i = 0; i < cells.Length; i++)
                    if (grid[cells[i]] < 0) { grid[cells[i]] = (sbyte)(text[i] - '0'); written.Add(cells[i]); }
                left[text]--;
                Go(slot + 1);
                left[text]++;
                foreach (int c in written) grid[c] = -1;
            }
        }
        Go(0);
        return grids.Count;
    }
}
