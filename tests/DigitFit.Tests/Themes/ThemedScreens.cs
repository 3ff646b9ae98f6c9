using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Kit;
using DigitFit.Game.Layouts;
using DigitFit.Game.Progress;
using DigitFit.Tests.Board;

namespace DigitFit.Tests.Themes;

/// <summary>
/// Every screen, dialog, panel, sheet and card as a player sees it, each opened from a fresh game in a few steps. A new
/// screen gets a line here, and the theme sweeps (<see cref="ContrastTests"/>) cover it. <c>Ours</c> marks the
/// game's own additions, whose texts must read in LIGHT too (the first design's screens keep their colours there):
/// everything of a screen of its own, or the texts under the named object of one shown over another.
/// </summary>
public static class ThemedScreens
{
    /// <param name="Shows">an object that shows once the screen is open, so a step that stopped short fails rather than sweeping the wrong screen</param>
    public sealed record Screen(string Name, bool Ours, string Shows, Action<TestGame> Open, string? Part = null)
    {
        /// <summary>Opens the screen on the game and checks that it is there.</summary>
        public void OpenOn(TestGame game)
        {
            Open(game);
            var shown = new List<ElementInfo>();
            game.Runtime.Describe(shown);
            Assert.True(shown.Any(e => e.Name == Shows && e.Visible), $"{Name}: {Shows} does not show");
        }

        /// <summary>Whether a text is the game's own addition, held to the contrast in LIGHT too.</summary>
        public bool OwnsText(Node node) => Ours && (Part is null || node.Path.Split('/').Contains(Part));
    }

    /// <summary>A game with every level a screen may need: pack 1's first three and every daily board the example board.</summary>
    public static TestGame NewGame(int width = 750, int height = 1334)
    {
        var levels = BoardLevels.At(0, 0, BoardLevels.Example);
        levels[(0, 1)] = BoardLevels.Example;
        levels[(0, 2)] = BoardLevels.Example;
        return new TestGame(levels, width: width, height: height, makeDaily: _ => BoardLevels.Example);
    }

    public static readonly IReadOnlyList<Screen> All =
    [
        new("title", false, "btnPlay", game => game.Frame()),
        new("quit question", true, "quitCanvas", game =>
        {
            game.Frame();
            game.Runtime.Route.Back();
            game.Frame();
        }, "quitCanvas"),
        new("pack list", false, "btnPack0", game => game.OpenPackList()),
        new("level grid", true, "level_1", game =>
        {
            game.Store.SetInt(Common.GetLevelKeyStr(0), 2);
            game.Records.Record(SolveRecord.OfLevel(0, 0, 83_000, 0, 0, game.Today));
            game.OpenPackList();
            game.Tap(game.PackButton(0).Find("btnLevels")!);
            game.Frame();
        }),
        new("daily screen", true, "btnCopyResult", game =>
        {
            // A date solved on its day, one solved later, and the solved one chosen: its result and COPY RESULT show.
            var yesterday = game.Today.AddDays(-1);
            game.Records.Record(SolveRecord.OfDaily(game.Today.AddDays(-3), 75_000, 0, 0, yesterday));
            game.Records.Record(SolveRecord.OfDaily(yesterday, 60_000, 1, 0, yesterday));
            game.Load(Scenes.DailyScene);
            game.Frame();
            game.Tap("day_" + yesterday.Day);
            game.Advance(0.1);
        }),
        new("daily completion panel", false, "btnCopyResult", game =>
        {
            game.Records.Record(SolveRecord.OfDaily(game.Today.AddDays(-1), 60_000, 0, 0, game.Today.AddDays(-1)));
            game.Load(Scenes.DailyScene);
            game.Tap("btnPlayDaily");
            game.Advance(0.1);
            game.SolveExample();
            game.Advance(2.2);
        }),
        new("board", false, "btnHint", game =>
        {
            game.OpenBoard();
            game.Place(2, 3, "7890");
            game.TapCell(0, 1);
            game.Advance(0.1);
        }),
        new("board with a hint", false, "revealMark", game =>
        {
            game.OpenBoard();
            game.OpenHintDialog(1000);
            game.TapOk();
            game.Advance(2);
        }),
        new("message dialog", false, "alertCanvas", game =>
        {
            game.OpenBoard();
            game.TapSequence(game.SequenceButtons()[0]);
            game.Advance(1);
        }),
        new("question dialog", false, "alertCanvas2", game =>
        {
            game.OpenBoard();
            game.OpenHintDialog(1000);
        }),
        new("settings panel", false, "btnTheme", game =>
        {
            game.OpenBoard();
            game.Tap("btnSetting");
            game.Advance(0.3);
        }),
        new("statistics", true, "statsCanvas", game =>
        {
            game.Records.Record(SolveRecord.OfLevel(0, 0, 83_000, 0, 0, game.Today));
            game.Records.Record(SolveRecord.OfLevel(0, 1, 41_000, 1, 0, game.Today));
            game.OpenBoard();
            game.Tap("btnSetting");
            game.Advance(0.3);
            game.Tap("btnStats");
            game.Advance(0.3);
        }, "statsCanvas"),
        new("controls sheet", true, "controlsSheet", game =>
        {
            game.OpenBoard();
            ControlsSheetLayout.Open(game.Runtime);
            game.Frame();
        }, "ControlsSheet"),
        new("completion panel", false, "successCanvas", game =>
        {
            game.OpenBoard();
            game.SolveExample();
            game.Advance(2.1);
        }),
        new("notice", true, "screenNotice", game =>
        {
            game.OpenPackList();
            game.Key(HostKey.M);
        }, "ScreenNotice"),
        new("save strip", true, "saveNotice", game =>
        {
            game.OpenPackList();
            game.Runtime.SaveProblems.Failed("progress.json", SaveProblems.Progress, "the disk is full");
            game.Frame();
        }, "SaveNoticeCanvas"),
        new("tooltip", true, "tooltip", game =>
        {
            game.OpenBoard();
            game.Runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Move, game.CentreOf(game.Find("btnHint"))));
            game.Advance(0.6);
        }, "tooltip"),
        new("banner", false, "adBanner", game => game.OpenBoardWithAds()),
        new("interstitial card", false, "adInterstitial", game =>
        {
            game.OpenBoardWithAds();
            Common.ShowAds();
            game.Advance(1.05);
        }),
        new("video card", false, "adVideo", game =>
        {
            game.OpenBoardWithAds();
            game.Board().HoldInput();
            game.Find("alertCanvas2").SetActive(true);
            Common.CallReward();
            game.Advance(1);
        }),
    ];
}
