using DigitFit.Engine;
using DigitFit.Game.Screens;
using DigitFit.Tests.Board;

namespace DigitFit.Tests.Screens;

/// <summary>
/// Every screen left alone lets the host's loop sleep, and what is timed on it (a fade, a tooltip's delay) still
/// happens at its time with the loop asleep in between.
/// </summary>
[Collection(GameCollection.Name)]
public class IdleScreenTests
{
    public static TheoryData<string> Screens => ["title", "pack list", "board", "board with a selected slot", "settings panel"];

    // A shown clock turns over every second by design (below); left alone, the rest of the board asks for nothing.
    private static TestGame Open(string screen, bool clockShown = false)
    {
        var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.Sound.Preferences.SetClockShown(clockShown);
        game.Advance(0.5);
        switch (screen)
        {
            case "pack list":
                game.OpenPackList();
                break;
            case "board":
                game.OpenBoard();
                break;
            case "board with a selected slot":
                game.OpenBoard();
                game.TapCell(2, 1);
                break;
            case "settings panel":
                game.OpenBoard();
                game.Tap("btnSetting");
                break;
        }
        // Whatever the screen set going when it opened (a pop, a fade, the services' loads) has run out by now.
        game.Advance(3);
        return game;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_screen_left_alone_asks_for_no_frame(string screen)
    {
        using var game = Open(screen);
        int frames = HostLoop.Run(game.Runtime, 60);
        // The one frame is the loop waking at the end of the stretch.
        Assert.Equal(1, frames);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Minutes_of_thought_on_a_board_the_loop_slept_through_count_on_its_play_clock()
    {
        using var game = Open("board");
        double before = game.Board().record.clock.Seconds;
        Assert.Equal(1, HostLoop.Run(game.Runtime, 180));
        // The focus going is a window event: it wakes the loop for a frame at once.
        game.Runtime.WindowActive = false;
        game.Frame();
        HostLoop.Run(game.Runtime, 60);
        Assert.InRange(game.Board().record.clock.Seconds - before, 180, 180 + 1.01 * HostLoop.FrameTime);
    }

    [Fact]
    public void A_shown_clock_wakes_the_loop_once_a_second_and_not_at_all_while_it_stands()
    {
        using var game = Open("board", clockShown: true);
        var seen = new List<string>();
        string Time() => game.TextOf("txtClock");
        int frames = HostLoop.Run(game.Runtime, 60, () => { if (seen.Count == 0 || seen[^1] != Time()) seen.Add(Time()); });
        // Each frame turns the time over by one second, none is spent between.
        Assert.InRange(frames, 60, 61);
        Assert.Equal(Enumerable.Range(3, 60).Select(s => $"{s / 60}:{s % 60:00}"), seen.Take(60));

        game.Key(HostKey.P);
        game.Advance(0.5);
        string paused = Time();
        Assert.Equal(1, HostLoop.Run(game.Runtime, 60));
        Assert.Equal(paused, Time());
    }

    [Fact]
    public void The_sound_notice_fades_on_time_with_the_loop_asleep_while_it_holds()
    {
        using var game = Open("title");
        game.Key(HostKey.M);
        Assert.Equal(ScreenNotice.SoundOff, game.TextOf("screenNotice"));
        double shownAt = game.Runtime.Time;
        var notice = game.Find("screenNotice");
        double goneAt = double.NaN;
        int framesBeforeFade = 0;

        HostLoop.Run(game.Runtime, 5, () =>
        {
            if (game.Runtime.Time - shownAt < ScreenNotice.HOLD_SECONDS) framesBeforeFade++;
            if (double.IsNaN(goneAt) && !notice.ActiveSelf) goneAt = game.Runtime.Time - shownAt;
        });

        Assert.InRange(goneAt, ScreenNotice.HOLD_SECONDS + ScreenNotice.FADE_SECONDS - 1e-6, ScreenNotice.HOLD_SECONDS + ScreenNotice.FADE_SECONDS + 2 * HostLoop.FrameTime);
        // The key's frame and the one after it; then the loop sleeps until the fade begins.
        Assert.InRange(framesBeforeFade, 0, 3);
    }

    [Fact]
    public void A_tooltip_shows_after_its_delay_with_no_further_input()
    {
        using var game = Open("board");
        game.Runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Move, game.CentreOf(game.Find("btnHint"))));
        double movedAt = game.Runtime.Time;
        var tip = game.Find("tooltip");
        double shownAfter = double.NaN;

        int frames = HostLoop.Run(game.Runtime, 2, () => { if (double.IsNaN(shownAfter) && tip.ActiveSelf) shownAfter = game.Runtime.Time - movedAt; });

        Assert.InRange(shownAfter, Tooltips.DELAY_SECONDS, Tooltips.DELAY_SECONDS + 2 * HostLoop.FrameTime);
        Assert.InRange(frames, 2, 8);
    }
}
