namespace DigitFit.Puzzles.Generation;

/// <summary>
/// Grows a board shape run by run: each new run of open cells crosses one already open, so the shape stays
/// connected and every open cell lies in a slot. Runs may merge, but never past the longest slot allowed.
/// </summary>
public static class ShapeGenerator
{
    private const int GrowAttempts = 3000;
    /// <summary>A shape that has not grown for this many tries is stuck; starting afresh is cheaper.</summary>
    private const int StaleLimit = 150;
    /// <summary>At most this share of the board's 2 x 2 windows may be solid open cells.</summary>
    public const double MaxBlockShare = 0.25;
    private const double LongRunChance = 0.15;

    /// <summary>
    /// An open-cell mask of exactly rows x cols (every edge row and column used), or null when the growth failed.
    /// With <paramref name="shortLength"/> below <paramref name="maxLength"/>, at most <paramref name="longSlots"/>
    /// slots run past it: a board of many short slots with a few long ones.
    /// </summary>
    public static bool[]? Generate(Rng rng, int rows, int cols, int targetSlots, int maxSlots, int maxLength, double blockChance,
        int shortLength = int.MaxValue, int longSlots = 0)
    {
        shortLength = Math.Min(shortLength, maxLength);
        // The long slots share one length, so none of them is alone in its length and handed to the player.
        int longLength = shortLength < maxLength ? rng.Between(shortLength + 1, maxLength) : maxLength;
        var open = new bool[rows * cols];
        var trial = new bool[rows * cols];
        {
            int len = rng.Between(3, Math.Min(shortLength, cols));
            int r = rng.Next(rows), c = rng.Next(cols - len + 1);
            for (int k = 0; k < len; k++) open[r * cols + c + k] = true;
        }
        int slots = 1, stale = 0;
        for (int attempt = 0; attempt < GrowAttempts && stale < StaleLimit && !(slots >= targetSlots && SpansBoard(open, rows, cols)); attempt++)
        {
            stale++;
            // Grow from a random open cell, leaning toward rows and columns not reached yet.
            int cell = PickCell(rng, open, rows, cols);
            bool horizontal = rng.Next(2) == 0;
            int lineLength = horizontal ? cols : rows;
            int len = PickLength(rng, Math.Min(shortLength, lineLength));
            // Now and then a long run, while the board has room for more of them.
            if (longLength > shortLength && longLength <= lineLength && rng.NextDouble() < LongRunChance)
                len = longLength;
            int at = horizontal ? cell % cols : cell / cols;
            int start = rng.Between(Math.Max(0, at - len + 1), Math.Min(at, lineLength - len));
            // A run that runs on into open cells past its ends merges into a longer run instead of adding a slot.
            int before = start - 1, after = start + len;
            bool merges = (before >= 0 && open[horizontal ? (cell / cols) * cols + before : before * cols + cell % cols])
                       || (after < lineLength && open[horizontal ? (cell / cols) * cols + after : after * cols + cell % cols]);
            if (merges && rng.NextDouble() > 0.2) continue;
            Array.Copy(open, trial, open.Length);
            for (int k = 0; k < len; k++)
            {
                int idx = horizontal ? (cell / cols) * cols + start + k : (start + k) * cols + cell % cols;
                trial[idx] = true;
            }
            int n = CountSlots(trial, rows, cols, maxLength);
            if (n < 0 || n > maxSlots || SameAs(open, trial)) continue;
            if (shortLength < maxLength && CountSlots(trial, rows, cols, shortLength, countLong: true) > longSlots) continue;
            // Solid blocks of open cells read as a wall of digits; allow few of them.
            int blocks = Blocks(trial, rows, cols);
            int added = blocks - Blocks(open, rows, cols);
            if (added > 0 && (blocks > MaxBlockShare * rows * cols || rng.NextDouble() > blockChance)) continue;
            Array.Copy(trial, open, open.Length);
            slots = n;
            stale = 0;
        }
        if (slots < targetSlots || slots > maxSlots || !SpansBoard(open, rows, cols)) return null;
        if (rows == cols && IsDiagonalSymmetric(open, rows)) return null;
        return open;
    }

    /// <summary>Short runs are likelier, so lengths repeat and sequences of one length compete.</summary>
    private static int PickLength(Rng rng, int max)
    {
        int len = 3;
        while (len < max && rng.NextDouble() < 0.55) len++;
        return len;
    }

    private static int Blocks(bool[] open, int rows, int cols)
    {
        int n = 0;
        for (int r = 0; r + 1 < rows; r++)
            for (int c = 0; c + 1 < cols; c++)
                if (open[r * cols + c] && open[r * cols + c + 1] && open[(r + 1) * cols + c] && open[(r + 1) * cols + c + 1]) n++;
        return n;
    }

    private static int PickCell(Rng rng, bool[] open, int rows, int cols)
    {
        // Counted, not listed: this runs hundreds of times per shape, and a list each time was most of what
        // generating allocated.
        int count = 0;
        foreach (bool o in open) if (o) count++;
        int best = NthOpen(open, rng.Next(count));
        if (rng.Next(3) == 0) return best;
        // Try a few and keep the one nearest to an empty edge line, so the shape fills its board.
        int bestScore = EdgeNeed(best, open, rows, cols);
        for (int t = 0; t < 3; t++)
        {
            int c = NthOpen(open, rng.Next(count));
            int s = EdgeNeed(c, open, rows, cols);
            if (s > bestScore) { best = c; bestScore = s; }
        }
        return best;
    }

    private static int NthOpen(bool[] open, int n)
    {
        for (int i = 0; i < open.Length; i++)
            if (open[i] && n-- == 0) return i;
        throw new ArgumentOutOfRangeException(nameof(n));
    }

    private static int EdgeNeed(int cell, bool[] open, int rows, int cols)
    {
        int r = cell / cols, c = cell % cols, score = 0;
        if (!RowUsed(open, 0, cols)) score += rows - r;
        if (!RowUsed(open, rows - 1, cols)) score += r;
        if (!ColUsed(open, 0, rows, cols)) score += cols - c;
        if (!ColUsed(open, cols - 1, rows, cols)) score += c;
        return score;
    }

    private static bool SameAs(bool[] a, bool[] b) => a.AsSpan().SequenceEqual(b);

    private static bool RowUsed(bool[] open, int r, int cols)
    {
        for (int c = 0; c < cols; c++) if (open[r * cols + c]) return true;
        return false;
    }

    private static bool ColUsed(bool[] open, int c, int rows, int cols)
    {
        for (int r = 0; r < rows; r++) if (open[r * cols + c]) return true;
        return false;
    }

    public static bool SpansBoard(bool[] open, int rows, int cols) =>
        RowUsed(open, 0, cols) && RowUsed(open, rows - 1, cols) && ColUsed(open, 0, rows, cols) && ColUsed(open, cols - 1, rows, cols);

    /// <summary>The number of slots, or -1 when a run is longer than allowed; with <paramref name="countLong"/>, the number of runs longer than <paramref name="maxLength"/>.</summary>
    public static int CountSlots(bool[] open, int rows, int cols, int maxLength, bool countLong = false)
    {
        int longer = 0;
        int n = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            int lines = pass == 0 ? rows : cols, length = pass == 0 ? cols : rows;
            for (int line = 0; line < lines; line++)
            {
                int run = 0;
                for (int k = 0; k <= length; k++)
                {
                    bool o = k < length && open[pass == 0 ? line * cols + k : k * cols + line];
                    if (o) { run++; continue; }
                    if (run > maxLength)
                    {
                        if (!countLong) return -1;
                        longer++;
                    }
                    if (run >= 3) n++;
                    run = 0;
                }
            }
        }
        return countLong ? longer : n;
    }

    public static bool IsDiagonalSymmetric(bool[] open, int n)
    {
        for (int r = 0; r < n; r++)
            for (int c = r + 1; c < n; c++)
                if (open[r * n + c] != open[c * n + r]) return false;
        return true;
    }
}
