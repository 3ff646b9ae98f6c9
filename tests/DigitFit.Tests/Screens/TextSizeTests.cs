using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;
using DigitFit.Game.Layouts;
using DigitFit.Game.Progress;
using DigitFit.Tests.Board;

namespace DigitFit.Tests.Screens;

/// <summary>
/// Every text of every screen, dialog, panel and card stands at least 12 window pixels tall on a laptop's
/// 1366 x 768 screen and in a 720 x 1280 portrait window. A screen is one line of <see cref="Tour"/>: its name and
/// the player's way to it from a fresh game; each is laid out at both sizes and every text on it measured.
/// </summary>
[Collection(GameCollection.Name)]
public class TextSizeTests
{
    public const float Smallest = 12;

    // Level 122 of pack 7: sequences of nine digits and more, in their smaller size.
    private const int LongPack = 6, LongLevel = 121;

    /// <summary>
    /// Each screen: an element that shows only there, and how a game that opens on the title gets there. Add a screen
    /// here and it is measured.
    /// </summary>
    private static readonly Dictionary<string, (string Shows, Action<TestGame> Open)> Tour = new()
    {
        ["title"] = Stop("btnPlay", _ => { }),
        ["quit question"] = Stop("quitCanvas", game => game.Runtime.Route.Back()),
        ["pack list"] = Stop("btnPack0", game => game.OpenPackList()),
        ["pack list tooltip"] = Stop("txtTooltip", game =>
        {
            game.OpenPackList();
            ShowHidden(game, "tooltip");
        }),
        ["pack list notice"] = Stop("txtNotice", game =>
        {
            game.OpenPackList();
            game.Find("txtNotice").GetRequired<Label>().Text = "PACK 1 IS COMPLETED";
        }),
        ["level grid"] = Stop("level_31", game =>
        {
            game.Store.SetInt(Common.GetLevelKeyStr(0), 30);
            for (int level = 0; level < 30; level++)
                game.Records.Record(SolveRecord.OfLevel(0, level, 83_000 + level * 61_000, 0, 0, game.Today));
            game.OpenPackList();
            game.Tap(game.PackButton(0).Find("btnLevels")!);
            game.Frame();
        }),
        ["daily screen"] = Stop(DigitFit.Game.Screens.DailyScene.LateMarkName, game =>
        {
            // Today solved on its day, yesterday only today: the calendar's tick and its late mark.
            game.Records.Record(SolveRecord.OfDaily(game.Today, 95_000, 0, 0, game.Today));
            game.Records.Record(SolveRecord.OfDaily(game.Today.AddDays(-1), 95_000, 0, 0, game.Today));
            game.Load(Scenes.DailyScene);
        }),
        ["statistics"] = Stop("statsPanel", game =>
        {
            for (int level = 0; level < 40; level++)
                game.Records.Record(SolveRecord.OfLevel(0, level, 83_000 + level * 7_000, 0, 0, game.Today));
            game.Tap("btnStats");
            game.Advance(0.3);
        }),
        ["board"] = Stop("txtCoinBalance", game =>
        {
            game.EarnCoins(2_000_000_000);
            game.OpenBoard();
        }),
        ["daily board"] = Stop("txtPackInfo", game =>
        {
            game.Load(Scenes.DailyScene);
            game.Tap("btnPlayDaily");
            game.Advance(0.1);
        }),
        ["board of long sequences"] = Stop("txtPackInfo", game => game.OpenBoard(LongPack, LongLevel)),
        ["replayed board"] = Stop("txtPackInfo", game =>
        {
            game.Store.SetInt(Common.GetLevelKeyStr(LongPack), Common.maxLevels[LongPack]);
            game.Replay(LongPack, 249);
        }),
        ["paused board"] = Stop("txtPausedHint", game =>
        {
            game.OpenBoard();
            game.Advance(42);
            game.Key(HostKey.P);
        }),
        // The longest time the clock shows, set no smaller than any other.
        ["board at the clock's longest time"] = Stop("txtClock", game =>
        {
            game.OpenBoard();
            game.Board().record.clock.Seconds = RecordsText.MaxMillis / 1000.0;
            game.Frame();
        }),
        ["board notice and tooltip"] = Stop("txtBoardNotice", game =>
        {
            game.OpenBoard();
            game.Face().notice.Show("NOTHING TO UNDO");
            ShowHidden(game, "tooltip");
        }),
        ["message dialog"] = Stop("txtContent", game =>
        {
            game.OpenBoard();
            game.TapSequence(game.SequenceButtons()[0]);
            game.Advance(1);
        }),
        ["question dialog"] = Stop("txtContent2", game =>
        {
            game.OpenBoard();
            game.OpenHintDialog(1000);
        }),
        ["help"] = Stop("txtContent2", game =>
        {
            game.OpenBoard();
            game.Tap("btnHow");
            game.Advance(0.35);
        }),
        ["settings panel"] = Stop("txtTotalCoin", game =>
        {
            game.EarnCoins(2_000_000_000);
            game.OpenBoard();
            game.Tap("btnSetting");
            game.Advance(0.3);
        }),
        ["completion panel"] = Stop("txtSuccessContent", game =>
        {
            game.OpenBoard();
            game.SolveExample();
            game.Advance(2.2);
            game.Face().successCanvas.GetComponentInChildren<DigitFit.Game.Screens.FadingNotice>()!.Show("THE STORE PAGE CANNOT BE OPENED");
        }),
        ["screen notice"] = Stop("screenNotice", game =>
        {
            game.OpenPackList();
            game.Key(HostKey.M);
        }),
        ["controls sheet"] = Stop("controlsPanel", game => ControlsSheetLayout.Open(game.Runtime)),
        ["save notice"] = Stop("txtSaveNotice", game =>
        {
            game.OpenBoard();
            game.Find("saveNotice").SetActive(true);
            game.Find("txtSaveNotice").GetRequired<Label>().Text = "PROGRESS IS NOT SAVED: THE PROGRESS FILE CANNOT BE WRITTEN.";
        }),
        ["banner"] = Stop("adBanner", game =>
        {
            game.OpenBoardWithAds();
            game.Sdk.Screen.Banner.Node.SetActive(true);
        }),
        ["interstitial"] = Stop("adInterstitial", game =>
        {
            game.OpenBoard();
            game.Sdk.Screen.Interstitial.Node.SetActive(true);
            game.Advance(1.1);
        }),
        ["video"] = Stop("adVideo", game =>
        {
            game.OpenBoard();
            game.Sdk.Screen.Video.Node.SetActive(true);
        }),
    };

    /// <summary>A window's size, with the logical screen the host gives the game in it and the scale it draws that at.</summary>
    public static TheoryData<string, int, int> Windows()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string screen in Tour.Keys)
        {
            data.Add(screen, 1366, 768);
            data.Add(screen, 720, 1280);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void EveryTextIsAtLeastTwelveWindowPixelsTall(string screen, int windowWidth, int windowHeight)
    {
        // As the host fits the phone's screen to a window: a landscape one gets a screen as tall as the phone's and as
        // wide as its shape, drawn at the scale that fits the window.
        int width = windowWidth > windowHeight ? (int)MathF.Round(Screen.DesignHeight * (float)windowWidth / windowHeight) : Screen.DesignWidth;
        int height = Screen.DesignHeight;
        float scale = MathF.Min((float)windowWidth / width, (float)windowHeight / height);

        using var game = new TestGame(Levels(), width: width, height: height, makeDaily: _ => BoardLevels.Example);
        game.Frame();
        var (shows, open) = Tour[screen];
        open(game);
        game.Frame();

        var small = new SortedSet<string>(StringComparer.Ordinal);
        var seen = 0;
        var list = new List<ElementInfo>();
        game.Runtime.Describe(list);
        foreach (var e in list)
        {
            // A button's caption is measured as the element of its own; a text drawn clear is never seen (the
            // keyboard focus's copy of a sequence, kept for the dump).
            bool captionOfChild = e.Node.Rect is not null && e.Node.GetComponent<Label>() is null;
            if (e.Text is null || !e.Visible || captionOfChild || e.Node.GetComponent<Label>() is { Color.a: 0 }) continue;
            seen++;
            float px = GlyphHeight.InWindow(e.TextPixels, scale);
            if (px < Smallest) small.Add($"{e.Path} \"{e.Text}\": {px:0.0} px");
        }
        // What the screen draws, whether or not it is a named element: texts placed in the world among them.
        var drawn = new List<DrawItem>();
        game.Runtime.CollectDrawList(drawn);
        foreach (var item in drawn)
        {
            if (item.Kind != DrawKind.Text) continue;
            float px = GlyphHeight.InWindow(item.FontPixels, scale);
            if (px < Smallest) small.Add($"{item.Node.Path} \"{item.Text}\": {px:0.0} px");
        }

        Assert.True(list.Any(e => e.Name == shows && e.Visible), $"the way to {screen} did not reach it: {shows} is not shown");
        Assert.True(seen > 0, $"{screen} shows no text");
        Assert.True(small.Count == 0, $"{screen} at {windowWidth} x {windowHeight}:\n" + string.Join("\n", small));
        Assert.Empty(game.Errors);
    }

    // The example board (which four placements solve) first, and the shipped boards the tour plays besides.
    private static Dictionary<(int, int), string> Levels()
    {
        var levels = BoardLevels.First(BoardLevels.Example);
        foreach (var (pack, level) in new[] { (LongPack, LongLevel), (LongPack, 249) })
            levels[(pack, level)] = File.ReadAllText(LevelPath.File(Path.Combine(AppContext.BaseDirectory, "Data"), pack, level));
        return levels;
    }

    private static (string Shows, Action<TestGame> Open) Stop(string shows, Action<TestGame> open) => (shows, open);

    // A part that shows only on a hover or an event, shown as it would be.
    private static void ShowHidden(TestGame game, string name) => game.Find(name).SetActive(true);
}
