using DigitFit.Engine;
using DigitFit.Puzzles.Daily;

namespace DigitFit.Game.Daily;

/// <summary>
/// Makes the daily boards of this run, each once: in the background, so the title and the daily screen stay
/// responsive while a board is made (today's is started as the game starts, so its button opens it at once), or on
/// the caller's thread where tests want the answer in the same step. Answers always arrive on the main thread.
/// </summary>
public sealed class DailyBoards
{
    private readonly Func<DateOnly, string> make;
    private readonly bool background;
    private readonly MainThread main;
    private readonly Log log;
    // Touched on the main thread only.
    private readonly Dictionary<DateOnly, Task<string>> boards = new();

    /// <param name="make">a date's board in the shipped level format; by default the puzzle library's daily level</param>
    public DailyBoards(MainThread main, Log log, bool background, Func<DateOnly, string>? make = null)
    {
        this.main = main;
        this.log = log;
        this.background = background;
        this.make = make ?? MakeText;
    }

    public static string MakeText(DateOnly date) => DailyLevel.Make(date).ToText();

    /// <summary>Starts making the date's board unless it is made or on its way.</summary>
    public void Prepare(DateOnly date)
    {
        if (boards.ContainsKey(date)) return;
        boards[date] = background
            ? Task.Factory.StartNew(() => make(date), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default)
            : Inline(date);
    }

    private Task<string> Inline(DateOnly date)
    {
        try
        {
            return Task.FromResult(make(date));
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            return Task.FromException<string>(e);
        }
    }

    /// <summary>True once the date's board is made and can open at once.</summary>
    public bool IsReady(DateOnly date) => boards.TryGetValue(date, out var task) && task.IsCompletedSuccessfully;

    /// <summary>
    /// Hands the date's board to <paramref name="ready"/> on the main thread once it is made (in the next frame when it
    /// is already), or the reason to <paramref name="failed"/> when it could not be made.
    /// </summary>
    public void WhenReady(DateOnly date, Action<string> ready, Action<string> failed)
    {
        Prepare(date);
        var task = boards[date];
        void Answer() => main.Post(() =>
        {
            if (task.IsCompletedSuccessfully)
            {
                ready(task.Result);
                return;
            }
            string why = task.Exception?.InnerException?.Message ?? "it was not made";
            log.Error($"The daily board of {date:yyyy-MM-dd} could not be made: {why}");
            failed(why);
        });
        // Posted at once when the board is made already, so the answer comes in the next frame and never later.
        if (task.IsCompleted) Answer();
        else task.ContinueWith(_ => Answer(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }
}
