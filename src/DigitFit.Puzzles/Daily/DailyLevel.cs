using DigitFit.Puzzles.Generation;
using DigitFit.Puzzles.Grading;
using DigitFit.Puzzles.Solving;

namespace DigitFit.Puzzles.Daily;

/// <summary>
/// The daily board: one level per calendar date, made by the level generator from a seed that depends on the date
/// alone, so every player (and the level tool) gets the same board for a date without a network. Its difficulty
/// rises over the week, from the middle of pack 2 on a Monday to the middle of pack 6 on a Sunday. A pack that aims
/// most of its levels at a technique (pack 2 at hidden singles, pack 5 at subsets, pack 6 at trials) makes its
/// daily board need it, so the day's board is like most of that pack's levels.
/// </summary>
public static class DailyLevel
{
    /// <summary>Mixed with the date; changing it would give every date another board.</summary>
    public const ulong Seed = 20_260_101;

    /// <summary>Same as the level checker's: a board proved unique inside it is shown, any other is thrown away.</summary>
    public const int ProofBudget = 200_000;

    /// <summary>
    /// Attempts that must reach the pack's target technique; later ones may settle for the pack's band, so a date
    /// whose seed rarely reaches the target still shows within a press's wait (a pack-6 board took 240 attempts).
    /// </summary>
    public const int TargetAttempts = 120;

    /// <summary>The level's place in its pack's range, in hundredths: 0 is a pack's first level, 100 its last.</summary>
    private const int Steps = 100;

    /// <summary>The pack plan (0-based) and the place in it that a date's board is made like.</summary>
    public static (PackPlan Plan, int Index) PlaceOf(DateOnly date)
    {
        // Monday 0 to Sunday 6, spread evenly from pack 2 (index 1) to pack 6 (index 5); two days that share a pack
        // sit below and above its middle, so every day is a little harder than the one before.
        int day = ((int)date.DayOfWeek + 6) % 7;
        double x = 1 + 4.0 * day / 6;
        int pack = (int)Math.Round(x, MidpointRounding.AwayFromZero);
        double place = 0.5 + (x - pack);
        return (PackPlans.All[pack], (int)Math.Round(place * Steps));
    }

    public static ulong SeedOf(DateOnly date) => Rng.Derive(Seed, date.DayNumber);

    /// <summary>
    /// The board of <paramref name="date"/>. Attempts run on up to <paramref name="workers"/> threads at once, and the
    /// board is the first attempt in attempt order that succeeds (never the first to finish), so it is the same
    /// board on any number of cores. Throws <see cref="OperationCanceledException"/> when cancelled.
    /// </summary>
    public static GeneratedLevel Make(DateOnly date, int workers = 0, CancellationToken cancel = default)
    {
        var (plan, index) = PlaceOf(date);
        ulong seed = SeedOf(date);
        if (workers <= 0) workers = Environment.ProcessorCount;
        var stats = new GenerationStats();
        int next = -1;
        int best = int.MaxValue;
        var found = new GeneratedLevel?[LevelGenerator.MaxAttempts];

        void Work()
        {
            var grader = Grader.Reusable();
            while (!cancel.IsCancellationRequested)
            {
                int attempt = Interlocked.Increment(ref next);
                // Attempts are handed out in order: once one has succeeded, every earlier one is already running.
                if (attempt >= LevelGenerator.MaxAttempts || attempt > Volatile.Read(ref best)) return;
                var level = LevelGenerator.Attempt(plan, index, Steps + 1, seed, 0, attempt, stats, plan.TargetTier >= 0 && attempt < TargetAttempts, grader);
                if (level == null || !ProvedUnique(level)) continue;
                found[attempt] = level;
                int seen = Volatile.Read(ref best);
                while (attempt < seen)
                {
                    int was = Interlocked.CompareExchange(ref best, attempt, seen);
                    if (was == seen) break;
                    seen = was;
                }
            }
        }

        var threads = new Thread[Math.Min(workers, LevelGenerator.MaxAttempts)];
        for (int i = 1; i < threads.Length; i++)
        {
            threads[i] = new Thread(Work) { IsBackground = true, Name = "daily board", Priority = ThreadPriority.BelowNormal };
            threads[i].Start();
        }
        Work();
        for (int i = 1; i < threads.Length; i++) threads[i].Join();
        cancel.ThrowIfCancellationRequested();
        if (best == int.MaxValue)
            throw new InvalidOperationException($"no daily board for {date:yyyy-MM-dd} after {LevelGenerator.MaxAttempts} attempts (rejected: {stats})");
        return found[best]!;
    }

    /// <summary>The generator proves uniqueness within its own small budget; the board shown is proved again in full.</summary>
    public static bool ProvedUnique(GeneratedLevel level) =>
        Solver.Solve(level.Puzzle, level.Givens, 2, ProofBudget).Status == SolveStatus.Unique;
}
