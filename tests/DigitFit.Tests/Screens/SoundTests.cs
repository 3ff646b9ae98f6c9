/*
 * Checks what the game sounds by comparing the ordered clip names in game.Audio.Played, and checks
 * the samples of the clips themselves. The press tests bring a game to the wanted state, clear
 * that list so that setup is not counted, and then press and let frames or time pass. The scene
 * test keeps the list uncleared, since the way through the scenes is part of what it expects.
 */
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Kit;
using DigitFit.Game.Screens;
using DigitFit.Tests.Game;

namespace DigitFit.Tests.Screens;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because the audio
/// player is reached through static members.
/// </summary>
[Collection(GameCollection.Name)]
public class SoundTests
{
    [Fact]
    public void OnePlayerFromTheTitleServesEveryLaterScene()
    {
        using var game = new TestGame(new Dictionary<(int, int), string> { [(0, 0)] = BoardStartTests.Example });
        var player = AudioPlay.Live!;
        Assert.NotNull(player);

        game.OpenPackList();
        game.OpenBoard();
        game.Load(Scenes.LevelScene);
        game.Load(Scenes.StartScene);

        Assert.Same(player, AudioPlay.Inst);
        Assert.False(player.IsDestroyed);
        Assert.Single(game.Runtime.FindAll<AudioPlay>());

        // The first of the two clicks expected below was already played on the way through the
        // scenes; these three calls add the rest.
        Common.ClickSound();
        Common.CellTouchSound();
        Common.TxtTouchSound();
        Assert.Equal(new[] { "click", "click", "cell-touch", "txt-touch" }, game.Audio.Played);
    }

    /// <summary>
    /// Closed input silences cells, sequences and btnHow, but btnReset still clicks. The dialog
    /// case expects two clicks, one for btnHow and one for its OK.
    /// </summary>
    public static TheoryData<string, bool, string[]> Actions => new()
    {
        // what the player presses, whether input is open, what sounds
        { "cell", true, new[] { "cell-touch" } },
        { "cell", false, Array.Empty<string>() },
        { "sequence", true, new[] { "txt-touch" } },
        { "sequence", false, Array.Empty<string>() },
        { "placed sequence", true, Array.Empty<string>() },
        { "btnHow", true, new[] { "click" } },
        { "btnHow", false, Array.Empty<string>() },
        { "btnReset", false, new[] { "click" } },
        { "dialog", true, new[] { "click", "click" } },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void EachAcceptedPressPlaysItsClipAndARefusedOneNothing(string press, bool open, string[] sounds)
    {
        using var game = new TestGame(new Dictionary<(int, int), string> { [(0, 0)] = BoardStartTests.Example });
        game.OpenBoard();
        // Puts 7890 on the board for the "placed sequence" case, where pressing a used sequence
        // must stay silent.
        game.Place(2, 1, "7890");
        game.Audio.Played.Clear();
        if (open) game.Board().ReleaseInput(); else game.Board().HoldInput();
        switch (press)
        {
            case "cell": game.TapCell(0, 1); break;
            case "sequence": game.TapSequence("123"); break;
            case "placed sequence": game.TapSequence("7890"); break;
            case "dialog":
                game.Tap("btnHow");
                game.Advance(0.25);
                game.TapOk();
                break;
            default: game.Tap(press); break;
        }
        // Half a second passes before the comparison, so an extra sound that comes late fails the
        // test too.
        game.Advance(0.5);
        Assert.Equal(sounds, game.Audio.Played);
    }

    [Fact]
    public void QuickPressesGiveOverlappingClicks()
    {
        using var game = new TestGame();
        // A completed pack clicks without opening a level, so the list is still there for the
        // second press.
        game.Store.SetInt("PACK_0_COMPLETED", 1);
        game.OpenPackList();
        game.Audio.Played.Clear();

        // Two presses inside one frame: neither waits for nor cuts off the other.
        var at = game.CentreOf(game.PackButton(0));
        for (int i = 0; i < 2; i++)
        {
            game.Runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Down, at));
            game.Runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Up, at));
        }
        game.Frame();
        Assert.Equal(new[] { "click", "click" }, game.Audio.Played);
    }

    [Fact]
    public void TheClipsAreShortAudibleAndStartAndEndInSilence()
    {
        var clips = new[] { SoundBank.Click, SoundBank.CellTouch, SoundBank.TxtTouch };
        Assert.Equal(3, clips.Select(c => c.Name).Distinct().Count());
        foreach (var clip in clips)
        {
            Assert.InRange(clip.SampleRate, 8000, 48000);
            Assert.InRange(clip.Seconds, 0.03, 0.4);
            // The cast to int comes before Math.Abs because the absolute value of short.MinValue
            // does not fit a short and would throw.
            int peak = clip.Samples.Max(s => Math.Abs((int)s));
            // Integer division makes the bounds 4095 and 29490: loud enough to hear, with room
            // left below the 32767 limit.
            Assert.InRange(peak, short.MaxValue / 8, short.MaxValue * 9 / 10);
            // A clip that began or ended far from zero would jump there and be heard as a crackle.
            Assert.InRange(Math.Abs((int)clip.Samples[0]), 0, 200);
            Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, 200);
        }
        // Reading the property twice must give the same object, not a clip built anew.
        Assert.Same(SoundBank.Click, SoundBank.Click);
    }
}
