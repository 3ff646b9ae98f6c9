/*
 * Drives the daily screen through a headless game: taps and keys go in, and texts, scenes,
 * records, store values and log lines are read back. Each test passes its own makeDaily, which
 * stands in for the generator and shows when, how often and for which date a board is made. Time
 * moves only through Advance, so a tap is followed by one before its effect on the scene is
 * checked. Two helpers carry the usual round trip from the start screen to the board and back.
 */
using DigitFit.Game;
using DigitFit.Game.Kit;
using DigitFit.Game.Screens;
using DigitFit.Tests.Board;

namespace DigitFit.Tests.Daily;

/// <summary>
/// xunit runs the classes of one collection one after another, so these games do not overlap with
/// those of other classes in it.
/// </summary>
[Collection(GameCollection.Name)]
public class DailyScreenTests
{
    /// <summary>
    /// Set game.Today before calling this, as the date decides which board opens. It ends on the
    /// game scene with the board ready for placements.
    /// </summary>
    private static void PlayTodaysBoard(TestGame game)
    {
        game.Load(Scenes.StartScene);
        game.Tap("btnDaily");
        game.Advance(0.1);
        Assert.Equal(Scenes.DailyScene, game.Runtime.Scenes.Current);
        game.Tap("btnPlayDaily");
        game.Advance(0.1);
        Assert.Equal(Scenes.GameScene, game.Runtime.Scenes.Current);
    }

    /// <summary>
    /// Expects an open, unsolved board. The 2.2 seconds let the success panel come up; only then is
    /// there a next button to tap, and for a daily board it leads back to the daily screen.
    /// </summary>
    private static void SolveAndGoBack(TestGame game)
    {
        game.SolveExample();
        game.Advance(2.2);
        Assert.True(game.Find("successCanvas").ActiveSelf);
        game.Tap("btnNext");
        game.Advance(0.25);
        Assert.Equal(Scenes.DailyScene, game.Runtime.Scenes.Current);
    }

    [Fact]
    public void TodaysBoardIsMadeInTheBackgroundOnlyOnceTheFirstFrameIsUpAndOpensAtOnceThen()
    {
        // Left incomplete until the test chooses, so it can look at the game both before and after
        // the first frame.
        var firstFrame = new TaskCompletionSource();
        using var made = new ManualResetEventSlim();
        // The maker runs off the test's thread while the test reads the dates, hence a concurrent
        // queue and an event instead of a plain list and flag.
        var dates = new System.Collections.Concurrent.ConcurrentQueue<DateOnly>();
        using var game = new TestGame(dailyAfter: firstFrame.Task, makeDaily: date =>
        {
            dates.Enqueue(date);
            made.Set();
            return BoardLevels.Example;
        });
        game.Advance(0.5);
        // Started at once, the board's own thread would have run by now.
        Assert.False(made.Wait(TimeSpan.FromMilliseconds(300)), "today's board was made before the first frame");
        firstFrame.SetResult();
        // The host's signal comes from another thread; the board is started on the main thread's next step.
        Assert.True(SpinWait.SpinUntil(() => game.Runtime.MainThread.Pending > 0, TimeSpan.FromSeconds(10)), "no post after the first frame");
        // Runs the post that was seen waiting. Advancing before it had arrived would have started
        // nothing, and the wait below would time out.
        game.Advance(0.1);
        Assert.True(made.Wait(TimeSpan.FromSeconds(10)), "today's board was not made");
        Assert.Equal([game.Today], dates);
        PlayTodaysBoard(game);
        // Still one date after opening the board: play used the one made in the background instead
        // of making it again.
        Assert.Single(dates);
    }

    [Fact]
    public void TheDailyBoardPaysNoCoinsButItsHintsCostAsEverywhereAndTheCalendarMarksTheDatesAndTheStreak()
    {
        var made = new List<DateOnly>();
        using var game = new TestGame(makeDaily: date => { made.Add(date); return BoardLevels.Example; });
        game.Today = new DateOnly(2027, 3, 14);
        // Enough coins to pay for the hint, so the charge can be read as an exact difference from
        // 1000.
        game.Store.SetInt(Common.KEY_TOTAL_COIN, 1000);
        PlayTodaysBoard(game);
        // The caption is short of room: the date in brief, written as the daily screen writes it.
        Assert.Equal("Daily SUN 14 MAR 2027", game.TextOf("txtPackInfo"));
        game.Place(2, 3, "7890");
        game.Place(0, 1, "123");
        game.Place(1, 0, "147");
        // The one cell left to reveal, at the price of a hint anywhere.
        game.OpenHintDialog(1000);
        game.TapOk();
        game.Advance(0.3);
        Assert.Equal("5", game.CellText(1, 2));
        Assert.Equal(1000 - Common.COIN_PER_HINT, game.Coins());

        // The solve is written to the records and to nothing of the store.
        var progressBefore = game.Memory.Values.ToDictionary(p => p.Key, p => p.Value);
        // The store's values were copied after the hint was charged. From here on, any payment or
        // pack progress written by a daily solve would make the comparisons with that copy fail.
        game.Place(1, 2, "359");
        Assert.Contains(game.InfoLines, l => l.StartsWith("Solved the daily board of 2027-03-14 in ", StringComparison.Ordinal)
            && l.EndsWith(" (1 hint, 0 undos).", StringComparison.Ordinal));
        game.Advance(2.2);
        Assert.True(game.Find("successCanvas").ActiveSelf);
        Assert.Equal("", game.TextOf("txtCoinsPaid"));
        game.Tap("btnNext");
        game.Advance(0.25);
        Assert.Equal(Scenes.DailyScene, game.Runtime.Scenes.Current);
        Assert.Equal(progressBefore, game.Memory.Values);
        // The record carries the hint count, so a solve helped by a hint can be told from one
        // without.
        Assert.Equal(1, Assert.Single(game.Records.Solves).Hints);
        Assert.Equal(DailyScene.AgainText, game.TextOf("btnPlayDaily"));
        Assert.Equal("STREAK 1 DAY  ·  LONGEST 1 DAY", game.TextOf("txtStreak"));
        Assert.Equal(Theme.Light.Accent, game.Find("day_14").GetRequired<DigitFit.Engine.Image>().Color);
        Assert.NotEqual(Theme.Light.Accent, game.Find("day_13").GetRequired<DigitFit.Engine.Image>().Color);
        // Told apart by a tick too, not by colour alone.
        Assert.True(game.Find("day_14").Find(DailyScene.SolvedMarkName)!.ActiveSelf);
        Assert.False(game.Find("day_13").Find(DailyScene.SolvedMarkName)!.ActiveSelf);

        // Solved again the same day: recorded, and the pack does not move on.
        game.Tap("btnPlayDaily");
        game.Advance(0.1);
        SolveAndGoBack(game);
        Assert.Equal(progressBefore, game.Memory.Values);
        // A second solve of the same date adds a record and does not replace the first.
        Assert.Equal(2, game.Records.Solves.Count);

        // The next day brings its own board, as unpaid, and the streak grows.
        game.Today = game.Today.AddDays(1);
        // Going in again through the start screen makes the daily screen pick up the new date.
        PlayTodaysBoard(game);
        Assert.Equal("Daily MON 15 MAR 2027", game.TextOf("txtPackInfo"));
        game.SolveExample();
        game.Advance(2.2);
        // The panel spells the date out in full, where the board's caption above has it in brief.
        Assert.Equal("YOU'VE COMPLETED THE DAILY BOARD OF MONDAY 15 MARCH 2027.", game.TextOf("txtSuccessContent"));
        game.Tap("btnNext");
        game.Advance(0.25);
        Assert.Equal(progressBefore, game.Memory.Values);
        // Three solves are on record by now, two of them for 14 March. The streak counts dates,
        // not solves, so it reads 2.
        Assert.Equal("STREAK 2 DAYS  ·  LONGEST 2 DAYS", game.TextOf("txtStreak"));
        // Each date's board is made once a run, however often it is played.
        Assert.Equal(new[] { new DateOnly(2027, 3, 14), new DateOnly(2027, 3, 15) }, made);
    }

    [Fact]
    public void TheCalendarTurnsBackToEarlierMonthsButNotPastToday()
    {
        using var game = new TestGame(makeDaily: _ => BoardLevels.Example);
        game.Today = new DateOnly(2027, 1, 5);
        game.Load(Scenes.DailyScene);
        Assert.Equal("JANUARY 2027", game.TextOf("txtMonth"));
        Assert.Equal("TUESDAY 5 JANUARY 2027", game.TextOf("txtDate"));
        game.Tap("btnNextMonth");
        game.Advance(0.05);
        // January is the month of today's date, so the next arrow has nowhere to go and the title
        // stays.
        Assert.Equal("JANUARY 2027", game.TextOf("txtMonth"));
        game.Tap("btnPrevMonth");
        game.Advance(0.05);
        Assert.Equal("DECEMBER 2026", game.TextOf("txtMonth"));
        Assert.NotNull(game.TryFind("day_31"));
        // One step back leaves the screen even with the calendar paged to December; it does not
        // first return to January.
        Assert.True(game.Runtime.Route.Back());
        game.Advance(0.05);
        Assert.Equal(Scenes.StartScene, game.Runtime.Scenes.Current);
    }

    [Fact]
    public void ABoardThatCannotBeMadeSaysSoAndOpensNothing()
    {
        // The maker throws, as a generator that gives up would. The failure has to end as a text
        // on the button, not as an exception out of Advance.
        using var game = new TestGame(makeDaily: _ => throw new InvalidOperationException("no board after 3000 attempts"));
        game.Load(Scenes.DailyScene);
        game.Advance(0.05);
        Assert.Equal(DailyScene.FailedText, game.TextOf("btnPlayDaily"));
        game.Tap("btnPlayDaily");
        game.Advance(0.1);
        Assert.Equal(Scenes.DailyScene, game.Runtime.Scenes.Current);
        // The button shows only a general text, so the exception's own message must reach the
        // error log for the cause to be found.
        Assert.Contains(game.Errors, e => e.Contains("no board after 3000 attempts", StringComparison.Ordinal));
    }

    [Fact]
    public void EnterWithNothingFocusedOpensTodaysBoardAndEscapeGoesBackToTheDailyScreen()
    {
        using var game = new TestGame(makeDaily: _ => BoardLevels.Example);
        game.Load(Scenes.DailyScene);
        // The key goes straight to the route with no tap before it, so no control has been given
        // focus and Enter falls to the screen's main action.
        game.Runtime.Route.Key(DigitFit.Engine.HostKey.Enter);
        game.Advance(0.1);
        Assert.Equal(Scenes.GameScene, game.Runtime.Scenes.Current);
        Assert.Equal("Daily " + DateText.Brief(game.Today), game.TextOf("txtPackInfo"));
        // Back from a daily board leads to the daily screen, not to the start screen, even though
        // the board was opened by key.
        Assert.True(game.Runtime.Route.Back());
        game.Advance(0.3);
        Assert.Equal(Scenes.DailyScene, game.Runtime.Scenes.Current);
    }
}
