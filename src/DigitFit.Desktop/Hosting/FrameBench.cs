using System.Text;
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Board;
using DigitFit.Game.Layouts;
using DigitFit.Game.Screens;

namespace DigitFit.Desktop;

/// <summary>
/// The frame benchmark: opens each measured screen in turn, lets it settle, then alternates blocks of the game's
/// frames with blocks of the bare loop drawing the same quads and glyphs, so both see the same machine load.
/// The game stands still while the bare loop runs. Prints one line per screen and the medians' ratio.
/// </summary>
public sealed class FrameBench
{
    /// <summary>The largest shipped board (12 x 10 cells, 29 slots).</summary>
    public const int LargestPack = 6, LargestLevel = 88;

    private const int WarmFrames = 60;
    private const int BareWarmFrames = 30;
    private const int BlockFrames = 50;

    private readonly record struct BenchScreen(string Name, Action<Runtime> Open);

    private static readonly BenchScreen[] Screens =
    [
        new("title", r => r.Scenes.LoadNow(Scenes.StartScene)),
        new("pack list", r => r.Scenes.LoadNow(Scenes.LevelScene)),
        new("largest board", OpenLargestBoard),
        new("dialog over board", r => GameFace.Live?.OpenAlertPanel(GameScene.DoesNotFitMessage)),
    ];

    private readonly Runtime runtime;
    private readonly int frames;
    private readonly Func<BareFrameLoop> makeBare;
    private readonly StringBuilder report = new();
    private FrameStats game, bare;
    private BareFrameLoop? bareLoop;
    private int screen = -1;
    private int warm;
    private int inBlock;
    private int gameCollections, bareCollections;
    private int quads, glyphs;

    public FrameBench(Runtime runtime, int frames, Func<BareFrameLoop> makeBare)
    {
        this.runtime = runtime;
        this.frames = frames;
        this.makeBare = makeBare;
        game = new FrameStats(frames);
        bare = new FrameStats(frames);
        report.AppendLine($"{frames} frames each, update + draw CPU in microseconds (median / 95th percentile), bytes allocated per frame (median / mean), gen-0 collections");
        report.AppendLine($"{"screen",-18} {"quads",5} {"glyphs",6}  {"game",11} {"update",6} {"draw",6}  {"bare",11}  {"ratio",5}  {"bytes",10}  {"gen0",4} {"bare gen0",9}");
    }

    /// <summary>True while the bare loop has the frame: the game does not step or draw.</summary>
    public bool BareTurn { get; private set; }

    /// <summary>The bare loop of the current screen while it runs.</summary>
    public BareFrameLoop? Bare => BareTurn ? bareLoop : null;

    public bool Done => screen >= Screens.Length;

    public string Report => report.ToString();

    /// <summary>Before the frame's update: opens the next screen when the last one is measured.</summary>
    public void BeforeUpdate()
    {
        if (screen < 0) Next();
    }

    /// <summary>After the frame is drawn, with its cost; the quads and glyphs are the game's frame's, when it drew.</summary>
    public void Frame(long updateTicks, long drawTicks, long allocated, int collections, int gameQuads, int gameGlyphs)
    {
        if (Done) return;
        if (!BareTurn)
        {
            quads = gameQuads;
            glyphs = gameGlyphs;
            if (warm < WarmFrames)
            {
                warm++;
                return;
            }
            if (bareLoop is null)
            {
                // Made once the screen has settled, so it draws what the settled frames draw.
                bareLoop = makeBare();
                SwitchTo(bare: true);
                warm = -BareWarmFrames;
                return;
            }
            game.Add(updateTicks, drawTicks, allocated);
            gameCollections += collections;
        }
        else
        {
            if (warm < 0)
            {
                warm++;
                if (warm == 0) SwitchTo(bare: false);
                return;
            }
            bare.Add(updateTicks, drawTicks, allocated);
            bareCollections += collections;
        }
        if (++inBlock >= BlockFrames || (BareTurn ? bare.Full : game.Full)) SwitchTo(!BareTurn);
        if (game.Full && bare.Full) Finish();
    }

    private void SwitchTo(bool bare)
    {
        BareTurn = bare;
        inBlock = 0;
    }

    private void Finish()
    {
        double ratio = bare.CpuMicros(0.5) == 0 ? double.NaN : (double)game.CpuMicros(0.5) / bare.CpuMicros(0.5);
        report.AppendLine(
            $"{Screens[screen].Name,-18} {quads,5} {glyphs,6}  {game.CpuMicros(0.5),5} / {game.CpuMicros(0.95),-5} {game.UpdateMicros(0.5),6} {game.DrawMicros(0.5),6}  " +
            $"{bare.CpuMicros(0.5),5} / {bare.CpuMicros(0.95),-5}  {ratio,5:F2}  {game.AllocatedBytes(0.5),4} / {game.MeanAllocatedBytes(),-5:F1}  {gameCollections,4} {bareCollections,9}");
        Next();
    }

    private void Next()
    {
        screen++;
        game = new FrameStats(frames);
        bare = new FrameStats(frames);
        bareLoop = null;
        gameCollections = bareCollections = 0;
        warm = 0;
        SwitchTo(bare: false);
        if (!Done) Screens[screen].Open(runtime);
    }

    // The benchmark runs on a store of its own, so pointing it at the last pack leaves the player's progress alone.
    private static void OpenLargestBoard(Runtime r)
    {
        r.Store.SetInt(Common.KEY_CURR_PACK, LargestPack);
        r.Store.SetInt(Common.GetLevelKeyStr(LargestPack), LargestLevel);
        r.Scenes.LoadNow(Scenes.GameScene);
    }
}
