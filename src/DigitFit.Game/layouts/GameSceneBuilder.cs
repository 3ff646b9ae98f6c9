using System.Numerics;
using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Screens;
using DigitFit.Sdk;
using DigitFit.Sdk.Vantix;

using DigitFit.Game.Kit;

namespace DigitFit.Game.Layouts;

/// <summary>The board scene as authored: background, the main canvas with its captions, list view and overlays, and the board controller.</summary>
public static class GameSceneBuilder
{
    /// <param name="analytics">the analytics service the board checks at start-up; null when it is switched off</param>
    /// <param name="adScreen">the ad services' screen, whose cards cover the board too; null when there are none</param>
    /// <param name="boardFiles">where the boards in play are kept between runs; null keeps them in memory</param>
    public static void Build(Runtime runtime, VantixAnalytics? analytics = null, AdScreen? adScreen = null, IBoardFiles? boardFiles = null)
    {
        var screen = runtime.Screen;
        var background = new Node(runtime, "Background");
        background.AddComponent(new Sprite { Asset = Art.Background, Order = -100 });
        // Covers the screen in either shape.
        background.AddComponent(new Arranger
        {
            OnArrange = s => background.LocalScale = new Vector2(s.Width / (float)Art.Background.Width, s.Height / (float)Art.Background.Height),
        }).Arrange(screen);

        var canvas = UiKit.Canvas(runtime, "Canvas", 0);
        var face = GameFaceLayout.Build(canvas, out var named);
        var (scrView, scrContent) = SequenceListLayout.Build(canvas);
        GameFaceLayout.BuildOverlays(face, canvas, named);

        var boardNode = new Node(runtime, "GameScene");
        var board = boardNode.AddComponent(new GameScene
        {
            face = face,
            longSequenceFontSize = SequenceListLayout.LongSequenceFontSize,
            scrView = scrView,
            scrContent = scrContent,
            cellPrefab = BoardTemplates.Cell,
            cellTouchPrefab = BoardTemplates.CellTouch,
            bgPrefab = BoardTemplates.Background,
            scrContentItemPrefab = SequenceListLayout.Frame,
            analytics = analytics,
            boardFiles = boardFiles ?? new MemoryBoardFiles(),
        });
        face.board = board;
        // After the board, so a switch of shape reaches the list and the bars once the board knows its new place.
        var layout = boardNode.AddComponent(new BoardScreenLayout
        {
            board = board, scrView = scrView, scrContent = scrContent, scrBar = scrView.FindDeep("scrBar")!, bottomBar = face.bottomBar,
        });
        layout.Begin();
        face.placeBars = () => layout.Arrange(runtime.Screen);
        board.coveredCheck = () => face.OverlayShown || (adScreen?.CardUp ?? false);
        face.coinPop.covered = board.IsCovered;
        if (face.successCanvas.GetRequired<Success>().coinPop is CoinPop paid) paid.covered = () => adScreen?.CardUp ?? false;
        face.alertCanvas.GetRequired<Alert>().board = board;
        face.alertCanvas2.GetRequired<Alert2>().board = board;
        var settings = face.canvasSetting.GetRequired<Settings>();
        settings.board = board;
        settings.face = face;
    }
}
