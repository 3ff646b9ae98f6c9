using System.Numerics;
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;

namespace DigitFit.Bench.Board;

/// <summary>A headless game open on one shipped level, for the board benchmarks.</summary>
public sealed class BoardScene
{
    public const double FrameTime = 1.0 / 60;

    /// <summary>The largest shipped level: 12 × 10 cells, 29 slots.</summary>
    public const int LargestPack = 6;
    public const int LargestLevel = 88;

    public BoardScene(int pack = LargestPack, int level = LargestLevel)
    {
        var log = new Log();
        Store = new MemoryKeyValueStore();
        Runtime = new Runtime(new Screen(), log, Store, new SilentAudioDevice(), new TextResources(AppContext.BaseDirectory, log), new GameRandom(7));
        GameApp.Install(Runtime, new GameServices());
        Store.SetInt(Common.KEY_CURR_PACK, pack);
        Store.SetInt(Common.GetLevelKeyStr(pack), level);
    }

    public Runtime Runtime { get; }
    public MemoryKeyValueStore Store { get; }
    public List<DrawItem> DrawList { get; } = new(1024);

    /// <summary>Replaces whatever is shown by a fresh board and runs the frame that builds it.</summary>
    public void Open()
    {
        Runtime.Scenes.LoadNow(Scenes.GameScene);
        Runtime.Step(FrameTime);
        if (GameScene.Live is not { LevelLoaded: true }) throw new InvalidOperationException("the level did not load");
    }

    /// <summary>One frame as the host runs it: the game's step, then the draw list.</summary>
    public void Frame(double dt = FrameTime)
    {
        Runtime.Step(dt);
        Runtime.CollectDrawList(DrawList);
    }

    public void Tap(Vector2 screen)
    {
        Runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Down, screen));
        Runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Up, screen));
    }

    /// <summary>The screen centre of a UI element (the canvas scales design pixels to the screen).</summary>
    public Vector2 CentreOf(Node ui)
    {
        var rect = ui.Rect!.GetDrawRect();
        return rect.center * (Runtime.Screen.Height / Canvas.DesignHeight);
    }
}
