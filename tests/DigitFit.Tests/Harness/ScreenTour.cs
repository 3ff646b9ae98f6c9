using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;
using DigitFit.Game.Layouts;
using DigitFit.Game.Progress;
using DigitFit.Game.Screens;
using DigitFit.Tests.Board;

namespace DigitFit.Tests;

/// <summary>
/// Every screen, dialog, panel, sheet and card as a player sees it, each one place: its name, an element that shows
/// only there (so a way that stopped short fails rather than measuring the wrong screen), and the player's way to it
/// from a fresh game that opens on the title. The sweeps over every screen read this one list: the text sizes and,
/// in every theme, the contrast and the repaint. <c>Ours</c> marks the game's own additions, whose texts must read in
/// LIGHT too (the first design's screens keep their colours there): everything of a screen of its own, or the texts
/// under the named parts of one shown over another. Add a screen here and every sweep covers it.
/// </summary>
public static class ScreenTour
{
    public sealed record Place(string Name, string Shows, Action<TestGame> Open, bool Ours = false, params string[] Parts)
    {
        /// <summary>Opens the screen on the game and checks that the way reached it.</summary>
        public void OpenOn(TestGame game)
        {
            game.Frame();
            Open(game);
            game.Frame();
            var shown = new List<ElementInfo>();
            game.Runtime.Describe(shown);
            Assert.True(shown.Any(e => e.Name == Shows && e.Visible), $"the way to {Name} did not reach it: {Shows} is not shown");
        }

        /// <summary>Whether a text is the game's own addition, held to the contrast in LIGHT too.</summary>
        public bool OwnsText(Node node) => Ours && (Parts.Length == 0 || node.Path.Split('/').Any(Parts.Contains));
    }

    // Level 122 of pack 7: sequences of nine digits and more, in their smaller size.
    public const int LongPack = 6, LongLevel = 121;

    /// <summary>
    /// A game with every level a stop needs: the example board (which four placements solve) as pack 1's first three
    /// levels and every daily board, and the shipped boards of long sequences.
    /// </summary>
    public static TestGame NewGame(int width = 750, int height = 1334)
    {
        var levels = BoardLevels.At(0, 0, BoardLevels.Example);
        levels[(0, 1)] = BoardLevels.Example;
        levels[(0, 2)] = BoardLevels.Example;
        foreach (var (pack, level) in new[] { (LongPack, LongLevel), (LongPack, 249) })
            levels[(pack, level)] = File.ReadAllText(LevelPath.File(Path.Combine(AppContext.BaseDirectory, "Data"), pack, level));
        return new TestGame(levels, width: width, height: height, makeDaily: _ => BoardLevels.Example);
    }

    public static readonly IReadOnlyList<Place> All =
    [
        new("title", "btnPlay", _ => { }),
        new("quit question", "quitCanvas", game => game.Runtime.Route.Back(), Ours: true, "quitCanvas"),
        new("pack list", "btnPack0", game => game.OpenPackList()),
        new("pack list tooltip", "txtTooltip", game =>
        {
            game.OpenPackList();
            ShowHidden(game, "tooltip");
        }, Ours: true, "tooltip"),
        new("pack list notice", "txtNotice", game =>
        {
            game.OpenPackList();
            game.Find("txtNotice").GetRequired<Label>().Text = "PACK 1 IS COMPLETED";
        }, Ours: true, "txtNotice"),
        new("level grid", "level_31", game =>
        {
            game.Store.SetInt(Common.GetLevelKeyStr(0), 30);
            for (int level = 0; level < 30; level++)
                game.Records.Record(SolveRecord.OfLevel(0, level, 83_000 + level * 61_000, 0, 0, game.Today));
            game.OpenPackList();
            game.Tap(game.PackButton(0).Find("btnLevels")!);
            game.Frame();
        }, Ours: true),
        new("daily screen", DailyScene.LateMarkName, game =>
        {
            // Today solved on its day, yesterday only today: the calendar's tick and its late mark.
            game.Records.Record(SolveRecord.OfDaily(game.Today, 95_000, 0, 0, game.Today));
            game.Records.Record(SolveRecord.OfDaily(game.Today.AddDays(-1), 95_000, 0, 0, game.Today));
            game.Load(Scenes.DailyScene);
        }, Ours: true),
        new("daily screen, a solved date chosen", "btnCopyResult", game =>
        {
            var yesterday = game.Today.AddDays(-1);
            game.Records.Record(SolveRecord.OfDaily(yesterday, 60_000, 1, 0, yesterday));
            game.Load(Scenes.DailyScene);
            game.Frame();
            game.Tap("day_" + yesterday.Day);
            game.Advance(0.1);
        }, Ours: true),
        new("statistics", "statsPanel", game =>
        {
            for (int level = 0; level < 40; level++)
                game.Records.Record(SolveRecord.OfLevel(0, level, 83_000 + level * 7_000, 0, 0, game.Today));
            game.Tap("btnStats");
            game.Advance(0.3);
        }, Ours: true, "statsCanvas"),
        new("statistics, the daily boards' page", "streakStrip", game =>
        {
            // Yesterday on its day, the day before only later: the strip's two marks, and the daily page's chart.
            var yesterday = game.Today.AddDays(-1);
            game.Records.Record(SolveRecord.OfDaily(yesterday, 95_000, 0, 0, yesterday));
            game.Records.Record(SolveRecord.OfDaily(yesterday.AddDays(-1), 185_000, 1, 0, game.Today));
            game.Tap("btnStats");
            game.Advance(0.3);
            game.Tap("btnPrevPack");
            game.Frame();
        }, Ours: true, "statsCanvas"),
        new("board", "txtCoinBalance", game =>
        {
            game.EarnCoins(2_000_000_000);
            game.OpenBoard();
        }),
        new("board, a slot selected", "btnHint", game =>
        {
            game.OpenBoard();
            game.Place(2, 3, "7890");
            game.TapCell(0, 1);
            game.Advance(0.1);
        }),
        new("board with a hint", BoardDrawing.RevealMarkName, game =>
        {
            game.OpenBoard();
            game.OpenHintDialog(1000);
            game.TapOk();
            game.Advance(2);
        }),
        new("daily board", "txtPackInfo", game =>
        {
            game.Load(Scenes.DailyScene);
            game.Tap("btnPlayDaily");
            game.Advance(0.1);
        }),
        new("board of long sequences", "txtPackInfo", game => game.OpenBoard(LongPack, LongLevel)),
        new("replayed board", "txtPackInfo", game =>
        {
            game.Store.SetInt(Common.GetLevelKeyStr(LongPack), Common.maxLevels[LongPack]);
            game.Replay(LongPack, 249);
        }),
        new("paused board", "txtPausedHint", game =>
        {
            game.OpenBoard();
            game.Advance(42);
            game.Key(HostKey.P);
        }, Ours: true, "pausedLayer"),
        // The longest time the clock shows, set no smaller than any other.
        new("board at the clock's longest time", "txtClock", game =>
        {
            game.OpenBoard();
            game.Board().record.clock.Seconds = RecordsText.MaxMillis / 1000.0;
            game.Frame();
        }, Ours: true, "btnPause"),
        new("board notice and tooltip", "txtBoardNotice", game =>
        {
            game.OpenBoard();
            game.Face().notice.Show("NOTHING TO UNDO");
            ShowHidden(game, "tooltip");
        }, Ours: true, "txtBoardNotice", "tooltip"),
        new("board tooltip on the pointer", "tooltip", game =>
        {
            game.OpenBoard();
            game.Runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Move, game.CentreOf(game.Find("btnHint"))));
            game.Advance(0.6);
        }, Ours: true, "tooltip"),
        new("message dialog", "txtContent", game =>
        {
            game.OpenBoard();
            game.TapSequence(game.SequenceButtons()[0]);
            game.Advance(1);
        }),
        new("question dialog", "txtContent2", game =>
        {
            game.OpenBoard();
            game.OpenHintDialog(1000);
        }),
        new("help", "txtContent2", game =>
        {
            game.OpenBoard();
            game.Tap("btnHow");
            game.Advance(0.35);
        }),
        new("settings panel", "txtTotalCoin", game =>
        {
            game.EarnCoins(2_000_000_000);
            game.OpenBoard();
            game.Tap("btnSetting");
            game.Advance(0.3);
        }),
        new("completion panel", "txtSuccessContent", game =>
        {
            game.OpenBoard();
            game.SolveExample();
            game.Advance(2.2);
            game.Face().successCanvas.GetComponentInChildren<FadingNotice>()!.Show("THE STORE PAGE CANNOT BE OPENED");
        }),
        new("daily completion panel", "btnCopyResult", game =>
        {
            game.Records.Record(SolveRecord.OfDaily(game.Today.AddDays(-1), 60_000, 0, 0, game.Today.AddDays(-1)));
            game.Load(Scenes.DailyScene);
            game.Tap("btnPlayDaily");
            game.Advance(0.1);
            game.SolveExample();
            game.Advance(2.2);
        }),
        new("screen notice", "screenNotice", game =>
        {
            game.OpenPackList();
            game.Key(HostKey.M);
        }, Ours: true, "ScreenNotice"),
        new("controls sheet", "controlsPanel", game => ControlsSheetLayout.Open(game.Runtime), Ours: true, "ControlsSheet"),
        new("controls sheet for a controller", "controlsPanel", game =>
        {
            game.OpenBoard();
            game.Pad(PadButton.Back);
        }, Ours: true, "ControlsSheet"),
        new("save notice", "txtSaveNotice", game =>
        {
            game.OpenBoard();
            game.Runtime.SaveProblems.Failed("progress.json", SaveProblems.Progress, "the progress file cannot be written");
        }, Ours: true, "SaveNoticeCanvas"),
        new("banner", "adBanner", game =>
        {
            game.OpenBoardWithAds();
            game.Sdk.Screen.Banner.Node.SetActive(true);
        }),
        new("interstitial", "adInterstitial", game =>
        {
            game.OpenBoardWithAds();
            Common.ShowAds();
            game.Advance(1.1);
        }),
        new("video", "adVideo", game =>
        {
            game.OpenBoardWithAds();
            game.Board().HoldInput();
            game.Find("alertCanvas2").SetActive(true);
            Common.CallReward();
            game.Advance(1);
        }),
    ];

    // A part that shows only on a hover or an event, shown as it would be.
    private static void ShowHidden(TestGame game, string name) => game.Find(name).SetActive(true);
}
