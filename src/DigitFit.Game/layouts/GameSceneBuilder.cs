using DigitFit.Game.Progress;
using System.Numerics;
using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;
using DigitFit.Game.Screens;
using DigitFit.Sdk.Vantix;

namespace DigitFit.Game.Layouts;

/// <summary>The board scene as authored: background, the main canvas with its captions, list view and overlays, and the board controller.</summary>
public static class GameSceneBuilder
{
    /// <param name="focus">the keyboard's focus, which the buttons around the board share with every screen</param>
    /// <param name="analytics">the analytics service the board checks at start-up; null when it is switched off</param>
    /// <param name="boardFiles">where the boards in play are kept between runs; null keeps them in memory</param>
    /// <param name="records">where solves are recorded; null keeps them in memory for this board only</param>
    /// <param name="choice">which level the board plays; null plays the current one</param>
    /// <param name="sound">mute, which the settings panel's speaker turns over; null leaves the speaker without it</param>
    /// <param name="clipboard">where a daily board's result is copied; null where the game has none</param>
    /// <param name="difficulty">how hard each board is, shown beside the caption; null shows nothing</param>
    /// <param name="preferences">where the choice to show the clock is kept; null shows it, with no setting to hide it</param>
    /// <param name="themes">the theme setting, which the settings panel's theme button changes; null leaves the button without it</param>
    public static void Build(Runtime runtime, KeyFocus focus, VantixAnalytics? analytics = null, IBoardFiles? boardFiles = null,
        Records? records = null, LevelChoice? choice = null, SoundSwitch? sound = null, IClipboard? clipboard = null, LevelDifficulty? difficulty = null,
        Preferences? preferences = null, ThemeSwitch? themes = null)
    {
        var screen = runtime.Screen;
        var background = new Node(runtime, "Background");
        var ground = background.AddComponent(new Sprite { Asset = Art.Background, Order = -100 });
        Paint.On(background, t => ground.Asset = t.Background);
        // Covers the screen in either shape.
        background.AddComponent(new Arranger
        {
            OnArrange = s => background.LocalScale = new Vector2(s.Width / (float)Art.Background.Width, s.Height / (float)Art.Background.Height),
        }).Arrange(screen);

        var canvas = UiKit.Canvas(runtime, "Canvas", 0);
        var face = GameFaceLayout.Build(canvas, out var named, out var pauseTile);
        var (scrView, scrContent) = SequenceListLayout.Build(canvas);
        GameFaceLayout.BuildOverlays(face, canvas, named, sound, preferences, themes);
        records ??= new Records(RecordsFile.InMemory(), runtime.Log);
        // Opened from the settings panel, so in front of it.
        var statistics = StatisticsPanel.Build(canvas, records);

        var boardNode = new Node(runtime, "GameScene");
        var board = boardNode.AddComponent(new GameScene
        {
            face = face,
            sounds = new BoardSounds(),
            longSequenceFontSize = SequenceListLayout.LongSequenceFontSize,
            scrView = scrView,
            scrContent = scrContent,
            cellPrefab = BoardTemplates.Cell,
            cellTouchPrefab = BoardTemplates.CellTouch,
            bgPrefab = BoardTemplates.Background,
            scrContentItemPrefab = SequenceListLayout.Frame,
            analytics = analytics,
            boardFiles = boardFiles ?? new MemoryBoardFiles(),
            choice = choice ?? new LevelChoice(),
            difficulty = difficulty,
        });
        board.record.records = records;
        board.record.clock = boardNode.AddComponent(new PlayClock { running = board.record.ClockRuns });
        face.clock.clock = board.record.clock;
        face.clock.preferences = preferences;
        face.pause.board = board;
        var success = face.successCanvas.GetRequired<Success>();
        success.choice = board.choice;
        success.records = records;
        success.clipboard = clipboard;
        face.board = board;
        // After the board, so a switch of shape reaches the list and the bars once the board knows its new place.
        var layout = boardNode.AddComponent(new BoardScreenLayout
        {
            board = board, scrView = scrView, scrContent = scrContent, scrBar = scrView.FindDeep("scrBar")!, bottomBar = face.bottomBar,
            pauseTile = pauseTile,
        });
        layout.Begin();
        boardNode.AddComponent(new BoardKeys { board = board, face = face, focus = focus, cursor = new BoardCursor(board) });
        face.placeBars = () => layout.Arrange(runtime.Screen);
        face.coinPop.covered = board.IsCovered;
        // The panel's own coins wait only for what comes over the panel (an interstitial card).
        var successLayer = face.successCanvas.GetRequired<Layer>();
        if (success.coinPop is CoinPop paid) paid.covered = () => runtime.Layers.IsCovered(successLayer);
        face.alertCanvas.GetRequired<Alert>().board = board;
        face.alertCanvas2.GetRequired<Alert2>().board = board;
        var settings = face.canvasSetting.GetRequired<Settings>();
        settings.board = board;
        settings.face = face;
        settings.statistics = statistics;
    }
}
