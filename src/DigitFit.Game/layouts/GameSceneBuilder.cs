using System.Numerics;
using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Screens;

namespace DigitFit.Game.Layouts;

/// <summary>The board scene as authored: background, the main canvas with its captions, list view and overlays, and the board controller.</summary>
public static class GameSceneBuilder
{
    public static void Build(Runtime runtime)
    {
        var screen = runtime.Screen;
        var background = new Node(runtime, "Background");
        background.AddComponent(new Sprite { Asset = Art.Background, Order = -100 });
        background.LocalScale = new Vector2(screen.Width / (float)Art.Background.Width, screen.Height / (float)Art.Background.Height);

        var canvas = UiKit.Canvas(runtime, "Canvas", 0);
        var face = GameFaceLayout.Build(canvas);
        var (scrView, scrContent) = SequenceListLayout.Build(canvas);
        GameFaceLayout.BuildOverlays(face, canvas);

        var board = new Node(runtime, "GameScene");
        board.AddComponent(new GameScene
        {
            scrView = scrView,
            scrContent = scrContent,
            cellPrefab = BoardTemplates.Cell,
            cellTouchPrefab = BoardTemplates.CellTouch,
            bgPrefab = BoardTemplates.Background,
            scrContentItemPrefab = SequenceListLayout.Frame,
            analytics = GameApp.Services.Sdk?.Analytics,
        });
    }
}
